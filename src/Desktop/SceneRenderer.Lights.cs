using System.Numerics;
using Sunyi.Engine;
using RlMesh = Raylib_cs.Mesh;

namespace Sunyi.Desktop;

/// <summary>The renderer's lights: which lamps and which flashlight each draw is shaded with.</summary>
internal sealed partial class SceneRenderer
{
    readonly List<(float d2, Light l)> lightPick = new(256);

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
    void SetLights(RenderRegistry reg, Vector3 camPos, float time, float far, in Frustum frustum, RenderSettings look)
    {
        lightPick.Clear();
        hasSpot = false;
        float fogDensity = look.fogDensity;
        lampFalloff = look.lampFalloff;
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
                variants[i].SetSpot(spotPos, Vector3.Normalize(spot.Transform.Forward), col, spot.range, MathF.Cos(half), MathF.Cos(half * look.flashlightInnerCone),
                    look.flashlightFalloff, look.flashlightNearGain, look.flashlightNearRange);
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
}
