using Sunyi.Engine;

/// <summary>
/// Where the game reaches the native library: the current activity (the running world) and the
/// library's classes. The desktop stand-ins are used unless a test or another platform sets its own.
/// </summary>
public static class NativePlugin
{
    static INativeTools? tools;
    static INativeAlertDialogBridge? alertDialogBridge;
    static INativeToast? toast;

    /// <summary>The engine's current activity; null before the first scene object attaches it.</summary>
    public static World? currentActivity { get; private set; }

    /// <summary>"com.lantro.custom.Tools".</summary>
    public static INativeTools Tools
    {
        get => tools ??= new DesktopNativeTools(AdsSettings.Mode == AdsMode.Offline);
        set => tools = value;
    }

    /// <summary>"com.lantro.custom.AlertDialogBridge".</summary>
    public static INativeAlertDialogBridge AlertDialogBridge
    {
        get => alertDialogBridge ??= new DesktopAlertDialogBridge();
        set => alertDialogBridge = value;
    }

    /// <summary>"android.widget.Toast".</summary>
    public static INativeToast Toast
    {
        get => toast ??= new DesktopToast();
        set => toast = value;
    }

    /// <summary>Makes <paramref name="world"/> the current activity (the first scene's objects do this on creation).</summary>
    public static void Attach(World world) => currentActivity = world;

    /// <summary>The current activity, or the error a missing one raises at a native call.</summary>
    public static World RequireActivity() =>
        currentActivity ?? throw new InvalidOperationException("Native call without a current activity");

    /// <summary>Back to the state at process start (tests).</summary>
    public static void Reset()
    {
        currentActivity = null;
        tools = null;
        alertDialogBridge = null;
        toast = null;
    }
}
