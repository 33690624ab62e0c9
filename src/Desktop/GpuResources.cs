using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using Sunyi.Engine;
using RlMesh = Raylib_cs.Mesh;
using RlImage = Raylib_cs.Image;

namespace Sunyi.Desktop;

/// <summary>GPU copies of engine assets: textures of sprites and materials, uploaded meshes. Made on first use.</summary>
internal sealed unsafe class GpuResources : IDisposable
{
    readonly ConditionalWeakTable<Sprite, TextureBox> sprites = new();
    readonly Dictionary<string, Texture2D> materialTextures = new(StringComparer.Ordinal);
    readonly ConditionalWeakTable<Sunyi.Engine.Mesh, MeshBox> meshes = new();
    readonly List<Texture2D> allTextures = [];
    readonly List<RlMesh> allMeshes = [];
    readonly HashSet<string> unknownTextures = [];
    Texture2D white;

    sealed class TextureBox(Texture2D t) { public Texture2D Texture = t; }
    sealed class MeshBox(int version, RlMesh[] parts) { public int Version = version; public RlMesh[] Parts = parts; }

    public Texture2D White
    {
        get
        {
            if (white.Id == 0) white = Upload(1, 1, [255, 255, 255, 255], mipmaps: false);
            return white;
        }
    }

    public Texture2D Sprite(Sprite s)
    {
        if (sprites.TryGetValue(s, out var box)) return box.Texture;
        Texture2D t;
        if (s.Width <= 0 || s.Height <= 0 || s.Pixels is null || s.Pixels.Length < s.Width * s.Height * 4)
        {
            Log.Error($"Sprite '{s.Name}' has {s.Pixels?.Length ?? 0} bytes for {s.Width}×{s.Height} pixels; drawn as a plain rectangle");
            t = White;
        }
        else t = Upload(s.Width, s.Height, s.Pixels, mipmaps: true);
        sprites.Add(s, new TextureBox(t));
        return t;
    }

    /// <summary>The texture a material names, or the white texture when it names none (or an unknown one).</summary>
    public Texture2D MaterialTexture(Sunyi.Engine.Material m)
    {
        if (string.IsNullOrEmpty(m.texture)) return White;
        if (materialTextures.TryGetValue(m.texture, out var t)) return t;
        var img = ProceduralTextures.Get(m.texture);
        if (img is null)
        {
            if (unknownTextures.Add(m.texture)) Log.Warning($"Material '{m.Name}' names an unknown texture '{m.texture}'; drawn in flat colour");
            materialTextures[m.texture] = White;
            return White;
        }
        return materialTextures[m.texture] = Upload(img);
    }

    /// <summary>Every surface texture and picture known now, uploaded ahead of the first material that names it.</summary>
    public void UploadProceduralTextures()
    {
        foreach (var name in ProceduralTextures.AllNames)
            if (!materialTextures.ContainsKey(name) && ProceduralTextures.Get(name) is { } img) materialTextures[name] = Upload(img);
    }

    // the mip levels of a procedural texture may have been made already, on the thread that painted it
    Texture2D Upload(TextureImage img) => Upload(img.Width, img.Height, img.Pixels, mipmaps: true, MipChain.Of(img));

