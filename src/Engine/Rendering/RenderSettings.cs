namespace Sunyi.Engine;

/// <summary>
/// A scene's look: the ambient light that keeps the dark from being pitch black, and the fog that
/// swallows the distance. Geometry beyond <see cref="fogDistance"/> is not drawn at all.
/// </summary>
public sealed class RenderSettings : Component
{
    public Color ambientColor = new(0.035f, 0.035f, 0.045f);
    public Color fogColor = new(0.01f, 0.01f, 0.012f);
    /// <summary>Exponential fog: the share of light left after d metres is exp(-fogDensity × d).</summary>
    public float fogDensity = 0.12f;
    /// <summary>Metres beyond which nothing is drawn (the fog has hidden it).</summary>
    public float fogDistance = 30f;
    /// <summary>How fast the flashlight fades: its light at d metres is divided by 1 + flashlightFalloff × d².</summary>
    public float flashlightFalloff = 0.03f;
    /// <summary>The same for room lamps; large values keep their light to a small pool.</summary>
    public float lampFalloff = 0.45f;
    /// <summary>How much the edges of the view darken (0 = none, 1 = the corners at half).</summary>
    public float vignette = 0.9f;
    /// <summary>
    /// How much the flashlight gives right at the lens, as a share of its light from <see cref="flashlightNearRange"/>
    /// on: the eye stops down for a wall in its face, so a close wall keeps its texture instead of going white.
    /// </summary>
    public float flashlightNearGain = 0.45f;
    /// <summary>Metres from the lens within which the flashlight is held back (see <see cref="flashlightNearGain"/>).</summary>
    public float flashlightNearRange = 1.5f;
    /// <summary>Brightness (0..1) from which light rolls off toward white instead of clipping: highlights keep their shading.</summary>
    public float exposureKnee = 0.6f;
    /// <summary>Film grain over the 3D view: the largest step it adds to a pixel's brightness (0 = none).</summary>
    public float grain = 0.022f;
    /// <summary>The heartbeat's hold on the view, 0 (none) to 1; set by the game every frame, drawn as a tighter vignette.</summary>
    public float heartbeat;
    /// <summary>What a full <see cref="heartbeat"/> adds to <see cref="vignette"/>.</summary>
    public float heartbeatVignette = 1.6f;
    /// <summary>
    /// The flashlight's full-strength core as a share of its half-angle: from there to the rim of the cone its
    /// light softens to a faint spill.
    /// </summary>
    public float flashlightInnerCone = 0.45f;
    /// <summary>Metres a highlighted object's glow stands out from its surfaces.</summary>
    public float highlightWidth = 0.012f;

    /// <summary>The player's brightness: the final colour is raised to 1 / gamma (1 = as drawn, above 1 brighter); set by the game.</summary>
    public float gamma = 1f;

    /// <summary>
    /// The look of a scene that has no settings of its own: these defaults with no fog, no distance limit and no
    /// vignette. The renderer reads it as it reads a scene's settings; nothing may change it.
    /// </summary>
    public static readonly RenderSettings Default = new()
    {
        fogColor = Color.Black, fogDensity = 0f, fogDistance = 0f, vignette = 0f, heartbeatVignette = 0f,
    };

    /// <summary>The vignette in force: the scene's, tightened by the heartbeat.</summary>
    public float VignetteNow => vignette + heartbeatVignette * Math.Clamp(heartbeat, 0f, 1f);

    /// <summary>The active settings of the loaded scenes (the last one enabled wins), or null.</summary>
    public static RenderSettings? Current(World w) => RenderHints.Registry(w).Settings;

    protected internal override void OnEnabled() => RenderHints.Registry(World).Add(this);
    protected internal override void OnDisabled() => RenderHints.Registry(World).Remove(this);
    protected internal override void OnDestroyed() => RenderHints.Registry(World).Remove(this);
}
