using Sunyi.Engine;

/// <summary>
/// Where the game reaches the native library: the current activity (the running world) and the
/// library's classes. The desktop stand-ins are used unless a test or another platform sets its own
/// on the world before the code that calls them runs. Held by the current world.
/// </summary>
public static class NativePlugin
{
    sealed class State
    {
        public INativeTools? tools;
        public INativeAlertDialogBridge? alertDialogBridge;
        public INativeToast? toast;
        public World? activity;
    }

    static State S => World.Current.Get<State>();

    /// <summary>The engine's current activity; null before the first scene object attaches it (or with no world at all).</summary>
    public static World? currentActivity => World.CurrentOrNull is { } w ? w.Get<State>().activity : null;

    /// <summary>"com.lantro.custom.Tools".</summary>
    public static INativeTools Tools
    {
        get
        {
            var s = S;
            return s.tools ??= new DesktopNativeTools(AdsSettings.Mode == AdsMode.Offline);
        }
        set => S.tools = value;
    }

    /// <summary>"com.lantro.custom.AlertDialogBridge".</summary>
    public static INativeAlertDialogBridge AlertDialogBridge
    {
        get => S.alertDialogBridge ??= new DesktopAlertDialogBridge();
        set => S.alertDialogBridge = value;
    }

    /// <summary>"android.widget.Toast".</summary>
    public static INativeToast Toast
    {
        get => S.toast ??= new DesktopToast();
        set => S.toast = value;
    }

    /// <summary>Makes <paramref name="world"/> its own current activity (the first scene's objects do this on creation).</summary>
    public static void Attach(World world) => world.Get<State>().activity = world;

    /// <summary>The current activity, or the error a missing one raises at a native call.</summary>
    public static World RequireActivity() =>
        currentActivity ?? throw new InvalidOperationException("Native call without a current activity");
}