    Texture2D Upload(int w, int h, byte[] rgba, bool mipmaps, byte[]? levels = null)
    {
        Texture2D t;
        bool chain = mipmaps && w > 1 && h > 1;
        var data = chain ? levels ?? MipChain.Build(w, h, rgba) : rgba;
        fixed (byte* p = data)
        {
            var img = new RlImage { Data = p, Width = w, Height = h, Mipmaps = chain ? MipChain.Levels(w, h) : 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            t = Raylib.LoadTextureFromImage(img);
        }
        if (chain)
        {
            // bilinear from the nearest mip level: a tenth of a frame cheaper than blending two levels on a
            // software rasteriser, and the seam between levels is lost in the dark
            Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
        }
        else Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(t, TextureWrap.Repeat);
        allTextures.Add(t);
        return t;
    }

    /// <summary>The uploaded parts (one per submesh) of an engine mesh; re-uploaded when its version changes.</summary>
    public RlMesh[] Mesh(Sunyi.Engine.Mesh m)
    {
        if (meshes.TryGetValue(m, out var box) && box.Version == m.Version) return box.Parts;
        var parts = new RlMesh[m.Submeshes.Count];
        bool hasN = m.Normals.Length == m.Vertices.Length, hasUV = m.UVs.Length == m.Vertices.Length;
        for (int s = 0; s < parts.Length; s++)
        {
            // written straight into the native buffers the upload takes: a mesh first seen in play allocates no managed arrays
            var idx = m.Submeshes[s];
            var mesh = NewMesh(idx.Length, out var pos, out var nrm, out var uv);
            if (idx.Length > 0)
            {
                for (int k = 0; k < idx.Length; k++)
                {
                    int i = idx[k];
                    // raylib's buffers start zeroed: a bad index leaves its vertex there
                    if ((uint)i >= (uint)m.Vertices.Length) continue;
                    pos[k] = m.Vertices[i];
                    nrm[k] = hasN ? m.Normals[i] : Vector3.UnitY;
                    uv[k] = hasUV ? m.UVs[i] : Vector2.Zero;
                }
                Upload(ref mesh);
            }
            parts[s] = mesh;
        }
        if (box is not null) meshes.Remove(m);
        meshes.Add(m, new MeshBox(m.Version, parts));
        return parts;
    }

    /// <summary>Uploads a plain triangle list (three vertices per triangle).</summary>
    public RlMesh UploadTriangles(Vector3[] pos, Vector3[] nrm, Vector2[] uv)
    {
        var mesh = NewMesh(pos.Length, out var p, out var n, out var t);
        if (pos.Length == 0) return mesh;
        pos.AsSpan().CopyTo(new Span<Vector3>(p, pos.Length));
        nrm.AsSpan(0, pos.Length).CopyTo(new Span<Vector3>(n, pos.Length));
        uv.AsSpan(0, pos.Length).CopyTo(new Span<Vector2>(t, pos.Length));
        Upload(ref mesh);
        return mesh;
    }

    /// <summary>A mesh of <paramref name="count"/> vertices with its buffers allocated for raylib (which frees them in UnloadMesh).</summary>
    static RlMesh NewMesh(int count, out Vector3* pos, out Vector3* nrm, out Vector2* uv)
    {
        var mesh = new RlMesh { VertexCount = count, TriangleCount = count / 3 };
        pos = null; nrm = null; uv = null;
        if (count == 0) return mesh;
        mesh.Vertices = (float*)(pos = (Vector3*)Raylib.MemAlloc((uint)(count * sizeof(Vector3))));
        mesh.Normals = (float*)(nrm = (Vector3*)Raylib.MemAlloc((uint)(count * sizeof(Vector3))));
        mesh.TexCoords = (float*)(uv = (Vector2*)Raylib.MemAlloc((uint)(count * sizeof(Vector2))));
        return mesh;
    }

    void Upload(ref RlMesh mesh)
    {
        Raylib.UploadMesh(ref mesh, false);
        allMeshes.Add(mesh);
    }

    public void Unload(RlMesh mesh)
    {
        if (mesh.VaoId == 0) return;
        int i = allMeshes.FindIndex(x => x.VaoId == mesh.VaoId);
        if (i >= 0) allMeshes.RemoveAt(i);
        Raylib.UnloadMesh(mesh);
    }

    public void Dispose()
    {
        foreach (var m in allMeshes) Raylib.UnloadMesh(m);
        foreach (var t in allTextures) Raylib.UnloadTexture(t);
        allMeshes.Clear();
        allTextures.Clear();
    }
}
