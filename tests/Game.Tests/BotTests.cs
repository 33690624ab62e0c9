using Xunit;

/// <summary>
/// The bot plays shipped levels through the controls alone; its recorded runs replay exactly. A class's cases run one
/// after another, so each run is a class of its own and the runs go side by side: each run is its own world.
/// </summary>
public abstract class BotTests
{
    protected static void WinsTheLevel(int level, int seed)
    {
        var run = BotRun.Play(level, seed);
        Assert.True(run.Won, $"level {level} seed {seed}: {run.Loss} after {run.GameSeconds:F0} s, {run.Stats.Packages} packages");
        Assert.Contains($"scene=Level{level} ", run.Replay.Digest);
        // every package found: the counter reads n/n
        Assert.Matches(@"packages=(\d+)/\1 ", run.Replay.Digest);
        Assert.True(run.GameSeconds < BotRun.MaxSeconds);
    }
}

[RunsLong]
public class BotWinsLevel1Seed3 : BotTests { [Fact] public void TheBotWinsTheLevel() => WinsTheLevel(1, 3); }

[RunsLong]
public class BotWinsLevel1Seed21 : BotTests { [Fact] public void TheBotWinsTheLevel() => WinsTheLevel(1, 21); }

[RunsLong]
public class BotWinsLevel3Seed4 : BotTests { [Fact] public void TheBotWinsTheLevel() => WinsTheLevel(3, 4); }

[RunsLong]
public class BotWinsLevel3Seed17 : BotTests { [Fact] public void TheBotWinsTheLevel() => WinsTheLevel(3, 17); }

[RunsLong]
public class BotReplayTests
{
    [Fact]
    public void ARecordedRunReplaysToTheSameDigestTwice()
    {
        var run = BotRun.Play(1, 5);
        var text = Path.Combine(Path.GetTempPath(), "sunyi-bot-" + Guid.NewGuid().ToString("N")[..8] + ".sunyireplay");
        try
        {
            // through the file, as a bug report carries it
            run.Replay.Save(text);
            var file = ReplayFile.Load(text);
            Assert.Equal(run.Replay.Digest, BotRun.Replay(file));
            Assert.Equal(run.Replay.Digest, BotRun.Replay(file));
        }
        finally { File.Delete(text); }
    }
}

// the only hiding spot near the last packages is farther than the heartbeat lasts: the bot carries on and takes the
// scare (running there and back every heartbeat had it lose all its points)
[RunsLong]
public class BotWinsLevel9Seed1 : BotTests { [Fact] public void TheBotWinsTheLevel() => WinsTheLevel(9, 1); }
