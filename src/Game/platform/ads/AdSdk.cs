/// <summary>The advertising SDK in use: the desktop stand-in unless a test or another platform sets one.</summary>
public static class AdSdk
{
    static IAdSdk? current;

    public static IAdSdk Current
    {
        get => current ??= new DesktopAdSdk(AdsSettings.Mode);
        set => current = value;
    }

    public static void Reset() => current = null;
}
