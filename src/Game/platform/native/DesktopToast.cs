/*
 * Builds a toast in two steps: makeText only captures the world, text and seconds, and nothing is
 * drawn until show puts up a canvas whose root carries the ToastView.
 */
using System.Numerics;
using Sunyi.Engine;

/// <summary>Desktop stand-in of the system toast: a short message near the bottom that fades.</summary>
public sealed class DesktopToast : INativeToast
{
    /// <summary>
    /// Duration 0 lasts 2 seconds; any other value, not only 1, gives 3.5.
    /// </summary>
    public INativeToastMessage makeText(World activity, string message, int duration) =>
        new Message(activity, message, duration == 0 ? 2f : 3.5f);

    sealed class Message(World activity, string text, float seconds) : INativeToastMessage
    {
        public void show()
        {
            // a newer toast replaces the one showing
            foreach (var old in activity.FindObjectsOfType<ToastView>()) activity.Destroy(old.GameObject);
            // Sorted above the 32000 of NativeUi.Dialog, so a toast stays visible over an open
            // dialog.
            var root = NativeUi.Overlay(activity, "Toast", 32500);
            var rt = NativeUi.Rect(root, "Panel", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0, 150), new Vector2(640, 56));
            var bg = NativeUi.Image(rt, new Color(0.1f, 0.1f, 0.1f, 0.85f), "panel");
            bg.raycastTarget = false;
            var label = NativeUi.Label(NativeUi.Fill(rt.GameObject, "Text", 8), text, 20);
            var view = root.AddComponent<ToastView>();
            view.Setup(seconds, bg, label);
        }
    }
}
