namespace Sunyi.Engine;

public enum LightType { Point, Spot }

/// <summary>A light: the player's flashlight (spot) or a room lamp (point, maybe flickering).</summary>
public sealed class Light : Component
{
    public LightType type = LightType.Point;
    public Color color = new(1f, 0.85f, 0.6f);
    public float intensity = 1f;
    /// <summary>Distance at which the light has faded out.</summary>
    public float range = 8f;
    /// <summary>Full cone angle of a spot light in degrees.</summary>
    public float spotAngle = 50f;
    /// <summary>0 = steady; up to 1 = flickers hard.</summary>
    public float flicker;
}
