using System.Numerics;
using Sunyi.Engine;

/// <summary>Desktop stand-in of the native privacy dialog: the notice as plain text, two buttons.</summary>
public sealed class DesktopAlertDialogBridge : INativeAlertDialogBridge
{
    public const int PositiveButton = 0;
    public const int NegativeButton = 1;

    public void ShowPrivacy(World activity, string html, string positiveButton, string negativeButton, INativeCallback callback) =>
        NativeUi.Dialog(activity, "PrivacyDialog", "SUNYI", HtmlText.ToPlainText(html), 17, new Vector2(900, 640),
            (positiveButton, () => callback.OnClick(PositiveButton)),
            (negativeButton, () => callback.OnClick(NegativeButton)));
}
