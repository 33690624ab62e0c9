using Sunyi.Engine;

/// <summary>What the command line asked for this run; read by the subsystems it concerns. Held by the current world.</summary>
public static class LaunchOptions
{
    sealed class State
    {
        public int? Level, Seed;
        public long Draws;
        public string? AdsMode;
        public bool NoAds, Touch, Headless;
    }

    static State S => World.Current.Get<State>();

    /// <summary>--level N: start this level directly.</summary>
    public static int? Level { get => S.Level; set => S.Level = value; }
    /// <summary>--seed S: fixed seed of the level generator.</summary>
    public static int? Seed { get => S.Seed; set => S.Seed = value; }
    /// <summary>--draws N (with --seed): the generator's sequence starts N draws after the seed.</summary>
    public static long Draws { get => S.Draws; set => S.Draws = value; }
    /// <summary>--ads fill|nofill|offline: how the desktop ad stand-in behaves (null: from settings).</summary>
    public static string? AdsMode { get => S.AdsMode; set => S.AdsMode = value; }
    /// <summary>--no-ads: ads stay off for the run.</summary>
    public static bool NoAds { get => S.NoAds; set => S.NoAds = value; }
    /// <summary>--touch: show the on-screen touch controls from the start.</summary>
    public static bool Touch { get => S.Touch; set => S.Touch = value; }
    /// <summary>--headless: no window, no sound.</summary>
    public static bool Headless { get => S.Headless; set => S.Headless = value; }
}
