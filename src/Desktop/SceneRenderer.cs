using System.Numerics;
using Raylib_cs;
using Sunyi.Engine;
using RlMesh = Raylib_cs.Mesh;
using RlMaterial = Raylib_cs.Material;
using EColor = Sunyi.Engine.Color;

namespace Sunyi.Desktop;

/// <summary>
/// Draws the 3D view of the current camera: merged static geometry per area (nearest first, what walls
/// hide left out), the other renderers one by one, highlighted objects with a glow, all lit by one shader (in a variant per light count). The engine is left-handed (+Z forward)
/// and OpenGL right-handed: the only conversion is the Z flip in <see cref="ViewMatrix"/>.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    readonly GpuResources gpu;
    // index lamps + (MaxLamps + 1) × spot; the highlight glow last
    readonly LightingShader[] variants;
    readonly LightingShader glowShader;
    bool shadersValid;
    RlMaterial material;
    readonly List<(StaticBatch batch, RlMesh mesh)> batches = [];
    readonly HashSet<MeshRenderer> batched = [];
    int builtVersion = -1, builtRequests = -1, seenVersion = -1;
    double versionChangedAt;
    readonly List<(float d2, Light l)> lightPick = [];
    readonly List<(float d2, int index)> visible = [];
    readonly OcclusionBuffer occlusion = new();
    readonly List<(float d2, RlMesh mesh, Sunyi.Engine.Material mat, Matrix4x4 matrix, Bounds bounds)> transparent = [];
    readonly List<MeshRenderer> highlighted = [];
    bool shaderWarned;

    /// <summary>Seconds the set of static renderers must stay unchanged before it is merged without a hint.</summary>
    public float SettleSeconds { get; set; } = 0.5f;

    public int DrawCalls { get; private set; }
    public int BatchCount => batches.Count;

    public SceneRenderer(GpuResources gpu)
    {
        this.gpu = gpu;
        variants = new LightingShader[2 * (LightingShader.MaxLamps + 1)];
        for (int spot = 0; spot < 2; spot++)
            for (int n = 0; n <= LightingShader.MaxLamps; n++)
                variants[n + (LightingShader.MaxLamps + 1) * spot] = new LightingShader(n, spot == 1);
        glowShader = new LightingShader(0, false, highlight: true);
        shadersValid = glowShader.Valid && Array.TrueForAll(variants, v => v.Valid);
        material = Raylib.LoadMaterialDefault();
        if (shadersValid) material.Shader = variants[0].Shader;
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
        var cam = Camera.Current(world);
        var settings = RenderSettings.Current(world);
        var bg = settings?.fogColor ?? cam?.backgroundColor ?? EColor.Black;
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
        float fogDist = settings?.fogDistance ?? cam.farClip;
        float far = MathF.Max(cam.nearClip + 0.1f, MathF.Min(cam.farClip, fogDist > 0 ? fogDist : cam.farClip));
        var frustum = Frustum.Of(camPos, camRot, cam.fieldOfView, aspect, cam.nearClip, far);

        BeginCamera(camPos, camRot, cam.fieldOfView, aspect, cam.nearClip, far);

        var amb = settings?.ambientColor ?? new EColor(0.035f, 0.035f, 0.045f);
        var fogC = settings?.fogColor ?? EColor.Black;
        SetScene(camPos, V3(amb), V3(fogC), settings?.fogDensity ?? 0f, world.Time.RealTime, width, height, settings);
        SetLights(reg, camPos, world.Time.Time, far, frustum, settings);

        CollectVisible(camPos, camRot, cam.fieldOfView, aspect, cam.nearClip, frustum);
        transparent.Clear();
        highlighted.Clear();
        // the rasteriser starts on the nearer half while the farther half is still being sent
        int flushAt = visible.Count / 2, sent = 0;
        foreach (var (d2, i) in visible)
        {
            if (sent++ == flushAt && flushAt > 0) GlDirect.Flush();
            var (b, mesh) = batches[i];
            if (b.Material.color.A < 0.999f) transparent.Add((d2, mesh, b.Material, Matrix4x4.Identity, b.Bounds));
            else
            {
                Cull(!b.TwoSided);
                Draw(mesh, b.Material, Matrix4x4.Identity, 0f, b.Bounds);
            }
        }
        Cull(false);
        var renderers = reg.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.IsActiveAndEnabled || r.materials.Count == 0) continue;
            bool inBatch = batched.Contains(r);
            bool hasHighlight = r.materials[^1] is { highlight: true };
            if (inBatch && !hasHighlight) continue;
            var m = r.DrawnMesh;
            if (m is null) continue;
            var matrix = r.DrawMatrix;
            var wb = Frustum.TransformBounds(m.LocalBounds, matrix);
            if (!frustum.Intersects(wb)) continue;
            // tested a little larger: the highlight's glow is drawn puffed out
            var puffed = wb;
            puffed.Expand(0.05f);
            if (!occlusion.IsVisible(puffed)) continue;
            if (hasHighlight) highlighted.Add(r);
            if (inBatch) continue;
            var parts = gpu.Mesh(m);
            // a flickering lamp's bulb dims with its light
            float glow = r.emissionLight is { } el ? (el.IsActiveAndEnabled ? el.FlickerFactor(world.Time.Time) : 0f) : 1f;
            int surfaces = hasHighlight ? r.materials.Count - 1 : r.materials.Count;
            if (surfaces <= 0) continue;
            for (int s = 0; s < parts.Length; s++)
            {
                var mat = r.materials[Math.Min(s, surfaces - 1)];
                if (mat is null) continue;
                if (mat.color.A < 0.999f) transparent.Add((Vector3.DistanceSquared(matrix.Translation, camPos), parts[s], mat, matrix, wb));
                else Draw(parts[s], mat, matrix, 0f, wb, glow);
            }
        }
        if (transparent.Count > 0)
        {
            // see-through surfaces last, farthest first, without hiding what lies behind them
            transparent.Sort(static (a, b) => b.d2.CompareTo(a.d2));
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
            Rlgl.DisableDepthMask();
            foreach (var (_, mesh, mat, matrix, wb) in transparent) Draw(mesh, mat, matrix, 0f, wb);
            Rlgl.EnableDepthMask();
        }
        if (highlighted.Count > 0)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
            Rlgl.SetBlendMode(BlendMode.Additive);
            Rlgl.DisableDepthMask();
            foreach (var r in highlighted)
            {
                var parts = gpu.Mesh(r.DrawnMesh!);
                var matrix = r.DrawMatrix;
                foreach (var p in parts) Draw(p, r.materials[^1], matrix, 0.012f, r.WorldBounds);
            }
            Rlgl.EnableDepthMask();
            Rlgl.SetBlendMode(BlendMode.Alpha);
        }

        EndCamera();
    }

    /// <summary>
    /// Fills <see cref="visible"/> with the merged batches in view, nearest first (so the depth test spares
    /// the shading of what they hide), leaving out those wholly behind the walls in view.
    /// </summary>
    void CollectVisible(Vector3 camPos, Quaternion camRot, float fov, float aspect, float near, in Frustum frustum)
    {
        var camFwd = Vector3.Transform(Vector3.UnitZ, camRot);
        visible.Clear();
        for (int i = 0; i < batches.Count; i++)
        {
            var (b, mesh) = batches[i];
            if (mesh.VertexCount == 0 || !frustum.Intersects(b.Bounds)) continue;
            visible.Add((DrawOrderKey(b.Bounds, camPos, camFwd), i));
        }
        visible.Sort(static (a, b) => a.d2.CompareTo(b.d2));
        // nearest first: the walls of the rooms in front hide those behind, whose own walls need not be drawn
        occlusion.Begin(camPos, camRot, fov, aspect, near);
        int kept = 0;
        for (int j = 0; j < visible.Count; j++)
        {
            var b = batches[visible[j].index].batch;
            if (!occlusion.IsVisible(b.Bounds)) continue;
            visible[kept++] = visible[j];
            var oc = b.OccluderCorners;
            for (int k = 0; k + 8 <= oc.Length; k += 8) occlusion.AddBox(oc.AsSpan(k, 8));
        }
        visible.RemoveRange(kept, visible.Count - kept);
    }

    /// <summary>
    /// Sort key (squared metres) of a batch for drawing nearest first: how far its nearest point is; for a
    /// room the camera stands in, how far ahead its far side is, so what stands in the room is drawn before
    /// the walls around it.
    /// </summary>
    static float DrawOrderKey(Bounds b, Vector3 camPos, Vector3 fwd)
    {
        if (!b.Contains(camPos)) return Vector3.DistanceSquared(b.ClosestPoint(camPos), camPos);
        var min = b.Min; var max = b.Max;
        float t = float.MaxValue;
        if (MathF.Abs(fwd.X) > 1e-6f) t = MathF.Min(t, ((fwd.X > 0 ? max.X : min.X) - camPos.X) / fwd.X);
        if (MathF.Abs(fwd.Y) > 1e-6f) t = MathF.Min(t, ((fwd.Y > 0 ? max.Y : min.Y) - camPos.Y) / fwd.Y);
        if (MathF.Abs(fwd.Z) > 1e-6f) t = MathF.Min(t, ((fwd.Z > 0 ? max.Z : min.Z) - camPos.Z) / fwd.Z);
        return t * t;
    }

    /// <summary>Benchmark baseline: the merged meshes drawn with plain DrawMesh calls under the same camera and shader, all of them or those the renderer would draw.</summary>
    internal void DrawRaw(Camera cam, int width, int height, bool sameCulling)
    {
        var settings = RenderSettings.Current(cam.World);
        float far = MathF.Min(cam.farClip, settings?.fogDistance ?? cam.farClip);
        var frustum = Frustum.Of(cam.Transform.Position, cam.Transform.Rotation, cam.fieldOfView, width / (float)height, cam.nearClip, far);
        BeginCamera(cam.Transform.Position, cam.Transform.Rotation, cam.fieldOfView, width / (float)height, cam.nearClip, far);
        // the lights nearest the camera, for every mesh alike
        SetScene(cam.Transform.Position, V3(settings?.ambientColor ?? EColor.Black), V3(settings?.fogColor ?? EColor.Black),
            settings?.fogDensity ?? 0f, cam.World.Time.RealTime, width, height, settings);
        SetLights(RenderHints.Registry(cam.World), cam.Transform.Position, cam.World.Time.Time, far, frustum, settings);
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

    /// <summary>The scene's look for every program; without settings, no vignette and the default finish.</summary>
    void SetScene(Vector3 viewPos, Vector3 ambient, Vector3 fogColor, float fogDensity, float time, int width, int height, RenderSettings? settings)
    {
        var look = settings ?? RenderSettings.Default;
        float vignette = settings?.VignetteNow ?? 0f;
        foreach (var v in variants)
        {
            v.SetScene(viewPos, ambient, fogColor, fogDensity, time, width, height, vignette, look.exposureKnee, look.grain, look.gamma);
            v.LastMaterial = null;
        }
        glowShader.SetScene(viewPos, ambient, fogColor, fogDensity, time, width, height, vignette, look.exposureKnee, look.grain, look.gamma);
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

    const int MaxCandidates = 32;
    readonly LampCandidate[] candidates = new LampCandidate[MaxCandidates];
    int candidateCount;
    bool hasSpot;
    Vector3 spotPos;
    float spotRange;
    float lampFalloff;

    struct LampCandidate
    {
        public Vector3 Pos, Color;
        public Bounds Reach;
        public float Range, Strength;
    }

    /// <summary>Below this a lamp seen through the fog is too faint to matter and is not shaded at all.</summary>
    const float FaintestLamp = 0.01f;

    /// <summary>
    /// This frame's lights: the flashlight (the spot on the camera) for every draw in its reach, and the
    /// lamps whose room box is in view and not lost in the fog, nearest first; each draw then gets the
    /// strongest of them that reach its bounds.
    /// </summary>
    void SetLights(RenderRegistry reg, Vector3 camPos, float time, float far, in Frustum frustum, RenderSettings? settings)
    {
        lightPick.Clear();
        hasSpot = false;
        float fogDensity = settings?.fogDensity ?? 0f;
        lampFalloff = settings?.lampFalloff ?? 0.45f;
        var look = settings ?? RenderSettings.Default;
        Light? spot = null;
        float spotD2 = float.MaxValue;
        var lights = reg.Lights;
        for (int li = 0; li < lights.Count; li++)
        {
            var l = lights[li];
            if (!l.IsActiveAndEnabled || l.intensity <= 0f || l.range <= 0f) continue;
            var p = l.Transform.Position;
            if (l.IsSpot)
            {
                // the spot nearest the camera is the flashlight
                float sd2 = Vector3.DistanceSquared(p, camPos);
                if (sd2 < spotD2) { spot = l; spotD2 = sd2; }
                continue;
            }
            if (!l.TryGetReach(out var reach) || !frustum.Intersects(reach)) continue;
            float d = Vector3.Distance(reach.ClosestPoint(camPos), camPos);
            if (d > far || l.intensity * MathF.Exp(-fogDensity * d) < FaintestLamp) continue;
            lightPick.Add((d, l));
        }
        lightPick.Sort(static (a, b) => a.d2.CompareTo(b.d2));
        candidateCount = 0;
        for (int i = 0; i < lightPick.Count && candidateCount < MaxCandidates; i++)
        {
            var l = lightPick[i].l;
            float k = l.intensity * l.FlickerFactor(time);
            if (k <= 0f) continue;
            l.TryGetReach(out var reach);
            var col = new Vector3(l.color.R, l.color.G, l.color.B) * k;
            candidates[candidateCount++] = new LampCandidate { Pos = l.Transform.Position, Color = col, Reach = reach, Range = l.range, Strength = col.X + col.Y + col.Z };
        }
        if (spot is not null)
        {
            hasSpot = true;
            spotPos = spot.Transform.Position;
            spotRange = spot.range;
            float half = Math.Clamp(spot.spotAngle, 1f, 179f) * 0.5f * MathUtil.Deg2Rad;
            var col = new Vector3(spot.color.R, spot.color.G, spot.color.B) * (spot.intensity * spot.FlickerFactor(time));
            for (int i = LightingShader.MaxLamps + 1; i < variants.Length; i++)
                variants[i].SetSpot(spotPos, Vector3.Normalize(spot.Transform.Forward), col, spot.range, MathF.Cos(half), MathF.Cos(half * 0.45f),
                    settings?.flashlightFalloff ?? 0.03f, look.flashlightNearGain, look.flashlightNearRange);
        }
        foreach (var v in variants) v.UploadedMask = uint.MaxValue;
    }

    /// <summary>Lamps a single draw gets at most: shading every lamp in reach costs the most of a frame on a software rasteriser.</summary>
    public const int LightsPerDraw = LightingShader.MaxLamps;
    readonly float[] scores = new float[MaxCandidates];

    /// <summary>
    /// The program for a draw at <paramref name="b"/>: with the flashlight if it reaches there, and with the
    /// strongest lamps whose room meets the bounds, at most <see cref="LightsPerDraw"/>, uploaded unless they are already up.
    /// </summary>
    LightingShader LightsFor(Bounds b)
    {
        bool spotOn = hasSpot && Vector3.DistanceSquared(b.ClosestPoint(spotPos), spotPos) < spotRange * spotRange;
        for (int i = 0; i < candidateCount; i++)
        {
            ref var c = ref candidates[i];
            if (!c.Reach.Intersects(b) || Sliver(c.Reach, b)) { scores[i] = 0f; continue; }
            float d2 = Vector3.DistanceSquared(b.ClosestPoint(c.Pos), c.Pos);
            float r2 = c.Range * c.Range;
            if (d2 >= r2) { scores[i] = 0f; continue; }
            float w = 1f - d2 / r2;
            scores[i] = MathF.Max(c.Strength * w * w / (1f + lampFalloff * d2), 1e-6f);
        }
        uint mask = 0;
        int n = 0;
        float first = 0f;
        for (; n < LightsPerDraw; n++)
        {
            int best = -1;
            for (int i = 0; i < candidateCount; i++)
                if (scores[i] > 0f && (mask & (1u << i)) == 0 && (best < 0 || scores[i] > scores[best])) best = i;
            // a lamp far weaker than the first adds little to what the draw shows and costs as much
            if (best < 0 || n > 0 && scores[best] < first * MinorLampShare) break;
            if (n == 0) first = scores[best];
            mask |= 1u << best;
        }
        var shader = variants[n + (LightingShader.MaxLamps + 1) * (spotOn ? 1 : 0)];
        if (mask == shader.UploadedMask) return shader;
        shader.UploadedMask = mask;
        int slot = 0;
        for (int i = 0; i < candidateCount && slot < n; i++)
        {
            if ((mask & (1u << i)) == 0) continue;
            ref var c = ref candidates[i];
            shader.SetLamp(slot++, c.Pos, c.Color, c.Range, lampFalloff, c.Reach.Min, c.Reach.Max);
        }
        shader.UploadLamps(n);
        return shader;
    }

    /// <summary>
    /// True when a lamp's reach only grazes the draw: a slab thinner than a wall's margin along an axis the
    /// draw is thicker in. That slab holds the far faces of the walls its room shares with the draw's room,
    /// which the lamp must not light anyway.
    /// </summary>
    static bool Sliver(Bounds reach, Bounds b)
    {
        var overlap = Vector3.Min(reach.Max, b.Max) - Vector3.Max(reach.Min, b.Min);
        var size = b.Size;
        const float thin = Light.AreaMargin * 2.5f;
        return overlap.X < thin && overlap.X < size.X - 1e-3f
            || overlap.Y < thin && overlap.Y < size.Y - 1e-3f
            || overlap.Z < thin && overlap.Z < size.Z - 1e-3f;
    }

    /// <summary>A second lamp below this share of the first one's strength at a draw is left out.</summary>
    const float MinorLampShare = 0.15f;

    void UpdateBatches(World world, RenderRegistry reg)
    {
        double now = world.Time.RealTimeAsDouble;
        if (reg.StaticVersion != seenVersion) { seenVersion = reg.StaticVersion; versionChangedAt = now; }
        if (builtVersion == reg.StaticVersion) return;
        bool asked = reg.RebuildRequests != builtRequests;
        if (!asked && now - versionChangedAt < SettleSeconds)
        {
            // until the set settles, batches that lost a member stand aside and their live members draw alone
            for (int i = batches.Count - 1; i >= 0; i--)
            {
                var b = batches[i].batch;
                bool intact = true;
                foreach (var s in b.Sources)
                    if (!s.IsActiveAndEnabled || !reg.Contains(s)) { intact = false; break; }
                if (intact) continue;
                foreach (var s in b.Sources) batched.Remove(s);
                gpu.Unload(batches[i].mesh);
                batches.RemoveAt(i);
            }
            return;
        }
        Rebuild(reg);
        builtVersion = reg.StaticVersion;
        builtRequests = reg.RebuildRequests;
    }

    readonly List<Bounds> areas = [];

    void Rebuild(RenderRegistry reg)
    {
        foreach (var (_, mesh) in batches) gpu.Unload(mesh);
        batches.Clear();
        batched.Clear();
        // what stands in a lamp's room is merged per room, so its draws need that room's lamps only
        areas.Clear();
        foreach (var l in reg.Lights)
            if (!l.IsSpot && l.TryGetArea(out var a)) areas.Add(a);
        foreach (var b in StaticBatcher.Build(reg.Renderers, StaticBatcher.DefaultCellSize, areas))
        {
            batches.Add((b, gpu.UploadTriangles(b.Positions, b.Normals, b.UVs)));
            foreach (var s in b.Sources) batched.Add(s);
        }
    }

    static Vector3 V3(EColor c) => new(c.R, c.G, c.B);

    public static Raylib_cs.Color ToRl(EColor c) => new(
        (byte)Math.Clamp((int)(c.R * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.G * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.B * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.A * 255f + 0.5f), 0, 255));

    public void Dispose()
    {
        foreach (var (_, mesh) in batches) gpu.Unload(mesh);
        batches.Clear();
        foreach (var v in variants) v.Dispose();
        glowShader.Dispose();
    }
}
