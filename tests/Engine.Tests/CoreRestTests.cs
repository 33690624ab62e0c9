using Xunit;

namespace Sunyi.Engine.Tests;

/// <summary>Frame hooks put to rest: not called while resting, back in their place among the others when woken.</summary>
public class CoreRestTests
{
    sealed class Sleeper : Component
    {
        public List<string>? log;
        public float restFor = float.NaN;
        /// <summary>Woken by this one's frame hook.</summary>
        public Sleeper? wakes;
        public void Wake() => WakeFrameHook();
        protected internal override void OnUpdate()
        {
            log?.Add(Name);
            wakes?.Wake();
            if (!float.IsNaN(restFor)) { RestFrameHook(restFor); restFor = float.NaN; }
        }
    }

    static (World w, List<string> log, Sleeper[] s) Three()
    {
        var w = new World();
        var log = new List<string>();
        var s = new[] { "a", "b", "c" }.Select(n => { var x = w.CreateObject(n).AddComponent<Sleeper>(); x.log = log; return x; }).ToArray();
        w.Step(0.02f);
        log.Clear();
        return (w, log, s);
    }

    [Theory]
    // who rests, who wakes it in its frame hook; the calls in the frame it is woken and the next
    [InlineData(0, 2, "b c | a b c")] // woken by a later one: its place was passed, a quiet call it would have had this frame
    [InlineData(2, 0, "a b c | a b c")] // woken by an earlier one: its place is still ahead, so it runs in this frame
    [InlineData(1, 1, "a c | a c")] // nobody wakes it
    public void A_woken_hook_takes_its_old_place_in_the_frame(int rests, int waker, string expected)
    {
        var (w, log, s) = Three();
        s[rests].restFor = float.PositiveInfinity;
        w.Step(0.02f);
        w.Step(0.02f); // off the list by now
        log.Clear();
        if (waker != rests) s[waker].wakes = s[rests];
        w.Step(0.02f);
        log.Add("|");
        s[waker].wakes = null;
        w.Step(0.02f);
        Assert.Equal(expected, string.Join(' ', log));
    }

    [Fact]
    public void A_timed_rest_ends_by_itself_and_a_wake_or_a_new_rest_moves_its_end()
    {
        var (w, log, s) = Three();
        s[1].restFor = 0.09f;
        w.RunFrames(5, 0.02f); // rested in the first frame: four frames of 0.02 s pass without it
        Assert.Equal(1, log.Count(n => n == "b"));
        w.Step(0.02f);
        Assert.Equal(2, log.Count(n => n == "b"));

        // woken early, then resting for longer: the first rest's end does not wake it
        s[1].restFor = 0.1f;
        w.Step(0.02f);
        s[1].Wake();
        s[1].restFor = 1f;
        w.Step(0.02f);
        log.Clear();
        w.RunFrames(10, 0.02f);
        Assert.DoesNotContain("b", log);
        w.RunFrames(41, 0.02f);
        Assert.Contains("b", log);
    }

    [Fact]
    public void A_resting_hook_of_a_destroyed_or_disabled_component_stays_quiet_and_the_others_run_on()
    {
        var (w, log, s) = Three();
        s[0].restFor = 0.05f;
        s[1].restFor = float.PositiveInfinity;
        w.Step(0.02f);
        w.Destroy(s[0].GameObject);
        s[1].Enabled = false;
        w.RunFrames(5, 0.02f);
        s[1].Wake();
        log.Clear();
        w.Step(0.02f);
        Assert.Equal(["c"], log);
        s[1].Enabled = true;
        w.Step(0.02f);
        Assert.Equal(["c", "b", "c"], log);
    }
}
