/// <summary>The process-wide state of the ads and the native bridge, all at once.</summary>
public static class ServicesState
{
    /// <summary>Back to the state at process start (tests): ads manager, native bridge, ad SDK, ad settings, consent handlers.</summary>
    public static void Reset()
    {
        AdsManager.Reset();
        Tools.Reset();
        NativePlugin.Reset();
        AdSdk.Reset();
        AdsSettings.Reset();
        SplashScreen.Reset();
    }
}
