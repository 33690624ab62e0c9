namespace Sunyi.Engine;

/// <summary>
/// A panel whose buttons and sliders take keyboard and gamepad focus while it is shown (a menu page, the pause
/// screen, a dialog). When several are shown, the one on the highest canvas wins, then the one shown last.
/// </summary>
public sealed class FocusScope : Component
{
    /// <summary>The control focused when the scope comes up; empty: the first one in tree order.</summary>
    public GameObject? firstSelected;
    /// <summary>Pressed by the back key (Esc, the gamepad's B) when set.</summary>
    public GameObject? backButton;
    /// <summary>Pressed by Enter (the gamepad's A) when the focus is on something that is not a button (a slider).</summary>
    public GameObject? submitButton;
    /// <summary>Raised by the back key (after <see cref="backButton"/>).</summary>
    public UIEvent onBack = new();

    // where the focus was when another scope took over: coming back to a page finds it there again
    [NonSerialized] internal Component? lastFocused;
    // when it was last shown (0 while hidden): the later one wins
    [NonSerialized] internal long shownAt;

    protected internal override void OnCreate() => World.UI.Focus.Register(this);
    protected internal override void OnDestroyed() => World.UI.Focus.Unregister(this);
}
