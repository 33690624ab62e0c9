/*
 * Sends bad values down the same paths the game uses. The layout theory encodes three records into
 * a file in a fresh temporary directory and lets SaveManager read it on the first step; the ads
 * tests hand an answer to the native side and step the world so that the manager takes it up. What
 * was kept is then compared with what was logged.
 */
using Sunyi.Engine;
using Tapvane;
using Xunit;

/// <summary>The game's own readers against damaged input: the touch layout's values and the ads switch's answer.</summary>
public class HostileGameFilesTests : ServicesTest
{
    /// <summary>
    /// The columns are the record's name, x, y and one size used for both axes.
    /// </summary>
    public static TheoryData<string, float, float, float> ImpossibleRecords => new()
    {
        { "not a number", float.NaN, 0, 1 },
        { "infinite", float.PositiveInfinity, 0, 1 },
        { "negative size", 10, 10, -1 },
        { "zero size", 10, 10, 0 },
        { "absurd size", 10, 10, 1e9f },
        { "far off the canvas", 1e7f, 0, 1 },
        { "below the canvas", 0, -1e5f, 1 },
    };

    [Theory]
    [MemberData(nameof(ImpossibleRecords))]
    public void ALayoutRecordThatNoControlCanHaveIsLeftOutAndTheRestKept(string name, float x, float y, float size)
    {
        var dir = Path.Combine(Path.GetTempPath(), "sunyi-hostile-" + Guid.NewGuid().ToString("N"));
        var data = new MobileControllerData();
        data.customizableButtonsList.Add(new CustomizableButtons("Jump", -300, 120, 1.5f, 1.5f));
        // The bad record sits between two good ones, so a reader that stopped at it would lose
        // Crouch. It is the second of three, hence "record 2" in the expected warning.
        data.customizableButtonsList.Add(new CustomizableButtons(name, x, y, size, size));
        data.customizableButtonsList.Add(new CustomizableButtons("Crouch", 1200, -700, 0.2f, 0.2f));
        Directory.CreateDirectory(dir);
        File.WriteAllBytes(Tapvane.SaveSystem.PathIn(dir), Tapvane.SaveSystem.Encode(data));

        // as a level does it: the controller's save manager reads the file on start
        var w = BareWorld.New(new ApplicationPaths(dir, ApplicationPaths.FindContentDir()));
        var layout = new ButtonsData();
        // The target layout is assigned before the step, because the file is read when the
        // component starts.
        w.CreateObject("Controller").AddComponent<SaveManager>().buttonsData = layout;
        using var log = Log.Capture();
        w.Step(0.02f);

        Assert.Equal(["Jump", "Crouch"], layout.customizableButtonsList.Select(b => b.buttonName));
        var warning = Assert.Single(log.Entries, e => e.Level == LogLevel.Warning);
        Assert.Contains($"record 2 ('{name}')", warning.Message);
        Assert.Contains(Tapvane.SaveSystem.PathIn(dir), warning.Message);
    }

    /// <summary>
    /// The log shows a shortened form: the line break becomes "?" and the text ends after 40
    /// characters, here in the middle of the closing title tag. The preference keeps the whole
    /// answer.
    /// </summary>
    [Theory]
    [InlineData("OFF", "OFF")]
    [InlineData("<html>\n<head><title>502 Bad Gateway</title></head>\n<body>…", "<html>?<head><title>502 Bad Gateway</tit")]
    [InlineData("", "")]
    public void AnAnswerOtherThanOnIsStoredAndSaidInTheLog(string answer, string shown)
    {
        var ads = CreateManager(world);
        world.Step(0.02f);
        using var log = Log.Capture();
        native.Answer(answer);
        world.Step(0.02f);
        // The fallback "x" equals none of the answers, so a key that was not stored fails here.
        Assert.Equal(answer, world.Prefs.GetString(AdsManager.AdmobEnableKey, "x"));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Info && e.Message == $"Ads switch answer stored: \"{shown}\"");
        Assert.Null(ads.Banner);
    }

    [Fact]
    public void AnOnAnswerIsNotRepeatedInTheLog()
    {
        CreateManager(world);
        world.Step(0.02f);
        using var log = Log.Capture();
        native.Answer("ON");
        world.Step(0.02f);
        Assert.DoesNotContain(log.Messages, m => m.StartsWith("Ads switch answer", StringComparison.Ordinal));
    }
}
