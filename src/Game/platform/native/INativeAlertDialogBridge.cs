using Sunyi.Engine;

/// <summary>The native library's "com.lantro.custom.AlertDialogBridge".</summary>
public interface INativeAlertDialogBridge
{
    /// <summary>
    /// Shows a modal dialog with the HTML notice and two buttons; reports the pressed button through
    /// the callback: 1 for the negative (second) button, anything else for the positive one.
    /// </summary>
    void ShowPrivacy(World activity, string html, string positiveButton, string negativeButton, INativeCallback callback);
}
