using Sunyi.Engine;

/// <summary>The advertising SDK in use: the desktop stand-in unless a test or another platform sets one on the world.</summary>
public static class AdSdk
{
    sealed class State { public IAdSdk? current; }

    public static IAdSdk Current
    {
        get
        {
            var s = World.Current.Get<State>();
            return s.current ??= new DesktopAdSdk(AdsSettings.Mode);
        }
        set => World.Current.Get<State>().current = value;
    }
}
