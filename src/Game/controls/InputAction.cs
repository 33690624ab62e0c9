/// <summary>The keyboard actions a player can bind to another key, in the order the controls page lists them.</summary>
public enum InputAction
{
    MoveForward, MoveBack, MoveLeft, MoveRight, Sprint, Crouch, Jump, Interact, Toss,
    Slot1, Slot2, Slot3, Slot4, Flashlight, Pause,
}
