using Sunyi.Engine;

/// <summary>
/// The look sensitivity's one range and default, for the controller and for every slider that shows the
/// stored value ("SensitivitySaved"): the home menu's and the pause screen's sliders get their range here.
/// </summary>
public static class LookSensitivity
{
    public const string Key = "SensitivitySaved";
    public const float Min = 0.1f;
    public const float Max = 3f;
    public const float Default = 0.5f;

    /// <summary>Gives <paramref name="slider"/> the sensitivity's range (the value is clamped into it).</summary>
    public static void Fit(Slider slider)
    {
        slider.minValue = Min;
        slider.maxValue = Max;
        slider.wholeNumbers = false;
        slider.SetValueWithoutNotify(slider.value);
        slider.UpdateVisuals();
    }
}
