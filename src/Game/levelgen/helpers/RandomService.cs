namespace LevelGenerator.Scripts.Helpers;

/// <summary>
/// The one seeded random source of level generation. Lives for the whole process and keeps its
/// sequence across scene loads, so a reloaded level differs unless its generator fixes a seed.
/// </summary>
public static class RandomService
{
    static Random? rnd;
    static int seed;

    /// <summary>The seed the current sequence was started from.</summary>
    public static int Seed
    {
        get { EnsureSeeded(); return seed; }
    }

    /// <summary>Restarts the sequence from <paramref name="seed"/>.</summary>
    public static void SetSeed(int seed)
    {
        RandomService.seed = seed;
        rnd = new Random(seed);
    }

    /// <summary>One draw over 1..100; true when it is at most <paramref name="chance"/>.</summary>
    public static bool RollD100(int chance) => GetRandom(1, 101) <= chance;

    /// <summary>One draw over [min, max); min when both are equal.</summary>
    public static int GetRandom(int min, int max)
    {
        if (min > max) throw new ArgumentOutOfRangeException(nameof(min), $"min ({min}) is above max ({max})");
        EnsureSeeded();
        // Next(min, min) still consumes one sample, so every call is exactly one draw
        return rnd!.Next(min, max);
    }

    /// <summary>Forgets the sequence; the next use seeds afresh (tests).</summary>
    public static void Reset()
    {
        rnd = null;
        seed = 0;
    }

    static void EnsureSeeded()
    {
        if (rnd is not null) return;
        // --seed S makes the whole run reproducible; reloads still go on along the sequence
        if (LaunchOptions.Seed is { } fixedSeed)
        {
            SetSeed(fixedSeed);
            return;
        }
        rnd = new Random();
        seed = GetRandom(int.MinValue, int.MaxValue);
        rnd = new Random(seed);
    }
}
