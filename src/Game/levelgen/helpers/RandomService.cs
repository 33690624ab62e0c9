namespace LevelGenerator.Scripts.Helpers;

/// <summary>
/// The one seeded random source of level generation. Lives for the whole process and keeps its
/// sequence across scene loads, so a reloaded level differs unless its generator fixes a seed.
/// </summary>
public static class RandomService
{
    static Random? rnd;
    static int seed;
    static long draws;

    /// <summary>The seed the current sequence was started from.</summary>
    public static int Seed
    {
        get { EnsureSeeded(); return seed; }
    }

    /// <summary>
    /// How far the sequence has gone since its seed was set: one per draw (a draw over more than 2^31 values
    /// takes two steps of the sequence and counts two). <c>SetSeed(Seed, Draws)</c> returns to this very place.
    /// </summary>
    public static long Draws
    {
        get { EnsureSeeded(); return draws; }
    }

    /// <summary>Restarts the sequence from <paramref name="seed"/>.</summary>
    public static void SetSeed(int seed) => SetSeed(seed, 0);

    /// <summary>Restarts the sequence from <paramref name="seed"/> and moves it on by <paramref name="skip"/> draws.</summary>
    public static void SetSeed(int seed, long skip)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(skip);
        RandomService.seed = seed;
        rnd = new Random(seed);
        draws = 0;
        // a seeded Random takes one step of its sequence for Next() as for any Next(min, max) of a small range
        for (long i = 0; i < skip; i++) rnd.Next();
        draws = skip;
    }

    /// <summary>One draw over 1..100; true when it is at most <paramref name="chance"/>.</summary>
    public static bool RollD100(int chance) => GetRandom(1, 101) <= chance;

    /// <summary>One draw over [min, max); min when both are equal.</summary>
    public static int GetRandom(int min, int max)
    {
        if (min > max) throw new ArgumentOutOfRangeException(nameof(min), $"min ({min}) is above max ({max})");
        EnsureSeeded();
        draws += (long)max - min > int.MaxValue ? 2 : 1;
        // Next(min, min) still consumes one sample, so every call is exactly one draw
        return rnd!.Next(min, max);
    }

    /// <summary>Forgets the sequence; the next use seeds afresh (tests).</summary>
    public static void Reset()
    {
        rnd = null;
        seed = 0;
        draws = 0;
    }

    static void EnsureSeeded()
    {
        if (rnd is not null) return;
        // --seed S makes the whole run reproducible (--draws N starts it N draws in); reloads still go on along the sequence
        if (LaunchOptions.Seed is { } fixedSeed)
        {
            SetSeed(fixedSeed, LaunchOptions.Draws);
            return;
        }
        rnd = new Random();
        seed = GetRandom(int.MinValue, int.MaxValue);
        SetSeed(seed);
    }
}
