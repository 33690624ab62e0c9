using System.Numerics;

namespace Sunyi.Engine;

/// <summary>How loud and from which side a placed sound is heard.</summary>
public static class AudioSpatial
{
    /// <summary>
    /// Gain (1 inside <paramref name="minDistance"/>, falling as minDistance / distance, 0 at <paramref name="maxDistance"/>)
    /// and side (-1 fully left, 0 ahead or behind, +1 fully right) of a source heard at a listener.
    /// </summary>
    public static (float gain, float side) Compute(Vector3 source, Vector3 listener, Vector3 listenerRight, float minDistance, float maxDistance)
    {
        var d = source - listener;
        float dist = d.Length();
        float min = MathF.Max(minDistance, 0.01f), max = MathF.Max(maxDistance, min + 0.01f);
        float gain;
        if (dist <= min) gain = 1f;
        else if (dist >= max) gain = 0f;
        else
        {
            // inverse distance, faded to silence towards the maximum so nothing cuts off abruptly
            float inv = min / dist;
            float fade = 1f - (dist - min) / (max - min);
            gain = inv * MathF.Sqrt(fade);
        }
        float side = dist < 1e-4f ? 0f : Math.Clamp(Vector3.Dot(d / dist, Vector3.Normalize(listenerRight)), -1f, 1f);
        return (gain, side);
    }
}
