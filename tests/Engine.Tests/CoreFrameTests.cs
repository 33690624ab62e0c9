/*
 * Steps a World by hand and checks what happens in a frame and in which order: component hooks,
 * sequences, rendering, time, physics steps and posted callbacks. Small components record what
 * they see in lists, and the tests compare those lists after a known number of frames. Several
 * tests also make a hook, sequence, render or callback throw, and expect a log entry while the
 * frames go on. Frame lengths are chosen so that the number of steps or waits can be worked out by
 * hand.
 */
using System.Collections;
using Sunyi.Engine;
using Xunit;

namespace Sunyi.Engine.Tests;

public class CoreFrameTests
{
    sealed class Recorder : Component
    {
        public readonly List<string> calls = [];
        public string? throwIn;
        /// <summary>
        /// Records the call before it may throw, so a hook that fails is still counted; the
        /// exception test relies on this for update.
        /// </summary>
        void Note(string hook)
        {
            calls.Add(hook);
            if (throwIn == hook) throw new InvalidOperationException("You should add Gameobject with Tag Player - Current not found");
        }
        protected internal override void OnCreate() => Note("create");
        protected internal override void OnEnabled() => Note("enabled");
        protected internal override void OnStart() => Note("start");
        protected internal override void OnPhysicsStep() => Note("physics");
        protected internal override void OnUpdate() => Note("update");
        protected internal override void OnOverlay() => Note("overlay");
        protected internal override void OnDisabled() => Note("disabled");
        protected internal override void OnDestroyed() => Note("destroyed");
    }

    [Fact]
    public void HooksFollowTheDocumentedOrder()
    {
        var w = new World();
        var go = w.CreateObject("a");
        var r = go.AddComponent<Recorder>();
        w.Step(0.02f);
        w.Step(0.02f);
        go.SetActive(false);
        w.Step(0.02f);
        go.SetActive(true);
        w.Destroy(go);
        w.Step(0.02f);
        // Start appears once although the object is switched on twice. The frame spent inactive
        // adds nothing, and Destroy waits for the end of the frame, so the last frame still runs
        // physics, update and overlay before disabled and destroyed.
        Assert.Equal(
            ["create", "enabled", "start", "physics", "update", "overlay", "physics", "update", "overlay",
             "disabled", "enabled", "physics", "update", "overlay", "disabled", "destroyed"],
            r.calls);
    }

    [Theory]
    [InlineData("create")]
    [InlineData("start")]
    [InlineData("update")]
    public void ExceptionInAHookIsLoggedVerbatimAndEndsOnlyThatHook(string hook)
    {
        var w = new World();
        using var log = Log.Capture();
        Recorder bad;
        // The batch holds back the create hook until it is disposed; without it throwIn would be
        // set too late for the create case.
        using (w.Batch())
        {
            bad = w.CreateObject("bad").AddComponent<Recorder>();
            bad.throwIn = hook;
        }
        var good = w.CreateObject("good").AddComponent<Recorder>();
        w.RunFrames(2, 0.02f);
        Assert.True(log.Contains(LogLevel.Error, "You should add Gameobject with Tag Player - Current not found"));
        // Builds the hook's method name from the test value: update becomes OnUpdate, giving "in
        // Recorder.OnUpdate of 'bad'".
        Assert.True(log.Any(m => m.StartsWith($"  in Recorder.On{char.ToUpperInvariant(hook[0])}{hook[1..]} of 'bad'", StringComparison.Ordinal)));
        Assert.Equal(2, good.calls.Count(c => c == "update"));
        // the thrower keeps getting its later hooks
        Assert.Equal(2, bad.calls.Count(c => c == "update"));
    }

    sealed class Runner : Component
    {
        public readonly List<string> marks = [];
        /// <summary>
        /// Hands the sequence's handle to the test, which stops it or asks whether it is done.
        /// </summary>
        public Sequence Go(IEnumerator e) => StartSequence(e);

        /// <summary>
        /// Goes through the kinds of wait one after another and leaves a mark after each, so the
        /// last mark tells where the sequence stands. A null other skips that wait.
        /// </summary>
        public IEnumerator Waits(Sequence? other, Func<bool> until)
        {
            marks.Add("begin");
            yield return null;
            marks.Add("frame " + World.Time.FrameCount);
            yield return Wait.PhysicsStep;
            marks.Add("physics " + World.Time.InPhysicsStep);
            yield return Nested();
            marks.Add("after nested");
            if (other is not null) yield return other;
            marks.Add("after other");
            yield return Wait.Until(until);
            marks.Add("until");
        }

        IEnumerator Nested()
        {
            marks.Add("nested");
            yield return Wait.Seconds(0.1f);
        }

        /// <summary>
        /// Has no end of its own, so it is done only when something outside stops it; its ticks
        /// count the frames it was resumed in.
        /// </summary>
        public IEnumerator Forever()
        {
            while (true)
            {
                marks.Add("tick");
                yield return null;
            }
        }

        public IEnumerator Throws()
        {
            // Waits a frame first, so the exception comes on a resume and not from inside the call
            // that starts the sequence.
            yield return null;
            throw new InvalidOperationException("sequence broke");
        }
    }

