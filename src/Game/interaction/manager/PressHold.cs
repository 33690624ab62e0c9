/// <summary>
/// The press, hold and release of the action buttons. A press while something is in reach starts the ring
/// at 3 units, drained 2 per second of game time: the long press completes on the first frame that begins
/// with the ring empty, 1.5 s after the press. Holding does nothing for the other buttons, whose request is
/// raised on release; releasing the action button raises it when an interactable is current, unless the long
/// press completed. No scene here: the targets, the requests and the ring go through the host.
/// </summary>
internal sealed class PressHold
{
    public const float HoldUnits = 3f;
    public const float HoldDrainPerSecond = 2f;

    /// <summary>The task of the button being held, −1 for none (the manager's <c>currentInputTask</c>).</summary>
    public int Task = -1;
    /// <summary>What is left of the running long press, in ring units (the manager's <c>timerHold</c>).</summary>
    public float TimerHold = 5.0f;
    // the running long press has completed: holding on does nothing more and the release raises nothing
    bool completed;

    /// <summary>A button went down.</summary>
    public void Press(int task, bool inReach)
    {
        completed = false;
        if (inReach)
        {
            TimerHold = HoldUnits;
            Task = task;
        }
        else Task = -1;
    }

    /// <summary>A button was released; most requests are raised here.</summary>
    public void Release(int task, IPressHoldHost host)
    {
        if (completed && task == MyInteract.TASK_DEFAULT) host.HideRing();
        else Process(task, hold: false, cancel: false, 0f, host);
        completed = false;
        Task = -1;
    }

    /// <summary>The button went away under the finger (or the game paused): its press ends without a request.</summary>
    public void Abandon(int task, IPressHoldHost host)
    {
        if (Task != task) return;
        Task = -1;
        completed = false;
        host.HideRing();
    }

    /// <summary>The manager was switched off: no press outlives it.</summary>
    public void Reset(IPressHoldHost host)
    {
        Task = -1;
        completed = false;
        host.HideRing();
    }

    /// <summary>One frame: drops the press when nothing is in reach, otherwise runs the held button.</summary>
    public void Frame(bool inReach, float deltaTime, IPressHoldHost host)
    {
        if (!inReach)
        {
            Task = -1;
            Process(-1, hold: false, cancel: true, deltaTime, host);
        }
        else if (Task != -1 && !completed)
        {
            // the host may switch the manager off while the press completes (a hiding spot): read the task again
            if (Process(Task, hold: true, cancel: false, deltaTime, host) && Task == MyInteract.TASK_DEFAULT)
                completed = true;
        }
    }

    /// <summary>Runs a press, a hold or a release of a button; true once a long press has run out.</summary>
    public bool Process(int ui, bool hold, bool cancel, float deltaTime, IPressHoldHost host)
    {
        if (cancel)
        {
            host.HideRing();
            return false;
        }
        if (ui != MyInteract.TASK_DEFAULT)
        {
            if (!hold) host.Raise(ui);
            host.HideRing();
            return false;
        }
        if (!hold)
        {
            if (host.HasInteractable) host.Raise(MyInteract.TASK_DEFAULT);
            host.HideRing();
            return false;
        }
        bool done = TimerHold <= 0f;
        bool accepted;
        if (host.HasInteractable)
            accepted = host.AcceptsLongPress(done);
        else
        {
            // the put-back step takes the request on the next look step
            accepted = host.HasPutback;
            if (done && accepted) host.Raise(MyInteract.TASK_DEFAULT);
        }
        if (!accepted) return done;
        if (done) host.HideRing();
        if (TimerHold > 0f)
        {
            host.ShowRing(TimerHold / HoldUnits);
            TimerHold -= HoldDrainPerSecond * deltaTime;
        }
        return done;
    }
}
