using Sunyi.Engine;

/// <summary>
/// The brightness page: a dark mark on black, drawn as the renderer's gamma curve would show it, to be made barely
/// visible with the slider (or the arrow keys, the slider has the focus). Done keeps the value; skip keeps what
/// was there (the default the first time). Either way the first start's calibration is over.
/// </summary>
public class BrightnessCalibration : Component
{
    /// <summary>The mark's brightness before the gamma: as dark as the darkest corners of a level.</summary>
    public float markLevel = 0.02f;
    public Image? mark;

    int shown = -1;

    protected override void OnEnabled() => ShowMark();

    protected override void OnOverlay()
    {
        if (shown != PlayerSettings.Of(World).Version) ShowMark();
    }

    void ShowMark()
    {
        var s = PlayerSettings.Of(World);
        shown = s.Version;
        if (mark == null) return;
        float v = PlayerSettings.Curve(markLevel, s.Gamma);
        mark.color = new Color(v, v, v, 1f);
    }

    /// <summary>Keeps the brightness as set.</summary>
    public void Done()
    {
        var s = PlayerSettings.Of(World);
        s.SetGamma(s.Gamma);
        World.Prefs.Save();
    }

    /// <summary>Leaves the brightness as it was; the first start's calibration is still over.</summary>
    public void Skip()
    {
        var s = PlayerSettings.Of(World);
        if (!s.GammaChosen) s.SetGamma(s.Gamma);
        World.Prefs.Save();
    }
}
