using Xunit;

/// <summary>The bot plays shipped levels through the controls alone; its recorded runs replay exactly.</summary>
public class BotTests
{
    [Theory]
    [InlineData(1, 3)]
    [InlineData(1, 21)]
    [InlineData(3, 4)]
    [InlineData(3, 17)]
    public void TheBotWinsTheLevel(int level, int seed)
    {
        var run = BotRun.Play(level, seed);
        Assert.True(run.Won, $"level {level} seed {seed}: {run.Loss} after {run.GameSeconds:F0} s, {run.Stats.Packages} packages");
        Assert.Contains($"scene=Level{level} ", run.Replay.Digest);
        // every package found: the counter reads n/n
        Assert.Matches(@"packages=(\d+)/\1 ", run.Replay.Digest);
        Assert.True(run.GameSeconds < BotRun.MaxSeconds);
    }
}

/// <summary>A class of its own, so it runs beside the levels' runs: each run is its own world.</summary>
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
