/*
 * Keeps one settings row and the player's settings in step, in both directions. OnCreate decides
 * the kind of row once: a Slider on the object itself makes it a slider row, otherwise a child
 * named Button is looked for. Input goes to PlayerSettings through Moved or Pressed, neither of
 * which redraws the row; Show reads the settings back and draws them. OnUpdate calls Show when the
 * version of the settings or of the texts differs from the one last drawn, so a row also follows a
 * version change it did not cause.
 */
using System.Globalization;
using Sunyi.Engine;

/// <summary>
/// Ties a settings row to the <see cref="PlayerSettings"/> entry stored under <see cref="setting"/>: a slider row
/// (field of view, brightness, render scale) gets the setting's range and value and changes it as it moves; a
/// button row toggles an on/off setting or steps through a choice (language, window size), its caption saying
/// what is chosen in the language shown.
/// </summary>
public class SettingRow : Component
{
    public string setting = "";

    Slider? slider;
    Button? button;
    Text? caption;
    int shown = -1, shownLang = -1;

    protected override void OnCreate()
    {
        slider = GetComponent<Slider>();
        if (slider != null)
        {
            // Range throws for a key that has no slider range, so a wrongly named slider row stops
            // here, before any listener is added.
            var (min, max) = Range(setting);
            slider.minValue = min;
            slider.maxValue = max;
            slider.wholeNumbers = false;
            slider.onValueChanged.AddListener(Moved);
            return;
        }
        button = Transform.Find("Button")?.GameObject.GetComponent<Button>();
        caption = Transform.Find("Button/Text")?.GameObject.GetComponent<Text>();
        if (button == null) Log.Warning($"SettingRow:: '{GameObject.Name}' has neither a slider nor a button; it shows nothing.");
        else button.onClick.AddListener(Pressed);
    }

    protected override void OnEnabled() => Show();

    protected override void OnUpdate()
    {
        if (shown != PlayerSettings.Of(World).Version || shownLang != TextLang.Version) Show();
    }

    static (float, float) Range(string key) => key switch
    {
        PlayerSettings.FieldOfViewKey => (PlayerSettings.MinFieldOfView, PlayerSettings.MaxFieldOfView),
        PlayerSettings.GammaKey => (PlayerSettings.MinGamma, PlayerSettings.MaxGamma),
        PlayerSettings.RenderScaleKey => (PlayerSettings.MinRenderScale, PlayerSettings.MaxRenderScale),
        _ => throw new InvalidOperationException($"SettingRow: '{key}' is no setting a slider shows"),
    };

    float Value(PlayerSettings s) => setting switch
    {
        PlayerSettings.FieldOfViewKey => s.FieldOfView,
        PlayerSettings.GammaKey => s.Gamma,
        _ => s.RenderScale,
    };

    void Moved(float v)
    {
        var s = PlayerSettings.Of(World);
        switch (setting)
        {
            case PlayerSettings.FieldOfViewKey: s.SetFieldOfView(v); break;
            case PlayerSettings.GammaKey: s.SetGamma(v); break;
            default: s.SetRenderScale(v); break;
        }
    }

    void Pressed()
    {
        var s = PlayerSettings.Of(World);
        if (PlayerSettings.IsSwitch(setting)) s.SetSwitch(setting, !s.Switch(setting));
        else if (setting == PlayerSettings.LanguageKey)
            s.SetLanguage(s.Language == TextLang.language.INDO ? TextLang.language.ENG : TextLang.language.INDO);
        else if (setting == PlayerSettings.WindowSizeKey)
        {
            var sizes = PlayerSettings.WindowSizes;
            // A size missing from the list gives index -1, so the step leads to entry 0; the last
            // of three sizes passes 3, one past the end, for SetWindowSize to deal with.
            s.SetWindowSize(sizes.ToList().IndexOf(s.WindowSize) + 1);
        }
        else Log.Warning($"SettingRow:: '{GameObject.Name}' names no setting '{setting}'.");
    }

    void Show()
    {
        // The build comes before the version is read: it raises TextLang.Version, and a number
        // taken earlier would make the next OnUpdate draw the row again.
        TextLang.BuildIfEmpty(PlayerSettings.Of(World).Language);
        var s = PlayerSettings.Of(World);
        shown = s.Version;
        shownLang = TextLang.Version;
        if (slider != null)
        {
            // Set without notifying, or showing a value would call Moved and write it back to the
            // settings.
            slider.SetValueWithoutNotify(Value(s));
            slider.UpdateVisuals();
            return;
        }
        if (caption == null) return;
        // A size stored as 1280x720 is shown as 1280 × 720; a key that matches no case leaves the
        // caption as it stands.
        caption.text = setting switch
        {
            PlayerSettings.LanguageKey => TextLang.language_name ?? "",
            PlayerSettings.WindowSizeKey => s.WindowSize.Replace("x", " × ", StringComparison.Ordinal),
            _ when PlayerSettings.IsSwitch(setting) => (s.Switch(setting) ? TextLang.setting_on : TextLang.setting_off) ?? "",
            _ => caption.text,
        };
    }

    /// <summary>The slider's value as a player reads it (tests, the log).</summary>
    public override string ToString() => slider != null ? slider.value.ToString("0.00", CultureInfo.InvariantCulture) : caption?.text ?? "";
}
