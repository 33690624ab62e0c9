using Sunyi.Engine;

// The desktop keys as stand-ins for the on-screen buttons.
public partial class MyInteract
{
    // a desktop key went down while its button was shown
    readonly bool[] keyHeld = new bool[InteractRequests.Count];

    /// <summary>
    /// Keyboard stand-ins for the on-screen buttons: E is the action button (hold it for a long press),
    /// Q the drop button, 1–4 the slot buttons. Like the buttons, a key only counts while its button is
    /// shown, and nothing is pressed while the game is paused.
    /// </summary>
    void readDesktopKeys()
    {
        var input = World.Input;
        bool paused = World.Time.TimeScale <= 0f;
        keyButton(input, Key.E, TASK_DEFAULT, canInteractFrontObject, paused);
        keyButton(input, Key.Q, TASK_DROP, dropButton != null ? dropButton!.ActiveInHierarchy : currentHeldObject != null, paused);
        if (paused || isJournal) return;
        for (int i = 0; i < 4; i++)
            if (input.GetKeyDown(Key.Alpha1 + i)) OnSelectInventory(i);
    }

    void keyButton(InputState input, Key key, int task, bool shown, bool paused)
    {
        if (input.GetKeyDown(key) && shown && !paused && !isJournal)
        {
            InteractButtonDown(task);
            keyHeld[task] = true;
        }
        if (!input.GetKeyUp(key) || !keyHeld[task]) return;
        keyHeld[task] = false;
        if (shown && !paused) InteractButtonLeave(task);
        // the button went away under the finger (or the game paused): the press ends without a request
        else press.Abandon(task, this);
    }

    void releaseDesktopKeys() => Array.Clear(keyHeld);
}
