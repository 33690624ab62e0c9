using System.Collections.Concurrent;
using System.Numerics;
using Sunyi.Engine;

/// <summary>
/// The marks in the world's resources: the atlas as a texture, one quad mesh per mark and the one material
/// they share (see-through, so they draw after the walls, in one call per room).
/// </summary>
public static class MarkArt
{
    public const string Material = "marks";

    static readonly ConcurrentDictionary<string, Mesh> quads = new(StringComparer.Ordinal);

    public static void Register(World world)
    {
        ProceduralTextures.Register(MarkAtlas.Texture, MarkAtlas.Paint);
        foreach (var m in MarkAtlas.All) world.Resources.AddLazy(m.Name, () => Quad(m));
        // just below opaque: the renderer draws it with the see-through surfaces, blended by the atlas's alpha
        world.Resources.Add(Material, new Material(Material) { texture = MarkAtlas.Texture, color = new Color(1f, 1f, 1f, 0.99f) });
    }

    /// <summary>A quad of the mark's size in the local XY plane, facing +Z, its middle at the origin.</summary>
    public static Mesh Quad(WallMark m) => quads.GetOrAdd(m.Name, _ =>
    {
        float hw = m.Size.X / 2, hh = m.Size.Y / 2;
        float u0 = m.X / (float)MarkAtlas.Width, u1 = (m.X + m.W) / (float)MarkAtlas.Width;
        float v0 = m.Y / (float)MarkAtlas.Height, v1 = (m.Y + m.H) / (float)MarkAtlas.Height;
        var mesh = new Mesh
        {
            Name = m.Name,
            Vertices = [new(-hw, -hh, 0), new(hw, -hh, 0), new(hw, hh, 0), new(-hw, hh, 0)],
            Normals = [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ],
            // u runs against local x: seen from the front (+Z), the picture reads left to right
            UVs = [new(u1, v1), new(u0, v1), new(u0, v0), new(u1, v0)],
        };
        mesh.Submeshes.Add([0, 1, 2, 0, 2, 3]);
        return mesh;
    });
}
