/*
 * Checks GameSettings: how keys map to environment variable names, how a YAML file flattens into
 * dotted keys, and what a bad file leaves behind. Write puts the text in a temp file under a name
 * of its own, and Load reads it from there.
 */
using Sunyi.Engine;
using Xunit;

namespace Sunyi.Engine.Tests;

public class ContentSettingsTests
{
    /// <summary>
    /// A dot or a capital after a small letter starts a new word, while a run of capitals such as
    /// URL stays whole.
    /// </summary>
    [Theory]
    [InlineData("applicationId", "SUNYI_APPLICATION_ID")]
    [InlineData("ads.remoteSwitch", "SUNYI_ADS_REMOTE_SWITCH")]
    [InlineData("admobBannerUnit", "SUNYI_ADMOB_BANNER_UNIT")]
    [InlineData("URL", "SUNYI_URL")]
    public void EnvironmentNames(string key, string env) => Assert.Equal(env, GameSettings.EnvironmentName(key));

    static string Write(string text)
    {
        var path = Path.Combine(Path.GetTempPath(), "sunyi-settings-" + Guid.NewGuid().ToString("N")[..12] + ".yaml");
        File.WriteAllText(path, text);
        return path;
    }

    [Fact]
    public void NestedMapsAndListsFlattenAndTheEnvironmentWins()
    {
        var s = GameSettings.Load(Write("applicationId: id.a\nads:\n  mode: nofill\n  testDevices: [X1, X2]\nvolume: 0.5\n"));
        Assert.Equal("id.a", s.Get("applicationId"));
        Assert.Equal("nofill", s["ads.mode"]);
        Assert.Equal(["X1", "X2"], s.GetList("ads.testDevices"));
        Assert.Equal(0.5f, s.GetFloat("volume", 1f));
        Assert.Equal(7, s.GetInt("missing", 7));
        // Set after Load, so Get has to consult the environment at the time of the call. The
        // variable belongs to the whole process, and the finally removes it even when the
        // assertion fails.
        Environment.SetEnvironmentVariable("SUNYI_ADS_MODE", "offline");
        try { Assert.Equal("offline", s.Get("ads.mode")); }
        finally { Environment.SetEnvironmentVariable("SUNYI_ADS_MODE", null); }
    }

    /// <summary>
    /// One text is broken YAML, the other is valid YAML with a list where a map is needed; both end
    /// in empty settings and a logged error.
    /// </summary>
    [Theory]
    [InlineData("a: [unclosed\n")]
    [InlineData("- a\n- b\n")]
    public void BadFileIsLoggedAndGivesDefaults(string text)
    {
        using var log = Log.Capture();
        var s = GameSettings.Load(Write(text));
        Assert.Empty(s.Values);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("settings file"));
    }
}
