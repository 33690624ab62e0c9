using Xunit;

namespace Game.Tests;

/// <summary>The action buttons' press/hold machine on its own, with a stand-in for the scene.</summary>
public class PressHoldTests
{
    // a quarter second a frame: the ring (3 units, drained 2 per second) is empty after 6 frames,
    // and the long press completes on the 7th, which begins with it empty
    const float Dt = 0.25f;

    sealed class Scene(string target) : IPressHoldHost
    {
        public readonly PressHold Machine = new();
        public readonly List<int> Raised = [];
        public readonly List<float> Fills = [];
        public int Completions;
        public bool RingShown;

        // "lock": a target that takes a long press (a locked door with its key in hand);
        // "hiding": one that switches the manager off as the long press completes;
        // "plain": a target that takes no long press; "place": a put-back place only; "none": nothing current
        public bool HasInteractable => target is "lock" or "hiding" or "plain";
        public bool HasPutback => target == "place";

        public bool AcceptsLongPress(bool complete)
        {
            if (target == "plain") return false;
            if (complete)
            {
                Completions++;
                if (target == "hiding") Machine.Reset(this);
            }
            return true;
        }

        public void Raise(int task) => Raised.Add(task);

        public void ShowRing(float fill)
        {
            RingShown = true;
            Fills.Add(fill);
        }

        public void HideRing() => RingShown = false;

        public void Run(string script)
        {
            foreach (var step in script.Split(';', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
            {
                var words = step.Split(' ');
                int n = words.Length > 1 ? int.Parse(words[1]) : 1;
                switch (words[0])
                {
                    case "press": Machine.Press(n, inReach: true); break;
                    case "press-unseen": Machine.Press(n, inReach: false); break;
                    case "release": Machine.Release(n, this); break;
                    case "abandon": Machine.Abandon(n, this); break;
                    case "off": Machine.Reset(this); break;
                    case "hold": for (int i = 0; i < n; i++) Machine.Frame(inReach: true, Dt, this); break;
                    case "paused": for (int i = 0; i < n; i++) Machine.Frame(inReach: true, 0f, this); break;
                    case "away": Machine.Frame(inReach: false, Dt, this); break;
                    default: throw new ArgumentException(step);
                }
            }
        }
    }

    [Theory]
    //          target    script                                                  raised  completed  ring seen
    [InlineData("lock",   "press 0; release 0",                                   "0",    0,         false)] // a tap within one frame
    [InlineData("lock",   "press 0; hold 3; release 0",                           "0",    0,         true)]  // released early
    [InlineData("lock",   "press 0; hold 6; release 0",                           "0",    0,         true)]  // one frame short
    [InlineData("lock",   "press 0; hold 7; release 0",                           "",     1,         true)]  // held past the long-press time
    [InlineData("lock",   "press 0; hold 40; release 0",                          "",     1,         true)]  // holding on does not repeat it
    [InlineData("plain",  "press 0; hold 40; release 0",                          "0",    0,         false)] // a tap object: holding does nothing
    [InlineData("lock",   "press 0; hold 3; press 1; hold 10; release 1; release 0", "1,0", 0,       true)]  // pressed while another is held
    [InlineData("lock",   "press 0; hold 7; press 1; release 1; release 0",       "1,0",  1,         true)]  // another button after a completed press
    [InlineData("lock",   "press 1; hold 10; release 1",                          "1",    0,         false)] // drop: on release only
    [InlineData("none",   "press 4; release 4",                                   "4",    0,         false)] // use: raised with nothing current
    [InlineData("lock",   "press 0; hold 3; away; hold 10; release 0",            "0",    0,         true)]  // turned away: the press is dropped
    [InlineData("lock",   "press-unseen 0; hold 10; release 0",                   "0",    0,         false)] // pressed with nothing in reach
    [InlineData("lock",   "press 0; hold 2; paused 50; hold 5; release 0",        "",     1,         true)]  // the ring stands still with game time
    [InlineData("lock",   "press 0; hold 3; abandon 0; hold 10",                  "",     0,         true)]  // its button went away under the finger
    [InlineData("lock",   "press 0; hold 3; abandon 1; hold 4; release 0",        "",     1,         true)]  // another button went away: the press goes on
    [InlineData("lock",   "press 0; hold 3; off; hold 10",                        "",     0,         true)]  // the manager switched off
    [InlineData("hiding", "press 0; hold 7; release 0",                           "0",    1,         true)]  // switched off by its own completion
    [InlineData("place",  "press 0; hold 7; release 0",                           "0",    0,         true)]  // a put-back place: raised as the ring runs out
    [InlineData("place",  "press 0; hold 6; release 0",                           "",     0,         true)]
    [InlineData("place",  "press 0; release 0",                                   "",     0,         false)] // a tap there raises nothing
    [InlineData("none",   "press 0; hold 10; release 0",                          "",     0,         false)]
    public void Presses_holds_and_releases(string target, string script, string raised, int completed, bool ringSeen)
    {
        var s = new Scene(target);
        s.Run(script);
        Assert.Equal(raised, string.Join(",", s.Raised));
        Assert.Equal(completed, s.Completions);
        Assert.Equal(ringSeen, s.Fills.Count > 0);
        Assert.False(s.RingShown); // whatever happened, the ring is gone at the end
        Assert.Equal(-1, s.Machine.Task);
    }

    [Fact]
    public void The_ring_empties_from_full_over_a_second_and_a_half_then_goes()
    {
        var s = new Scene("lock");
        s.Run("press 0; hold 6");
        Assert.Equal([6 / 6f, 5 / 6f, 4 / 6f, 3 / 6f, 2 / 6f, 1 / 6f], s.Fills);
        Assert.True(s.RingShown);
        Assert.Equal(0, s.Completions);
        Assert.Equal(0f, s.Machine.TimerHold);

        s.Run("hold 1");
        Assert.Equal(1, s.Completions);
        Assert.False(s.RingShown);
        Assert.Equal(6, s.Fills.Count);
        Assert.Equal(MyInteract.TASK_DEFAULT, s.Machine.Task); // still held until released

        s.Run("press 0; hold 1");
        Assert.Equal(1f, s.Fills[^1]); // a fresh press starts full again
    }
}
