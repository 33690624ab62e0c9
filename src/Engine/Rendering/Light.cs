namespace Sunyi.Engine;

public enum LightType { Point, Spot }

/// <summary>A light: the player's flashlight (spot) or a room lamp (point, maybe flickering).</summary>
public sealed class Light : Component
{
    public LightType type = LightType.Point;
    /// <summary>The same choice for content files, where "type:" names the component: either set to Spot makes a spot light.</summary>
    public LightType lightType = LightType.Point;
    public Color color = new(1f, 0.85f, 0.6f);
    public float intensity = 1f;
    /// <summary>Distance at which the light has faded out.</summary>
    public float range = 8f;
    /// <summary>Full cone angle of a spot light in degrees.</summary>
    public float spotAngle = 50f;
    /// <summary>0 = steady; up to 1 = flickers hard.</summary>
    public float flicker;

    public bool IsSpot => type == LightType.Spot || lightType == LightType.Spot;

    /// <summary>
    /// How far a confining area reaches past the walls that bound it, so a surface standing on the wall line
    /// is still lit; a reach only a few margins thick grazes a draw rather than lighting it.
    /// </summary>
    public const float AreaMargin = 0.05f;

    // the flicker's phase, taken from where the light first flickers: the same lamp of the same building flickers
    // alike in every run (an object's number depends on everything made before it in the process)
    [NonSerialized] float flickerSeed = float.NaN;

    [NonSerialized] Transform? areaSpace;
    [NonSerialized] Bounds areaLocal;
    [NonSerialized] bool hasArea;

    /// <summary>
    /// Keeps the light inside a box given in <paramref name="space"/>'s local coordinates (a room's
    /// footprint): surfaces outside it get none of this light, so a lamp does not shine through walls.
    /// </summary>
    public void ConfineTo(Transform space, Bounds local)
    {
        areaSpace = space; areaLocal = local; hasArea = true;
    }

    /// <summary>Lets the light reach everything within its range again.</summary>
    public void Unconfine() { hasArea = false; areaSpace = null; }

    /// <summary>The world box of the area the light is confined to, if it has one.</summary>
    public bool TryGetArea(out Bounds area)
    {
        if (!hasArea || areaSpace == null) { area = default; return false; }
        area = Frustum.TransformBounds(areaLocal, areaSpace.LocalToWorld);
        return true;
    }

    /// <summary>
    /// The world box this light can reach: its range, cut down to its confining area if it has one.
    /// False when the two do not meet (the light lights nothing).
    /// </summary>
    public bool TryGetReach(out Bounds reach)
    {
        var p = Transform.Position;
        var min = p - new System.Numerics.Vector3(range);
        var max = p + new System.Numerics.Vector3(range);
        if (TryGetArea(out var area))
        {
            min = System.Numerics.Vector3.Max(min, area.Min);
            max = System.Numerics.Vector3.Min(max, area.Max);
            if (min.X > max.X || min.Y > max.Y || min.Z > max.Z) { reach = default; return false; }
        }
        reach = Bounds.FromMinMax(min, max);
        return true;
    }

    /// <summary>Brightness factor now (0..1): steady lights give 1, flickering ones dip and drop out.</summary>
    public float FlickerFactor(float time)
    {
        if (flicker <= 0f) return 1f;
        if (float.IsNaN(flickerSeed)) flickerSeed = PhaseFrom(Transform.Position);
        float seed = flickerSeed;
        float slow = 0.5f + 0.5f * MathF.Sin(time * 2.3f + seed) * MathF.Sin(time * 0.7f + seed * 0.5f);
        float fast = Noise.Value(time * 18f, seed, 17);
        // short drop-outs, more often the harder it flickers
        float gate = Noise.Value(time * 4f, seed + 3f, 19) < 0.18f * flicker ? 0.1f : 1f;
        float f = 1f - Math.Clamp(flicker, 0f, 1f) * (0.35f * (1f - slow) + 0.35f * fast);
        return Math.Clamp(f * gate, 0f, 1f);
    }

    static float PhaseFrom(System.Numerics.Vector3 p)
    {
        uint h = 2166136261;
        foreach (float v in (ReadOnlySpan<float>)[p.X, p.Y, p.Z]) h = (h ^ (uint)BitConverter.SingleToInt32Bits(v)) * 16777619;
        return (h % 10007) * 7.31f;
    }

    protected internal override void OnEnabled() => RenderHints.Registry(World).Add(this);
    protected internal override void OnDisabled() => RenderHints.Registry(World).Remove(this);
    protected internal override void OnDestroyed() => RenderHints.Registry(World).Remove(this);
}
