using System.Numerics;
using Raylib_cs;
using Sunyi.Engine;
using RlMesh = Raylib_cs.Mesh;
using RlMaterial = Raylib_cs.Material;
using EColor = Sunyi.Engine.Color;

namespace Sunyi.Desktop;

/// <summary>
/// Draws the 3D view of the current camera in four passes: the merged static geometry per area (nearest first,
/// what walls hide left out), the other renderers one by one, see-through surfaces farthest first, and highlighted
/// objects with a glow; all lit by one shader (in a variant per light count), and every look value read from the
/// scene's <see cref="RenderSettings"/>. The engine is left-handed (+Z forward) and OpenGL right-handed: the only
/// conversion is the Z flip in <see cref="ViewMatrix"/>.
/// </summary>
internal sealed unsafe partial class SceneRenderer : IDisposable
{
    readonly GpuResources gpu;
    // index lamps + (MaxLamps + 1) × spot: the set drawn with this frame, the one without the player's brightness
    // (for 1, the usual), or the one with it, built the first time another brightness is drawn
    LightingShader[] variants;
    readonly LightingShader[] plainVariants;
    LightingShader[]? gammaVariants;
    bool gammaFailed;
    readonly LightingShader glowShader;
    bool shadersValid;
    RlMaterial material;
    readonly List<(StaticBatch batch, RlMesh mesh)> batches = [];
    readonly HashSet<MeshRenderer> batched = [];
    int builtVersion = -1, builtRequests = -1, seenVersion = -1;
    double versionChangedAt;
    // sized for a building's worst view up front: a list growing in play is a frame that allocates
    readonly List<(float d2, int index)> visible = new(1024);
    readonly OcclusionBuffer occlusion = new();
    readonly List<(float d2, RlMesh mesh, Sunyi.Engine.Material mat, Matrix4x4 matrix, Bounds bounds)> transparent = new(256);
    readonly List<MeshRenderer> highlighted = new(64);
    readonly List<MeshRenderer> inFront = new(8);
    bool shaderWarned;

    /// <summary>Seconds the set of static renderers must stay unchanged before it is merged without a hint.</summary>
    public float SettleSeconds { get; set; } = 0.5f;

    public int DrawCalls { get; private set; }
    public int BatchCount => batches.Count;

    public SceneRenderer(GpuResources gpu)
    {
        this.gpu = gpu;
        variants = plainVariants = BuildVariants(gamma: false);
        glowShader = new LightingShader(0, false, highlight: true);
        shadersValid = glowShader.Valid && Array.TrueForAll(variants, v => v.Valid);
        material = Raylib.LoadMaterialDefault();
        if (shadersValid) material.Shader = variants[0].Shader;
    }

    static LightingShader[] BuildVariants(bool gamma)
    {
        var set = new LightingShader[2 * (LightingShader.MaxLamps + 1)];
        for (int spot = 0; spot < 2; spot++)
            for (int n = 0; n <= LightingShader.MaxLamps; n++)
                set[n + (LightingShader.MaxLamps + 1) * spot] = new LightingShader(n, spot == 1, gamma: gamma);
        return set;
    }

    /// <summary>The programs for a brightness: those without it at 1; if those with it fail to build, the view is drawn at 1.</summary>
    LightingShader[] VariantsFor(float gamma)
    {
        if (LightingShader.InverseGamma(gamma) == 1f) return plainVariants;
        if (gammaVariants is null && !gammaFailed)
        {
            var set = BuildVariants(gamma: true);
            if (Array.TrueForAll(set, v => v.Valid)) gammaVariants = set;
            else
            {
                foreach (var v in set) v.Dispose();
                gammaFailed = true;
                Log.Error("The brightness shader failed to build; the 3D view is drawn at brightness 1");
            }
        }
        return gammaVariants ?? plainVariants;
    }

    public static Matrix4x4 ViewMatrix(Vector3 position, Quaternion rotation)
    {
        var camWorld = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        Matrix4x4.Invert(camWorld, out var view);
        // left-handed engine view space to OpenGL's right-handed one
        return view * Matrix4x4.CreateScale(1, 1, -1);
    }

