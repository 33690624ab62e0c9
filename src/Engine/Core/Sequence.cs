/*
 * Runs a component's routine, written as an IEnumerator, in stretches between waits. Advance steps
 * the routine until it yields something that must be waited for, then records that wait in kind
 * and the field that goes with it. Ready checks the recorded wait against the clock, except for a
 * physics step, which WaitsForPhysicsStep reports. Running out, an exception or a dead owner all
 * end in Stop, which also makes the owner forget the sequence.
 */
using System.Collections;

namespace Sunyi.Engine;

/// <summary>What a timed sequence can wait for.</summary>
public abstract class Wait
{
    /// <summary>Seconds of game time (stands still while the time scale is 0).</summary>
    public static Wait Seconds(float s) => new GameSeconds(s);

    /// <summary>Seconds of real time (runs on while the game is paused).</summary>
    public static Wait RealSeconds(float s) => new RealSecondsWait(s);

    /// <summary>Resumes right after the next physics step.</summary>
    public static readonly Wait PhysicsStep = new PhysicsStepWait();

    /// <summary>Resumes on the first frame the condition holds.</summary>
    public static Wait Until(Func<bool> condition) => new UntilWait(condition);

    internal sealed class GameSeconds(float s) : Wait { public readonly float Duration = s; }
    internal sealed class RealSecondsWait(float s) : Wait { public readonly float Duration = s; }
    internal sealed class PhysicsStepWait : Wait;
    internal sealed class UntilWait(Func<bool> c) : Wait { public readonly Func<bool> Condition = c; }
}

/// <summary>A resumable routine owned by a component. It ends with its object or its scene.</summary>
public sealed class Sequence
{
    enum Kind { NextFrame, GameTime, RealTime, PhysicsStep, Other, Until }

    /// <summary>
    /// The innermost routine is on top and is the one stepped; those below wait for it to run out.
    /// </summary>
    readonly Stack<IEnumerator> stack = new();
    /// <summary>
    /// Selects which field below counts; the others may hold leftovers from earlier waits.
    /// </summary>
    Kind kind;
    /// <summary>
    /// A point in time, not a duration, on the game or real clock according to kind.
    /// </summary>
    double until;
    Sequence? other;
    Func<bool>? condition;
    int startedFrame;

    internal Sequence(Component owner, IEnumerator routine)
    {
        Owner = owner;
        stack.Push(routine);
    }

    public Component Owner { get; }
    public bool IsDone { get; private set; }

    public void Stop()
    {
        // Makes repeated calls harmless: the owner is told once.
        if (IsDone) return;
        IsDone = true;
        stack.Clear();
        Owner.Forget(this);
    }

    internal bool WaitsForPhysicsStep => !IsDone && kind == Kind.PhysicsStep;

    /// <summary>True when the wait is over and the sequence should run on this frame.</summary>
    internal bool Ready(Clock clock)
    {
        if (IsDone) return false;
        // PhysicsStep falls to the last arm, so no frame check releases it.
        return kind switch
        {
            Kind.NextFrame => clock.FrameCount > startedFrame,
            Kind.GameTime => clock.TimeAsDouble >= until,
            Kind.RealTime => clock.RealTimeAsDouble >= until,
            Kind.Other => other!.IsDone,
            Kind.Until => Holds(condition!),
            _ => false,
        };
    }

    /// <summary>A condition that throws ends its sequence, like an exception in the sequence itself.</summary>
    bool Holds(Func<bool> c)
    {
        try { return c(); }
        catch (Exception e)
        {
            Owner.GameObject.World.LogHookError(Owner, "sequence condition", e);
            Stop();
            return false;
        }
    }

    internal void Advance()
    {
        var world = Owner.GameObject.World;
        while (!IsDone)
        {
            // Checked on every turn, because the routine code just run may have destroyed its own
            // owner.
            if (!EngineObject.IsAlive(Owner) || !EngineObject.IsAlive(Owner.GameObject)) { Stop(); return; }
            var top = stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                world.LogHookError(Owner, "sequence", e);
                Stop();
                return;
            }
            if (!more)
            {
                stack.Pop();
                if (stack.Count == 0) { Stop(); return; }
                // The outer routine resumes in this same call, so the end of a nested one costs no
                // frame.
                continue;
            }
            var clock = world.Time;
            switch (top.Current)
            {
                case null:
                    kind = Kind.NextFrame;
                    startedFrame = clock.FrameCount;
                    return;
                case Wait.GameSeconds g:
                    kind = Kind.GameTime;
                    // Counted from now: Seconds(0.5) yielded at 10.0 gives 10.5, so a frame at
                    // 10.49 waits and one at 10.52 runs.
                    until = clock.TimeAsDouble + g.Duration;
                    return;
                case Wait.RealSecondsWait r:
                    kind = Kind.RealTime;
                    until = clock.RealTimeAsDouble + r.Duration;
                    return;
                case Wait.PhysicsStepWait:
                    kind = Kind.PhysicsStep;
                    return;
                case Wait.UntilWait u:
                    // A condition that already holds costs no frame.
                    if (Holds(u.Condition)) continue;
                    // False can also mean that the condition threw and Holds stopped the sequence;
                    // then there is no wait to record.
                    if (IsDone) return;
                    kind = Kind.Until;
                    condition = u.Condition;
                    return;
                case Sequence s:
                    // Stopped counts as finished too, since Stop is what sets IsDone.
                    if (s.IsDone) continue;
                    kind = Kind.Other;
                    other = s;
                    return;
                case IEnumerator nested:
                    stack.Push(nested);
                    continue;
                default:
                    // An unrecognised value is reported, then waits one frame as null does.
                    world.UnknownYield(Owner, top.Current);
                    kind = Kind.NextFrame;
                    startedFrame = clock.FrameCount;
                    return;
            }
        }
    }
}