    [Fact]
    public void SequenceWaitsOnEveryKind()
    {
        var w = new World();
        var r = w.CreateObject().AddComponent<Runner>();
        bool gate = false;
        // Started outside a frame, it runs at once to its first yield, which gives the first tick
        // in the list checked below.
        var other = r.Go(r.Forever());
        Sequence s = null!;
        // started inside frame 1, before its sequences run: the next frame is frame 2, not later in this one
        w.Post(() => s = r.Go(r.Waits(other, () => gate)));
        w.Step(1 / 60f);
        // The first tick is from the start, begin from the posted callback, and the second tick
        // from frame 1 resuming the endless sequence.
        Assert.Equal(["tick", "begin", "tick"], r.marks);
        r.marks.Clear();
        w.Step(1 / 60f);
        Assert.Equal(["tick", "frame 2"], r.marks);
        // A frame of 1/60 s is shorter than the 0.02 s physics step, so some frames have no step;
        // three are enough to meet one.
        w.RunFrames(3, 1 / 60f);
        Assert.Contains("physics True", r.marks);
        Assert.Contains("nested", r.marks);
        Assert.DoesNotContain("after nested", r.marks);
        // The nested wait of 0.1 s takes six frames of 1/60 s.
        w.RunFrames(6, 1 / 60f);
        Assert.Contains("after nested", r.marks);
        Assert.DoesNotContain("after other", r.marks);
        // Stopping a sequence counts as its end for whoever waits on it.
        other.Stop();
        w.RunFrames(2, 1 / 60f);
        Assert.Contains("after other", r.marks);
        Assert.False(s.IsDone);
        gate = true;
        w.Step(1 / 60f);
        // It can be the last mark because the endless sequence was stopped and adds no more ticks.
        Assert.Equal("until", r.marks[^1]);
        Assert.True(s.IsDone);
    }

    [Fact]
    public void SequencesEndWithTheirObjectOrScene()
    {
        var w = new World();
        Runner? inScene = null, survivor = null;
        w.Scenes.Register("A", world =>
        {
            inScene = world.CreateObject("scene").AddComponent<Runner>();
            // Made on the first load only; the reload further down finds it set and keeps the same
            // object.
            survivor ??= world.CreateObject("keep").AddComponent<Runner>();
            world.DontDestroyOnLoad(survivor.GameObject);
        });
        w.Scenes.LoadNow("A");
        var a = inScene!.Go(inScene.Forever());
        var b = survivor!.Go(survivor.Forever());
        var gone = w.CreateObject("gone").AddComponent<Runner>();
        var c = gone.Go(gone.Forever());
        var hidden = w.CreateObject("hidden").AddComponent<Runner>();
        var d = hidden.Go(hidden.Forever());
        var owner = w.CreateObject("owner").AddComponent<Runner>(); // only the component goes; its object stays
        var e = owner.Go(owner.Forever());
        w.Destroy(gone.GameObject);
        w.Destroy(owner);
        hidden.GameObject.SetActive(false);
        w.Step(1 / 60f);
        Assert.True(c.IsDone);
        Assert.True(d.IsDone);
        Assert.True(e.IsDone);
        // Read after the component is gone; the count must not grow in the next three frames.
        int ownerTicks = owner.marks.Count;
        w.RunFrames(3, 1 / 60f);
        Assert.Equal(ownerTicks, owner.marks.Count);
        // The load takes place at the end of the next step. It ends the sequence of the scene's
        // object, while the survivor's goes on.
        w.Scenes.Load("A");
        w.Step(1 / 60f);
        Assert.True(a.IsDone);
        Assert.False(b.IsDone);
        int ticks = survivor.marks.Count;
        w.Step(1 / 60f);
        // Exactly one more tick: the reload neither stopped the survivor's sequence nor started it
        // a second time.
        Assert.Equal(ticks + 1, survivor.marks.Count);
    }

    [Fact]
    public void ThrowingSequenceOrConditionIsLoggedAndEnds()
    {
        var w = new World();
        using var log = Log.Capture();
        var r = w.CreateObject("r").AddComponent<Runner>();
        var s = r.Go(r.Throws());
        // The condition is reached only after the frame, physics and 0.1 s waits, which is why 20
        // frames are run.
        var cond = r.Go(r.Waits(null, () => throw new InvalidOperationException("condition broke")));
        var fine = r.Go(r.Forever());
        w.RunFrames(20, 1 / 60f);
        Assert.True(s.IsDone);
        Assert.True(cond.IsDone);
        Assert.False(fine.IsDone);
        Assert.True(log.Contains(LogLevel.Error, "sequence broke"));
        Assert.True(log.Contains(LogLevel.Error, "condition broke"));
    }

    sealed class Yielder : Component
    {
        public int resumed;
        public IEnumerator Odd()
        {
            // Two numbers and a string: the second number has a type already reported, so it must
            // add no warning.
            yield return 42;
            resumed = World.Time.FrameCount;
            yield return 7;
            yield return "also odd";
        }
        public Sequence Go() => StartSequence(Odd());
    }

