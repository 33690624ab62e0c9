/// <summary>
/// The one-shot requests of the action buttons, one per task. A request stays pending until the step that
/// acts on it takes it; each frame of the look step takes them in one place (<see cref="TakeFrame"/>).
/// </summary>
internal sealed class InteractRequests
{
    public const int Count = 5;

    /// <summary>The pending flags, indexed by task (the manager's <c>interactTriggered</c>).</summary>
    public bool[] Pending = new bool[Count];

    public void Clear() => Pending = new bool[Count];

    public void Raise(int task)
    {
        if (task >= 0 && task < Pending.Length) Pending[task] = true;
    }

    /// <summary>Answers a pending request once and clears it.</summary>
    public bool Take(int task)
    {
        if (task < 0 || task >= Pending.Length || !Pending[task]) return false;
        Pending[task] = false;
        return true;
    }

    /// <summary>
    /// Takes what this frame acts on: the action request when something in reach takes it, the secondary
    /// action when that is an interactable, and always the drop and flash requests (the hand answers a
    /// drop; a flash has no effect here). The use request is left pending: nothing here acts on it.
    /// </summary>
    public FrameRequests TakeFrame(bool actionTaken, bool secondaryTaken)
    {
        bool action = actionTaken && Take(MyInteract.TASK_DEFAULT);
        bool secondary = secondaryTaken && Take(MyInteract.TASK_SPECIAL);
        bool drop = Take(MyInteract.TASK_DROP);
        Take(MyInteract.TASK_FLASH);
        return new FrameRequests(action, secondary, drop);
    }

    /// <summary>The requests one frame acts on.</summary>
    public readonly record struct FrameRequests(bool Action, bool Secondary, bool Drop);
}
