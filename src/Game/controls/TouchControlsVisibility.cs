using Sunyi.Engine;

/// <summary>
/// Shows the touch overlay to players who touch the screen (or start with --touch) and hides it again
/// for players on keyboard and mouse, so both are served by the same level.
/// </summary>
public class TouchControlsVisibility : Component
{
    sealed class State { public bool shown, decided; }

    static State S => World.Current.Get<State>();

    /// <summary>Whether the on-screen controls are up (in the current world); the first-person controller leaves the cursor free while they are.</summary>
    public static bool Shown { get => S.shown; set => S.shown = value; }

    Canvas? canvas;

    protected override void OnCreate()
    {
        canvas = GetComponent<Canvas>();
        var s = World.Get<State>();
        if (!s.decided)
        {
            // the first level of the run decides from the command line; later levels keep the player's choice
            s.decided = true;
            Shown = LaunchOptions.Touch;
        }
        Apply();
    }

    protected override void OnUpdate()
    {
        var input = World.Input;
        if (Tapvane.Tapvane_Manager.editMode) { Shown = true; Apply(); return; }
        var touches = input.Touches;
        for (int i = 0; i < touches.Count; i++)
            if (touches[i].Id >= 0 && touches[i].Phase == TouchPhase.Began) Shown = true;
        if (Shown && !input.LastInputWasTouch && (KeyBindings.Of(World).AnyDown() || input.CursorLocked && input.MouseDelta != System.Numerics.Vector2.Zero))
            Shown = false;
        Apply();
    }

    void Apply()
    {
        if (canvas != null && canvas.Enabled != Shown) canvas.Enabled = Shown;
    }
}
