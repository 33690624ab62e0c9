using Sunyi.Engine;

/// <summary>Every button of every screen and dialog clicks: one hook on the engine's UI, set at boot.</summary>
public static class UiClickSound
{
    public const string Click = "ui_click";
    public const float Volume = 0.6f;

    public static void Attach(World world) => world.UI.ButtonClicked += b => Clicked(world, b);

    static void Clicked(World world, Button button)
    {
        if (button.GetComponent<ButtonSound>() is { } own) UiAudio.Play(world, own.clip, own.volume);
        else UiAudio.Play(world, world.Resources.Load<AudioClip>(Click), Volume);
    }
}
