/// <summary>What the command line asked for this run; read by the subsystems it concerns.</summary>
public static class LaunchOptions
{
    /// <summary>--level N: start this level directly.</summary>
    public static int? Level { get; set; }
    /// <summary>--seed S: fixed seed of the level generator.</summary>
    public static int? Seed { get; set; }
    /// <summary>--draws N (with --seed): the generator's sequence starts N draws after the seed.</summary>
    public static long Draws { get; set; }
    /// <summary>--ads fill|nofill|offline: how the desktop ad stand-in behaves (null: from settings).</summary>
    public static string? AdsMode { get; set; }
    /// <summary>--no-ads: ads stay off for the run.</summary>
    public static bool NoAds { get; set; }
    /// <summary>--touch: show the on-screen touch controls from the start.</summary>
    public static bool Touch { get; set; }
    /// <summary>--headless: no window, no sound.</summary>
    public static bool Headless { get; set; }
}
