using System.Numerics;
using Sunyi.Engine;

/// <summary>
/// The reticle in the middle of the screen, the label under it, the progress ring and the on-screen action
/// button. The reticle is on exactly while something is in reach; the label then shows its text and grows in.
/// Which of them are used and their pictures are the manager's designer settings.
/// </summary>
internal sealed class ReticleView(MyInteract settings)
{
    const float LabelEase = 0.25f;

    public GameObject? Reticle;
    public GameObject? Label;
    public GameObject? Ring;
    /// <summary>The reticle is on (the manager's <c>reticleIsOn</c>).</summary>
    public bool IsOn;
    /// <summary>Something is in reach; follows <see cref="IsOn"/> (the manager's <c>canInteractFrontObject</c>).</summary>
    public bool CanInteract;
    public Vector3 LabelTargetScale = Vector3.Zero;
    public Vector3 LabelLargestScale = Vector3.One;
    public Vector3 LabelSmallestScale = Vector3.Zero;

    Image? reticleImage;
    Text? labelText;
    Image? ringImage;

    public Text? LabelText => labelText;

    /// <summary>Takes the widgets found on set-up; the switched-off parts are disabled.</summary>
    public void Bind()
    {
        reticleImage = Reticle?.GetComponent<Image>();
        labelText = Label?.GetComponent<Text>();
        ringImage = Ring?.GetComponent<Image>();
    }

    public void ApplySwitches()
    {
        if (!settings.reticleEnabled && reticleImage is not null) reticleImage.Enabled = false;
        if (!settings.interactionTextEnabled && labelText is not null) labelText.Enabled = false;
    }

    public void On(string text)
    {
        if (IsOn) return;
        CanInteract = true;
        if (settings.reticleEnabled && reticleImage is not null) reticleImage.sprite = settings.activeReticle;
        if (settings.interactionTextEnabled)
        {
            if (labelText is not null) labelText.text = text ?? "";
            LabelTargetScale = LabelLargestScale;
        }
        if (settings.actionOverlayBtn is not null) settings.actionOverlayBtn.SetActive(true);
        IsOn = true;
    }

    public void Off()
    {
        if (!IsOn) return;
        CanInteract = false;
        if (settings.reticleEnabled && reticleImage is not null) reticleImage.sprite = settings.inactiveReticle;
        if (settings.interactionTextEnabled)
        {
            if (labelText is not null) labelText.text = "";
            LabelTargetScale = LabelSmallestScale;
        }
        if (settings.actionOverlayBtn is not null) settings.actionOverlayBtn.SetActive(false);
        IsOn = false;
    }

    /// <summary>Shows a label the object changed at once, unless the label already shows one.</summary>
    public void Refresh(string text)
    {
        if (!settings.interactionTextEnabled || labelText is null || !string.IsNullOrEmpty(labelText.text)) return;
        labelText.text = text ?? "";
        LabelTargetScale = LabelLargestScale;
    }

    /// <summary>Moves the label's scale a quarter of the way towards its target.</summary>
    public void EaseLabel()
    {
        if (Label is null) return;
        var s = Label.Transform.LocalScale;
        Label.Transform.LocalScale = s + (LabelTargetScale - s) * LabelEase;
    }

    /// <summary>
    /// Shows the long press's progress with <paramref name="left"/> of it still to run (1 at the press, 0 done):
    /// the ring around the reticle fills from the top, clockwise, as the press goes on.
    /// </summary>
    public void ShowRing(float left)
    {
        if (Ring is null) return;
        Ring.SetActive(true);
        if (ringImage is not null) ringImage.fillAmount = Math.Clamp(1f - left, 0f, 1f);
    }

    public void HideRing()
    {
        if (Ring is not null) Ring.SetActive(false);
    }
}
