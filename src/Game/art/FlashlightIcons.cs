using System.Numerics;
using Sunyi.Engine;

/// <summary>
/// The flashlight button's two faces: lit (the torch with its beam, the built-in icon) and off (the torch dark,
/// no beam, struck through), so the player sees at a glance whether the light is on.
/// </summary>
public static class FlashlightIcons
{
    public const string On = "icon_flash", Off = "icon_flash_off";

    public static void Register(World world) => world.Resources.AddLazy(Off, () => Shared.Value);

    static readonly Lazy<Sprite> Shared = new(() => PaintOff().ToSprite(Off));

    static Vector2 V(float x, float y) => new(x, y);

    /// <summary>The torch of the lit icon, dimmer and hollow, no beam, a bar across it.</summary>
    public static PixelCanvas PaintOff()
    {
        var c = new PixelCanvas(128, 128);
        var body = new Color(1, 1, 1, 0.75f);
        c.Rect(16, 52, 50, 24, body, 6);
        c.Polygon(body, V(62, 46), V(86, 36), V(86, 92), V(62, 82));
        // hollowed out, the head dark: nothing shines from it
        var dark = new Color(0.1f, 0.1f, 0.12f, 0.9f);
        c.Rect(21, 57, 40, 14, dark, 3);
        c.Polygon(dark, V(67, 52), V(81, 46), V(81, 82), V(67, 76));
        c.Line(V(22, 104), V(106, 22), 9, new Color(0.05f, 0.05f, 0.06f, 1f));
        c.Line(V(22, 104), V(106, 22), 5, Color.White);
        return c;
    }
}
