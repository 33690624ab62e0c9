using System.Numerics;
using Sunyi.Engine;

/// <summary>
/// What her nearness does to the light: the lamps around where she stands flicker hard, and the
/// flashlight stutters while she is near the player. Every light gets its own flicker back when she goes.
/// </summary>
public sealed class GhostHaunt
{
    readonly List<(Light light, float flicker)> lamps = [];
    readonly List<Light> lights = [];
    Light? torch;
    float torchFlicker;

    public const float LampFlicker = 0.9f, TorchFlicker = 0.75f;

    /// <summary>Lamps within <paramref name="radius"/> of <paramref name="at"/> start to flicker.</summary>
    public void Begin(World world, Vector3 at, float radius)
    {
        End();
        world.FindObjectsOfType(lights);
        foreach (var l in lights)
        {
            if (l.IsSpot || !l.IsActiveAndEnabled || Vector3.Distance(l.Transform.Position, at) > radius) continue;
            lamps.Add((l, l.flicker));
            l.flicker = MathF.Max(l.flicker, LampFlicker);
        }
        lights.Clear();
    }

    /// <summary>The flashlight stutters while <paramref name="near"/> holds, and is steady again when not.</summary>
    public void Torch(Light? flashlight, bool near)
    {
        if (near && flashlight != null && torch == null)
        {
            torch = flashlight;
            torchFlicker = flashlight.flicker;
            flashlight.flicker = MathF.Max(flashlight.flicker, TorchFlicker);
        }
        else if (!near) RestoreTorch();
    }

    public void End()
    {
        foreach (var (l, f) in lamps)
            if (l != null) l.flicker = f;
        lamps.Clear();
        RestoreTorch();
    }

    void RestoreTorch()
    {
        if (torch != null) torch.flicker = torchFlicker;
        torch = null;
    }
}