    /// <summary>OpenGL perspective (depth -1..1), row-vector convention.</summary>
    public static Matrix4x4 Projection(float fovY, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fovY * 0.5f * MathUtil.Deg2Rad);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2 * far * near / (near - far), 0);
    }

    public void Draw(World world, int width, int height)
    {
        DrawCalls = 0;
        FrameParts.Mark(FrameParts.Point.SceneStart);
        var cam = Camera.Current(world);
        var settings = RenderSettings.Current(world);
        var look = settings ?? RenderSettings.Default;
        // a scene without settings shows its camera's background, one with them the fog
        var bg = settings is null ? cam?.backgroundColor ?? EColor.Black : look.fogColor;
        GlDirect.ClearAll(ToRl(cam is null ? EColor.Black : bg));
        if (cam is null) return;
        if (!shadersValid)
        {
            if (!shaderWarned) { Log.Error("The lighting shader failed to build; the 3D view is not drawn"); shaderWarned = true; }
            return;
        }
        var reg = RenderHints.Registry(world);
        reg.Sync();
        UpdateBatches(world, reg);

        var camPos = cam.Transform.Position;
        var camRot = cam.Transform.Rotation;
        float aspect = height <= 0 ? 16f / 9f : width / (float)height;
        float far = FarPlane(cam, look);
        var frustum = Frustum.Of(camPos, camRot, cam.fieldOfView, aspect, cam.nearClip, far);

        BeginCamera(camPos, camRot, cam.fieldOfView, aspect, cam.nearClip, far);
        SetScene(camPos, world.Time.RealTime, width, height, look);
        SetLights(reg, camPos, world.Time.Time, far, frustum, look);

        CollectVisible(camPos, camRot, cam.fieldOfView, aspect, cam.nearClip, frustum);
        transparent.Clear();
        highlighted.Clear();
        inFront.Clear();
        DrawOpaqueBatches();
        DrawDynamicObjects(reg, frustum, camPos, world.Time.Time);
        DrawTransparent();
        DrawHighlights(look);
        DrawInFront(frustum, camPos, world.Time.Time);
        FrameParts.Mark(FrameParts.Point.SceneSubmitted, finish: false);
        EndCamera();
        FrameParts.Mark(FrameParts.Point.SceneDone);
    }

    /// <summary>The far plane: the camera's, drawn in to where the fog has hidden everything.</summary>
    static float FarPlane(Camera cam, RenderSettings look)
    {
        float fogDist = look.fogDistance > 0 ? look.fogDistance : cam.farClip;
        return MathF.Max(cam.nearClip + 0.1f, MathF.Min(cam.farClip, fogDist));
    }

    /// <summary>Benchmark baseline: the merged meshes drawn with plain DrawMesh calls under the same camera and shader, all of them or those the renderer would draw.</summary>
    internal void DrawRaw(Camera cam, int width, int height, bool sameCulling)
    {
        var look = RenderSettings.Current(cam.World) ?? RenderSettings.Default;
        float far = FarPlane(cam, look);
        var frustum = Frustum.Of(cam.Transform.Position, cam.Transform.Rotation, cam.fieldOfView, width / (float)height, cam.nearClip, far);
        BeginCamera(cam.Transform.Position, cam.Transform.Rotation, cam.fieldOfView, width / (float)height, cam.nearClip, far);
        SetScene(cam.Transform.Position, cam.World.Time.RealTime, width, height, look);
        // the lights nearest the camera, for every mesh alike
        SetLights(RenderHints.Registry(cam.World), cam.Transform.Position, cam.World.Time.Time, far, frustum, look);
        material.Shader = LightsFor(new Bounds(cam.Transform.Position, new Vector3(1e6f))).Shader;
        visible.Clear();
        if (sameCulling) CollectVisible(cam.Transform.Position, cam.Transform.Rotation, cam.fieldOfView, width / (float)height, cam.nearClip, frustum);
        else for (int i = 0; i < batches.Count; i++) visible.Add((0f, i));
        foreach (var (_, i) in visible)
        {
            var (b, mesh) = batches[i];
            if (mesh.VertexCount == 0) continue;
            material.Maps[(int)MaterialMapIndex.Albedo].Texture = gpu.MaterialTexture(b.Material);
            Raylib.DrawMesh(mesh, material, Matrix4x4.Identity);
        }
        EndCamera();
    }

    bool culling;

    /// <summary>
    /// Culls back faces of closed shapes. Our triangles wind clockwise seen from the front in the engine's
    /// left-handed space, which is clockwise on screen too; OpenGL calls counter-clockwise front, so the
    /// faces to drop are the ones it calls front.
    /// </summary>
    void Cull(bool on)
    {
        if (on == culling) return;
        Rlgl.DrawRenderBatchActive();
        culling = on;
        if (on) { Rlgl.EnableBackfaceCulling(); Rlgl.SetCullFace(0); }
        else { Rlgl.DisableBackfaceCulling(); Rlgl.SetCullFace(1); }
    }

    void BeginCamera(Vector3 pos, Quaternion rot, float fov, float aspect, float near, float far)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(Projection(fov, aspect, near, far)));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(ViewMatrix(pos, rot)));
        Rlgl.EnableDepthTest();
        // our meshes are lit from both sides; winding varies between authoring components
        Rlgl.DisableBackfaceCulling();
        culling = false;
        // opaque surfaces need no blending (on a software rasteriser it costs a read of every pixel)
        Rlgl.DisableColorBlend();
    }

    static void EndCamera()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableColorBlend();
    }

    /// <summary>The scene's look for every program.</summary>
    void SetScene(Vector3 viewPos, float time, int width, int height, RenderSettings look)
    {
        var ambient = V3(look.ambientColor);
        var fogColor = V3(look.fogColor);
        float vignette = look.VignetteNow;
        variants = VariantsFor(look.gamma);
        foreach (var v in variants)
        {
            v.SetScene(viewPos, ambient, fogColor, look.fogDensity, time, width, height, vignette, look.exposureKnee, look.grain, look.gamma);
            v.LastMaterial = null;
        }
        glowShader.SetScene(viewPos, ambient, fogColor, look.fogDensity, time, width, height, vignette, look.exposureKnee, look.grain, look.gamma);
        glowShader.LastMaterial = null;
    }

    void Draw(RlMesh mesh, Sunyi.Engine.Material m, Matrix4x4 world, float inflate, Bounds bounds, float glow = 1f)
    {
        if (mesh.VertexCount == 0) return;
        var shader = m.highlight ? glowShader : LightsFor(bounds);
        material.Shader = shader.Shader;
        if (!ReferenceEquals(m, shader.LastMaterial) || inflate != 0f || glow != shader.LastGlow)
        {
            shader.LastGlow = glow;
            shader.SetMaterial(m.tiling <= 0 ? 1f : m.tiling, V3(m.emission) * glow, inflate);
            material.Maps[(int)MaterialMapIndex.Albedo].Texture = m.highlight ? gpu.White : gpu.MaterialTexture(m);
            material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRl(m.color);
            shader.LastMaterial = inflate != 0f ? null : m;
        }
        Raylib.DrawMesh(mesh, material, Matrix4x4.Transpose(world));
        DrawCalls++;
    }

    static Vector3 V3(EColor c) => new(c.R, c.G, c.B);

    public static Raylib_cs.Color ToRl(EColor c) => new(
        (byte)Math.Clamp((int)(c.R * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.G * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.B * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.A * 255f + 0.5f), 0, 255));

    public void Dispose()
    {
        foreach (var (_, mesh) in batches) gpu.Unload(mesh);
        batches.Clear();
        foreach (var v in plainVariants) v.Dispose();
        if (gammaVariants is not null) foreach (var v in gammaVariants) v.Dispose();
        glowShader.Dispose();
    }
}
