using System.Globalization;
using Sunyi.Engine;

/// <summary>
/// The player's settings beyond volume, sensitivity and keys, for one world: read from the preferences the first
/// time, each under its own key, a value out of range or unknown replaced by its default with a warning. Every
/// change is stored and bumps <see cref="Version"/>, so what shows or uses a setting follows it at once.
/// </summary>
public sealed class PlayerSettings
{
    public const string LanguageKey = "Language";
    public const string FieldOfViewKey = "FieldOfView";
    public const string InvertLookKey = "InvertLook";
    public const string HeadBobKey = "HeadBob";
    public const string CameraShakeKey = "CameraShake";
    public const string ShowFpsKey = "ShowFps";
    public const string GammaKey = "Gamma";
    public const string CaptionsKey = "Captions";
    public const string GentleScareKey = "GentleScare";
    public const string FullscreenKey = "Fullscreen";
    public const string WindowSizeKey = "WindowSize";
    public const string VSyncKey = "VSync";
    public const string RenderScaleKey = "RenderScale";
    public const string AdaptiveScaleKey = "AdaptiveScale";

    public const float MinFieldOfView = 60f, MaxFieldOfView = 110f, DefaultFieldOfView = 65f;
    public const float MinGamma = 0.5f, MaxGamma = 2f, DefaultGamma = 1f;
    public const float MinRenderScale = 0.25f, MaxRenderScale = 2f, DefaultRenderScale = 1f;
    /// <summary>The window sizes the settings offer, the first the default.</summary>
    public static readonly IReadOnlyList<string> WindowSizes = ["1280x720", "1600x900", "1920x1080", "1024x576", "800x600"];

    /// <summary>The world's slot for its settings, loaded on first use.</summary>
    sealed class Held { public PlayerSettings? Value; }

    readonly World world;

    PlayerSettings(World world) => this.world = world;

    public static PlayerSettings Of(World world)
    {
        var held = world.Get<Held>();
        if (held.Value is { } s) return s;
        lock (held) return held.Value ??= Load(world);
    }

    public TextLang.language Language { get; private set; } = TextLang.language.INDO;
    public float FieldOfView { get; private set; } = DefaultFieldOfView;
    public bool InvertLook { get; private set; }
    public bool HeadBob { get; private set; } = true;
    public bool CameraShake { get; private set; } = true;
    public bool ShowFps { get; private set; } = true;
    public float Gamma { get; private set; } = DefaultGamma;
    public bool Captions { get; private set; }
    public bool GentleScare { get; private set; }
    public bool Fullscreen { get; private set; }
    public string WindowSize { get; private set; } = WindowSizes[0];
    public bool VSync { get; private set; }
    public float RenderScale { get; private set; } = DefaultRenderScale;
    /// <summary>The player moved the render scale: it is fixed, and the scale does not adapt.</summary>
    public bool RenderScaleFixed { get; private set; }
    /// <summary>The adaptive render scale as the player chose it; null: not chosen, so on with a software renderer.</summary>
    public bool? AdaptiveScale { get; private set; }

    /// <summary>The brightness has been set once (the first start's calibration is done or skipped).</summary>
    public bool GammaChosen => world.Prefs.HasKey(GammaKey);

    /// <summary>Counts the changes.</summary>
    public int Version { get; private set; }

    static PlayerSettings Load(World world)
    {
        var s = new PlayerSettings(world);
        var p = world.Prefs;
        if (p.HasKey(LanguageKey))
        {
            string stored = p.GetString(LanguageKey, "");
            if (Enum.TryParse<TextLang.language>(stored, out var lang) && Enum.IsDefined(lang) && !int.TryParse(stored, out _)) s.Language = lang;
            else Log.Warning($"PlayerSettings: the stored language '{stored}' is not one the game has; it is {s.Language}.");
        }
        s.FieldOfView = s.ReadRange(FieldOfViewKey, MinFieldOfView, MaxFieldOfView, DefaultFieldOfView);
        s.Gamma = s.ReadRange(GammaKey, MinGamma, MaxGamma, DefaultGamma);
        s.RenderScale = s.ReadRange(RenderScaleKey, MinRenderScale, MaxRenderScale, DefaultRenderScale);
        if (p.HasKey(AdaptiveScaleKey)) s.AdaptiveScale = s.ReadSwitch(AdaptiveScaleKey, false);
        // a stored scale that was read as it was stored fixes it, unless adapting was chosen after
        s.RenderScaleFixed = p.HasKey(RenderScaleKey) && s.AdaptiveScale != true;
        s.InvertLook = s.ReadSwitch(InvertLookKey, false);
        s.HeadBob = s.ReadSwitch(HeadBobKey, true);
        s.CameraShake = s.ReadSwitch(CameraShakeKey, true);
        s.ShowFps = s.ReadSwitch(ShowFpsKey, true);
        s.Captions = s.ReadSwitch(CaptionsKey, false);
        s.GentleScare = s.ReadSwitch(GentleScareKey, false);
        s.Fullscreen = s.ReadSwitch(FullscreenKey, false);
        s.VSync = s.ReadSwitch(VSyncKey, false);
        if (p.HasKey(WindowSizeKey))
        {
            string stored = p.GetString(WindowSizeKey, "");
            if (WindowSizes.Contains(stored)) s.WindowSize = stored;
            else Log.Warning($"PlayerSettings: the stored window size '{stored}' is not one the settings offer; it is {s.WindowSize}.");
        }
        s.PushDisplay();
        return s;
    }

