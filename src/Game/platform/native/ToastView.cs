using Sunyi.Engine;

/// <summary>Keeps a toast up for its time (real time, so it also runs while the game is paused), fading out at the end.</summary>
public sealed class ToastView : Component
{
    const float FadeSeconds = 0.5f;
    float remaining;
    Image? background;
    Text? label;
    Color backgroundColor, labelColor;

    public void Setup(float seconds, Image bg, Text text)
    {
        remaining = seconds;
        background = bg;
        label = text;
        backgroundColor = bg.color;
        labelColor = text.color;
    }

    public float Remaining => remaining;

    protected override void OnUpdate()
    {
        remaining -= World.Time.RealDeltaTime;
        float alpha = Math.Clamp(remaining / FadeSeconds, 0f, 1f);
        if (background) background!.color = backgroundColor.WithAlpha(backgroundColor.A * alpha);
        if (label) label!.color = labelColor.WithAlpha(labelColor.A * alpha);
        if (remaining <= 0f) World.Destroy(GameObject);
    }
}
