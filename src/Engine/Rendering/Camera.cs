using System.Numerics;

namespace Sunyi.Engine;

/// <summary>
/// A view into the world. The enabled camera with the highest depth draws the 3D view
/// (a hiding spot's camera, with a higher depth, draws in the main camera's place while enabled).
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;
    public float nearClip = 0.05f;
    public float farClip = 60f;
    public float depth;
    public Color backgroundColor = Color.Black;

    /// <summary>The camera tagged "MainCamera" (the player's), or null.</summary>
    public static Camera? Main(World w) => w.FindWithTag("MainCamera")?.GetComponent<Camera>();

    /// <summary>The camera that draws the 3D view now.</summary>
    public static Camera? Current(World w)
    {
        Camera? best = null;
        var cams = RenderHints.Registry(w).Cameras;
        for (int i = 0; i < cams.Count; i++)
        {
            var c = cams[i];
            if (c.IsActiveAndEnabled && (best is null || c.depth > best.depth)) best = c;
        }
        return best;
    }

    protected internal override void OnEnabled() => RenderHints.Registry(World).Add(this);
    protected internal override void OnDisabled() => RenderHints.Registry(World).Remove(this);
    protected internal override void OnDestroyed() => RenderHints.Registry(World).Remove(this);

    /// <summary>Aspect ratio of the window.</summary>
    public float Aspect { get { var s = World.Input.ScreenSize; return s.Y <= 0 ? 16f / 9f : s.X / s.Y; } }

    /// <summary>A world ray through a viewport point (0..1, origin at the lower left; 0.5, 0.5 is the centre).</summary>
    public (Vector3 origin, Vector3 direction) ViewportPointToRay(Vector2 viewport)
    {
        float tanHalf = MathF.Tan(fieldOfView * 0.5f * MathUtil.Deg2Rad);
        var local = new Vector3((viewport.X * 2f - 1f) * tanHalf * Aspect, (viewport.Y * 2f - 1f) * tanHalf, 1f);
        var dir = Vector3.Normalize(Transform.TransformDirection(local));
        return (Transform.Position + dir * nearClip, dir);
    }
}
