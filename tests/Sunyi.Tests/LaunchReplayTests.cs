/*
 * Records a bot's run through the real executable, replays it, and checks that damaged files and
 * clashing options are refused. Start launches each game as a separate process, so the replay file
 * is all that passes from the recording to the replays. Runs are compared by their digest, which a
 * replay prints as its last line of output. The option clashes are checked in this process, on the
 * parser alone.
 */
using Sunyi.Engine;
using Xunit;

namespace Sunyi.Tests;

// --record, --replay and --bot through the executable
public partial class LaunchTests
{
    /// <summary>
    /// Passed to Start explicitly, because a null content folder there points the game at a folder
    /// that is not created.
    /// </summary>
    static readonly string ShippedContent = ApplicationPaths.FindContentDir();

    [Fact]
    public void ARecordedBotRunReplaysToTheSameDigestEveryTime()
    {
        var file = Path.Combine(Path.GetTempPath(), "sunyi-rec-" + Guid.NewGuid().ToString("N")[..12] + ".sunyireplay");
        try
        {
            var rec = Start(ShippedContent, "--headless", "--level", "1", "--seed", "11", "--bot", "--frames", "900", "--record", file);
            Assert.True(rec.Code == 0, rec.Err + rec.Out);
            var recorded = ReplayFile.Load(file);
            // One entry is recorded per frame. At 60 frames to the second, 900 frames make the
            // 15.000 s that the digest must show.
            Assert.Equal(900, recorded.Frames.Count);
            // the bot got somewhere: a replay of a run standing still would prove little
            Assert.Matches(@"^scene=Level1 pos=-?\d+\.\d{3},0\.900,-?\d+\.\d{3} health=5/5 packages=[1-9]\d*/\d+ inventory=\[.*\] time=15\.000s frames=900$", recorded.Digest);
            var first = Start(ShippedContent, "--headless", "--replay", file);
            var second = Start(ShippedContent, "--headless", "--replay", file);
            Assert.True(first.Code == 0, first.Err);
            // Trim drops the final newline, so the last piece of the split is the digest and not
            // an empty string.
            Assert.Equal(recorded.Digest, first.Out.Trim().Split('\n')[^1]);
            Assert.Equal(first.Out.Trim().Split('\n')[^1], second.Out.Trim().Split('\n')[^1]);
        }
        finally { File.Delete(file); }
    }

    /// <summary>
    /// The {0} in each message is filled with the replay's path, which differs on each run.
    /// </summary>
    [Theory]
    [InlineData("version", "the replay {0} has format version 2; this game reads version 1")]
    [InlineData("edited", "the replay {0} is damaged: its checksum does not match")]
    [InlineData("cut", "the replay {0} is damaged: it has no end (cut short?)")]
    [InlineData("other", "{0} is not a replay file")]
    public void AReplayOfAnotherVersionOrDamagedIsRefusedInOneLine(string fault, string message)
    {
        var file = Path.Combine(Path.GetTempPath(), "sunyi-bad-" + Guid.NewGuid().ToString("N")[..12] + ".sunyireplay");
        try
        {
            var good = new ReplayFile { Level = 1, Seed = 3, Digest = "scene=Level1" };
            good.Frames.AddRange(["k=23 kd=23", "", "md=1.5,0"]);
            good.Save(file);
            var text = File.ReadAllText(file);
            // Each fault starts from the same valid file: a changed version in the header, one
            // changed digit in a frame under the old checksum, the first half only, or a foreign
            // line before the header.
            File.WriteAllText(file, fault switch
            {
                "version" => text.Replace("sunyi-replay 1", "sunyi-replay 2"),
                "edited" => text.Replace("md=1.5,0", "md=1.6,0"),
                "cut" => text[..(text.Length / 2)],
                _ => "PNG\n" + text,
            });
            var run = Start(ShippedContent, "--headless", "--replay", file);
            Assert.Equal(2, run.Code);
            // The whole error output is compared, so a stack trace or a second line would fail the
            // test.
            Assert.Equal("sunyi: " + string.Format(System.Globalization.CultureInfo.InvariantCulture, message, file), run.Err.Trim());
        }
        finally { File.Delete(file); }
    }

    /// <summary>
    /// No file named here is created: the refusal comes from the combination of options, before a
    /// replay is opened.
    /// </summary>
    [Theory]
    [InlineData("--replay a.rep --level 2", "--replay takes the level, seed and player from its file: drop --record, --bot, --level and --seed")]
    [InlineData("--replay a.rep --record b.rep", "--replay takes the level, seed and player from its file: drop --record, --bot, --level and --seed")]
    [InlineData("--bot --headless", "--bot needs --level N")]
    [InlineData("--record", "--record needs a value")]
    public void ReplayOptionsThatCannotGoTogether(string args, string message)
    {
        var e = Assert.Throws<UsageException>(() => CommandLine.Parse(args.Split(' ')));
        Assert.Equal(message, e.Message);
    }
}