    [Fact]
    public void AnUnknownYieldIsTheNextFrameAndIsSaidOncePerComponentAndValueType()
    {
        var w = new World();
        using var log = Log.Capture();
        var y = w.CreateObject("y").AddComponent<Yielder>();
        y.Go();
        w.CreateObject("z").AddComponent<Yielder>().Go();
        w.RunFrames(3, 1 / 60f);
        // The first part runs at once in Go, before any frame, so the unknown value is resumed in
        // frame 1.
        Assert.Equal(1, y.resumed);
        // Six odd yields give two warnings: the second component is of the same type as the first
        // and stays silent.
        Assert.Equal(
            ["A sequence of Yielder on 'y' yielded a Int32, which it cannot wait for; it resumes on the next frame",
             "A sequence of Yielder on 'y' yielded a String, which it cannot wait for; it resumes on the next frame"],
            log.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message));
    }

    [Fact]
    public void ARenderFailureIsLoggedOnceWithItsStackAndTheFramesGoOn()
    {
        var w = new World();
        using var log = Log.Capture();
        var r = w.CreateObject().AddComponent<Recorder>();
        w.Render = static _ => throw new InvalidOperationException("no shader");
        w.RunFrames(5, 0.02f);
        Assert.Equal(5, r.calls.Count(c => c == "update"));
        // The render throws in five frames but gives one error entry; the frame and stack lines
        // are logged at another level.
        Assert.Equal(["render failed: no shader"], log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message));
        Assert.Contains("  in the render of frame 1: InvalidOperationException", log.Messages);
        // The throwing lambda's stack frame carries this test's name, which shows that the stack
        // is that of the real failure.
        Assert.Contains(log.Messages, m => m.StartsWith("    at ", StringComparison.Ordinal) && m.Contains(nameof(ARenderFailureIsLoggedOnceWithItsStackAndTheFramesGoOn)));
    }

    [Fact]
    public void TimeScaleZeroStopsGameTimeAndPhysicsButNotRealTime()
    {
        var w = new World();
        var r = w.CreateObject().AddComponent<Recorder>();
        w.Step(0.02f);
        w.Time.TimeScale = 0;
        var t = w.Time.Time;
        int steps = w.Time.PhysicsStepCount;
        var real = w.Time.RealTime;
        w.RunFrames(30, 0.02f);
        Assert.Equal(t, w.Time.Time);
        Assert.Equal(0f, w.Time.DeltaTime);
        Assert.Equal(steps, w.Time.PhysicsStepCount);
        // Thirty frames of 0.02 s add 0.6 s of real time, though game time stands still.
        Assert.Equal(real + 0.6f, w.Time.RealTime, 3);
        // Updates go on at time scale zero: one from the first step and thirty more.
        Assert.Equal(31, r.calls.Count(c => c == "update"));
        // A negative scale is held at 0, so time cannot run backwards.
        w.Time.TimeScale = -3;
        Assert.Equal(0f, w.Time.TimeScale);
    }

    [Theory]
    [InlineData(0.02f, 1)]
    [InlineData(0.05f, 2)]   // 2.5 steps: the half carries over
    [InlineData(1.0f, 5)]    // a long frame is clamped and capped, the rest dropped
    public void PhysicsStepsFollowTheFixedStepWithACap(float frame, int steps)
    {
        var w = new World();
        w.Step(frame);
        Assert.Equal(steps, w.Time.PhysicsStepCount);
        w.Step(0.01f);
        // After 0.05 s, two steps of 0.02 s leave 0.01 s, and the extra 0.01 s completes a third.
        // After 1 s nothing is left over, so the count stays at 5.
        Assert.Equal(frame == 0.05f ? 3 : steps, w.Time.PhysicsStepCount);
    }

    [Fact]
    public void PostsFromManyThreadsAllRunOnTheMainThread()
    {
        var w = new World();
        int main = Environment.CurrentManagedThreadId;
        // Raised without a lock, which works because the callbacks run on the one thread that
        // calls Step. Were they run on the posting threads, counts could be lost.
        int count = 0;
        bool offThread = false;
        var threads = Enumerable.Range(0, 4).Select(_ => new Thread(() =>
        {
            for (int i = 0; i < 100; i++)
                w.Post(() => { count++; offThread |= Environment.CurrentManagedThreadId != main; });
        })).ToList();
        threads.ForEach(t => t.Start());
        // Waits for the four threads, so the 400 callbacks are queued before the step drains them.
        threads.ForEach(t => t.Join());
        using var log = Log.Capture();
        w.Post(() => throw new InvalidOperationException("callback broke"));
        w.Step(1 / 60f);
        Assert.Equal(400, count);
        Assert.False(offThread);
        Assert.True(log.Contains(LogLevel.Error, "callback broke"));
        // a post made while draining waits for the next frame
        bool later = false;
        w.Post(() => w.Post(() => later = true));
        w.Step(1 / 60f);
        Assert.False(later);
        w.Step(1 / 60f);
        Assert.True(later);
    }
}
