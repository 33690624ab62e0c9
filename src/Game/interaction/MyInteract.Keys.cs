using Sunyi.Engine;

// The desktop keys as stand-ins for the on-screen buttons.
public partial class MyInteract
{
    // a desktop key went down while its button was shown
    readonly bool[] keyHeld = new bool[InteractRequests.Count];

    /// <summary>
    /// Keyboard stand-ins for the on-screen buttons: the interact key (E) is the action button (hold it for a
    /// long press), the toss key (Q) the drop button, the slot keys (1–4) the slot buttons. Like the buttons, a key only counts while its button is
    /// shown, and nothing is pressed while the game is paused.
    /// </summary>
    void readDesktopKeys()
    {
        var keys = KeyBindings.Of(World);
        bool paused = World.Time.TimeScale <= 0f;
        keyButton(keys, InputAction.Interact, TASK_DEFAULT, canInteractFrontObject, paused);
        keyButton(keys, InputAction.Toss, TASK_DROP, dropButton != null ? dropButton!.ActiveInHierarchy : currentHeldObject != null, paused);
        if (paused || isJournal) return;
        for (int i = 0; i < 4; i++)
            if (keys.Down(InputAction.Slot1 + i)) OnSelectInventory(i);
    }

    void keyButton(KeyBindings keys, InputAction action, int task, bool shown, bool paused)
    {
        if (keys.Down(action) && shown && !paused && !isJournal)
        {
            InteractButtonDown(task);
            keyHeld[task] = true;
        }
        if (!keys.Up(action) || !keyHeld[task]) return;
        keyHeld[task] = false;
        if (shown && !paused) InteractButtonLeave(task);
        // the button went away under the finger (or the game paused): the press ends without a request
        else press.Abandon(task, this);
    }

    void releaseDesktopKeys() => Array.Clear(keyHeld);
}
