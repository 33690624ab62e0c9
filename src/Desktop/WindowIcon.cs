using Raylib_cs;

namespace Sunyi.Desktop;

/// <summary>The window's icon, drawn at start: a red crescent over a dark doorway.</summary>
internal static class WindowIcon
{
    public static void Apply()
    {
        var night = new Color(12, 10, 14, 255);
        var img = Raylib.GenImageColor(64, 64, night);
        Raylib.ImageDrawRectangle(ref img, 20, 30, 24, 30, new Color(46, 36, 40, 255));
        Raylib.ImageDrawRectangle(ref img, 24, 34, 16, 26, new Color(4, 3, 5, 255));
        Raylib.ImageDrawCircle(ref img, 30, 18, 13, new Color(160, 26, 24, 255));
        Raylib.ImageDrawCircle(ref img, 36, 14, 12, night);
        Raylib.SetWindowIcon(img);
        Raylib.UnloadImage(img);
    }
}