    float ReadRange(string key, float min, float max, float fallback)
    {
        if (!world.Prefs.HasKey(key)) return fallback;
        float v = world.Prefs.GetFloat(key, float.NaN);
        if (float.IsFinite(v) && v >= min && v <= max) return v;
        Log.Warning($"PlayerSettings: the stored {key} {v.ToString(CultureInfo.InvariantCulture)} is outside {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}; it is {fallback.ToString(CultureInfo.InvariantCulture)}.");
        return fallback;
    }

    bool ReadSwitch(string key, bool fallback)
    {
        if (!world.Prefs.HasKey(key)) return fallback;
        int v = world.Prefs.GetInt(key, -1);
        if (v is 0 or 1) return v == 1;
        Log.Warning($"PlayerSettings: the stored {key} {v} is neither 0 (off) nor 1 (on); it is {(fallback ? 1 : 0)}.");
        return fallback;
    }

    // ---------------- changes: stored and applied at once ----------------

    /// <summary>Switches every text the game shows to <paramref name="lang"/>.</summary>
    public void SetLanguage(TextLang.language lang)
    {
        if (!Enum.IsDefined(lang)) throw new ArgumentOutOfRangeException(nameof(lang), lang, "PlayerSettings: no such language");
        Language = lang;
        world.Prefs.SetString(LanguageKey, lang.ToString());
        TextLang.BuildLanguange(lang);
        Changed();
    }

    public void SetFieldOfView(float degrees) { FieldOfView = Math.Clamp(degrees, MinFieldOfView, MaxFieldOfView); world.Prefs.SetFloat(FieldOfViewKey, FieldOfView); Changed(); }
    public void SetGamma(float gamma) { Gamma = Math.Clamp(gamma, MinGamma, MaxGamma); world.Prefs.SetFloat(GammaKey, Gamma); Changed(); }

    /// <summary>A fixed render scale, which turns the adaptive one off.</summary>
    public void SetRenderScale(float scale)
    {
        RenderScale = Math.Clamp(scale, MinRenderScale, MaxRenderScale);
        RenderScaleFixed = true;
        AdaptiveScale = false;
        world.Prefs.SetFloat(RenderScaleKey, RenderScale);
        world.Prefs.SetInt(AdaptiveScaleKey, 0);
        Changed();
    }

    /// <summary>The window size at <paramref name="index"/> of <see cref="WindowSizes"/> (wrapping round).</summary>
    public void SetWindowSize(int index)
    {
        WindowSize = WindowSizes[((index % WindowSizes.Count) + WindowSizes.Count) % WindowSizes.Count];
        world.Prefs.SetString(WindowSizeKey, WindowSize);
        Changed();
    }

    /// <summary>The on/off setting stored under <paramref name="key"/>.</summary>
    public bool Switch(string key) => key switch
    {
        InvertLookKey => InvertLook, HeadBobKey => HeadBob, CameraShakeKey => CameraShake, ShowFpsKey => ShowFps,
        CaptionsKey => Captions, GentleScareKey => GentleScare, FullscreenKey => Fullscreen, VSyncKey => VSync,
        AdaptiveScaleKey => AdaptsScale,
        _ => throw new ArgumentException($"PlayerSettings: '{key}' is no on/off setting", nameof(key)),
    };

    public void SetSwitch(string key, bool on)
    {
        switch (key)
        {
            case InvertLookKey: InvertLook = on; break;
            case HeadBobKey: HeadBob = on; break;
            case CameraShakeKey: CameraShake = on; break;
            case ShowFpsKey: ShowFps = on; break;
            case CaptionsKey: Captions = on; break;
            case GentleScareKey: GentleScare = on; break;
            case FullscreenKey: Fullscreen = on; break;
            case VSyncKey: VSync = on; break;
            case AdaptiveScaleKey:
                AdaptiveScale = on;
                // adapting frees the scale the player had fixed
                if (on) { RenderScaleFixed = false; world.Prefs.DeleteKey(RenderScaleKey); RenderScale = DefaultRenderScale; }
                break;
            default: throw new ArgumentException($"PlayerSettings: '{key}' is no on/off setting", nameof(key));
        }
        world.Prefs.SetInt(key, on ? 1 : 0);
        Changed();
    }

    public static bool IsSwitch(string key) => key is InvertLookKey or HeadBobKey or CameraShakeKey or ShowFpsKey
        or CaptionsKey or GentleScareKey or FullscreenKey or VSyncKey or AdaptiveScaleKey;

    /// <summary>Whether the 3D view's scale adapts: as chosen, else on with a software renderer while the scale is not fixed.</summary>
    public bool AdaptsScale => AdaptiveScale ?? (!RenderScaleFixed && DisplaySettings.Of(world).SoftwareRenderer);

    void Changed()
    {
        Version++;
        PushDisplay();
    }

    void PushDisplay()
    {
        var (w, h) = ParseSize(WindowSize);
        DisplaySettings.Of(world).Set(Fullscreen, w, h, VSync, RenderScaleFixed ? RenderScale : null, AdaptiveScale);
    }

    static (int, int) ParseSize(string size)
    {
        int x = size.IndexOf('x');
        return (int.Parse(size[..x], CultureInfo.InvariantCulture), int.Parse(size[(x + 1)..], CultureInfo.InvariantCulture));
    }

    /// <summary>What a picture at linear brightness <paramref name="level"/> shows with this gamma (the renderer's curve).</summary>
    public static float Curve(float level, float gamma) => MathF.Pow(Math.Clamp(level, 0f, 1f), 1f / Math.Clamp(gamma, MinGamma, MaxGamma));
}
