using System.Numerics;
using Sunyi.Engine;

/// <summary>
/// Builds a room's floor, ceiling and walls (with their door openings) from its size, as static boxes with
/// colliders, under a child named "Shell". Walls stand inside the footprint, so two shells that share an edge
/// never overlap. Built when the object starts, so a copy that is thrown away before then costs nothing.
/// </summary>
public sealed class RoomShell : Component
{
    /// <summary>Inner width (x), height (y) and depth (z) of the footprint.</summary>
    public Vector3 size = new(4f, 2.8f, 4f);
    /// <summary>Centre of the footprint at floor level, in local space.</summary>
    public Vector3 center = new(0f, 0f, 2f);
    public float wallThickness = 0.1f;
    public float floorThickness = 0.1f;
    public bool floor = true;
    public bool ceiling = true;
    public List<WallSide> openSides = [];
    public List<WallOpening> openings = [];
    public Material? wallMaterial;
    public Material? floorMaterial;
    public Material? ceilingMaterial;
    /// <summary>Material of the strip above a doorway; the wall's when unset.</summary>
    public Material? lintelMaterial;
    public List<CeilingLamp> lamps = [];
    public Material? lampMaterial;
    /// <summary>The bulb's look when a lamp stays dark (see <see cref="MoodLamp"/>).</summary>
    public Material? lampOffMaterial;
    /// <summary>The <see cref="LampFitting"/> its lamps hang in; empty: a shade and bulb, or a tube in a corridor.</summary>
    public string lampFitting = "";

    /// <summary>
    /// How far a wall piece reaches into the piece beside it (the wall round the corner, the next section's
    /// wall, the piece beside a doorway's lintel). Faces that only touched left a crack of pixels along the
    /// join, through which the lit end face behind showed as a bright seam; a doorway keeps its width.
    /// </summary>
    public const float Overlap = 0.002f;

    [NonSerialized] bool built;

    public bool IsBuilt => built;

    protected override void OnStart() => Build();

    /// <summary>Builds the geometry once; later calls do nothing.</summary>
    public void Build()
    {
        if (built) return;
        built = true;
        using var batch = World.Batch();
        var shell = World.CreateObject("Shell", Transform);
        float w = size.X, h = size.Y, d = size.Z, t = wallThickness;
        float x0 = center.X - w / 2, x1 = center.X + w / 2, z0 = center.Z - d / 2, z1 = center.Z + d / 2, y = center.Y;
        if (floor) Box(shell, "Floor", new Vector3(center.X, y - floorThickness / 2, center.Z), new Vector3(w, floorThickness, d), floorMaterial);
        if (ceiling) Box(shell, "Ceiling", new Vector3(center.X, y + h + floorThickness / 2, center.Z), new Vector3(w, floorThickness, d), ceilingMaterial);
        foreach (var side in new[] { WallSide.South, WallSide.North, WallSide.West, WallSide.East })
        {
            if (openSides.Contains(side)) continue;
            bool alongX = side is WallSide.South or WallSide.North;
            // the wall runs from a to b along its axis; its thickness lies inside the footprint
            float a = alongX ? x0 : z0 + (openSides.Contains(WallSide.South) ? 0 : t);
            float b = alongX ? x1 : z1 - (openSides.Contains(WallSide.North) ? 0 : t);
            float across = side switch
            {
                WallSide.South => z0 + t / 2,
                WallSide.North => z1 - t / 2,
                WallSide.West => x0 + t / 2,
                _ => x1 - t / 2,
            };
            var holes = openings.Where(o => o.wall == side).OrderBy(o => o.offset).ToList();
            float from = a;
            int n = 0;
            void Piece(float lo, float hi, float bottom, float top, Material? mat, bool overlapLo, bool overlapHi)
            {
                if (hi - lo < 1e-3f || top - bottom < 1e-3f) return;
                if (overlapLo) lo -= Overlap;
                if (overlapHi) hi += Overlap;
                float mid = (lo + hi) / 2, len = hi - lo;
                var pos = alongX ? new Vector3(mid, y + (bottom + top) / 2, across) : new Vector3(across, y + (bottom + top) / 2, mid);
                var sz = alongX ? new Vector3(len, top - bottom, t) : new Vector3(t, top - bottom, len);
                Box(shell, $"Wall{side}{n++}", pos, sz, mat);
            }
            foreach (var hole in holes)
            {
                float lo = Math.Clamp(hole.offset - hole.width / 2, a, b), hi = Math.Clamp(hole.offset + hole.width / 2, a, b);
                Piece(from, lo, 0, h, wallMaterial, from == a, false);
                Piece(lo, hi, Math.Min(hole.sill + hole.height, h), h, lintelMaterial ?? wallMaterial, true, true);
                Piece(lo, hi, 0, Math.Min(hole.sill, h), wallMaterial, true, true);
                from = Math.Max(from, hi);
            }
            Piece(from, b, 0, h, wallMaterial, from == a, true);
        }
        for (int i = 0; i < lamps.Count; i++)
        {
            var l = lamps[i];
            var lamp = HangLamp(shell, "Lamp" + i, new Vector3(l.x, y + h, l.z), FittingOf(l));
            var light = lamp.AddComponent<Light>();
            light.intensity = l.intensity;
            light.range = l.range;
            light.flicker = l.flicker;
            var mood = lamp.AddComponent<MoodLamp>();
            mood.essential = l.essential;
            mood.offMaterial = lampOffMaterial;
        }
    }

    LampFitting? FittingOf(CeilingLamp l)
    {
        var name = l.fitting.Length > 0 ? l.fitting
            : lampFitting.Length > 0 ? lampFitting
            : MathF.Min(size.X, size.Z) <= CeilingLamp.CorridorWidth ? CeilingLamp.CorridorFitting : CeilingLamp.DefaultFitting;
        var fitting = World.Resources.Load<LampFitting>(name);
        if (fitting?.mesh is null && l.fitting.Length + lampFitting.Length > 0)
            Log.Warning($"RoomShell:: '{GameObject.Name}' names the lamp fitting '{name}', which is not known; its lamp is a plain panel");
        return fitting?.mesh is null ? null : fitting;
    }

    /// <summary>
    /// A lamp at <paramref name="ceiling"/> (on the ceiling's underside): the object sits where its light shines
    /// from, the fitting's mesh hanging above it; without a fitting, a glowing panel.
    /// </summary>
    GameObject HangLamp(GameObject parent, string name, Vector3 ceiling, LampFitting? fitting)
    {
        if (fitting is null)
        {
            var panel = StaticBox.Create(parent, name, ceiling - new Vector3(0f, 0.04f, 0f), new Vector3(0.3f, 0.06f, 0.3f), lampMaterial, collider: false);
            panel.GetComponent<MeshRenderer>()!.castShadows = false;
            return panel;
        }
        var go = World.CreateObject(name, parent.Transform);
        go.Transform.LocalPosition = ceiling + fitting.lightAt;
        // a long fitting runs along the room
        if (size.X > size.Z) go.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = fitting.mesh;
        r.offset = -fitting.lightAt;
        r.isStatic = true;
        r.castShadows = false;
        var glow = lampMaterial ?? fitting.body;
        if (fitting.body is not null && glow is not null) r.materials = [fitting.body, glow];
        return go;
    }

    static void Box(GameObject parent, string name, Vector3 position, Vector3 size, Material? material) =>
        StaticBox.Create(parent, name, position, size, material);
}
