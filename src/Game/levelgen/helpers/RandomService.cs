using Sunyi.Engine;

namespace LevelGenerator.Scripts.Helpers;

/// <summary>
/// The one seeded random source of level generation. Its sequence belongs to the current world and goes on
/// across scene loads, so a reloaded level differs unless its generator fixes a seed.
/// </summary>
public static class RandomService
{
    sealed class State
    {
        public Random? rnd;
        public int seed;
        public long draws;
    }

    static State S => World.Current.Get<State>();

    /// <summary>The seed the current sequence was started from.</summary>
    public static int Seed => EnsureSeeded().seed;

    /// <summary>
    /// How far the sequence has gone since its seed was set: one per draw (a draw over more than 2^31 values
    /// takes two steps of the sequence and counts two). <c>SetSeed(Seed, Draws)</c> returns to this very place.
    /// </summary>
    public static long Draws => EnsureSeeded().draws;

    /// <summary>Restarts the sequence from <paramref name="seed"/>.</summary>
    public static void SetSeed(int seed) => SetSeed(seed, 0);

    /// <summary>Restarts the sequence from <paramref name="seed"/> and moves it on by <paramref name="skip"/> draws.</summary>
    public static void SetSeed(int seed, long skip)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(skip);
        SetSeed(S, seed, skip);
    }

    static void SetSeed(State s, int seed, long skip)
    {
        s.seed = seed;
        var rnd = s.rnd = new Random(seed);
        s.draws = 0;
        // a seeded Random takes one step of its sequence for Next() as for any Next(min, max) of a small range
        for (long i = 0; i < skip; i++) rnd.Next();
        s.draws = skip;
    }

    /// <summary>One draw over 1..100; true when it is at most <paramref name="chance"/>.</summary>
    public static bool RollD100(int chance) => GetRandom(1, 101) <= chance;

    /// <summary>One draw over [min, max); min when both are equal.</summary>
    public static int GetRandom(int min, int max)
    {
        if (min > max) throw new ArgumentOutOfRangeException(nameof(min), $"min ({min}) is above max ({max})");
        var s = EnsureSeeded();
        s.draws += (long)max - min > int.MaxValue ? 2 : 1;
        // Next(min, min) still consumes one sample, so every call is exactly one draw
        return s.rnd!.Next(min, max);
    }

    static State EnsureSeeded()
    {
        var s = S;
        if (s.rnd is not null) return s;
        // --seed S makes the whole run reproducible (--draws N starts it N draws in); reloads still go on along the sequence
        if (LaunchOptions.Seed is { } fixedSeed)
        {
            SetSeed(s, fixedSeed, LaunchOptions.Draws);
            return s;
        }
        s.rnd = new Random();
        SetSeed(s, s.rnd.Next(int.MinValue, int.MaxValue), 0);
        return s;
    }
}
