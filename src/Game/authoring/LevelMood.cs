using System.Runtime.CompilerServices;
using Sunyi.Engine;

/// <summary>
/// A level's lamp mood: how many of the <see cref="MoodLamp"/>s placed in the level stay lit, how many of
/// those flicker, and how bright they are. One per scene; the lamps ask for it when they start.
/// </summary>
public sealed class LevelMood : Component
{
    /// <summary>Share of the lamps that stay lit (0..1).</summary>
    public float lampDensity = 1f;
    /// <summary>Share of the lit lamps that flicker (on top of those that always do).</summary>
    public float flickerShare;
    /// <summary>How hard the added flicker is (0..1).</summary>
    public float flickerStrength = 0.6f;
    /// <summary>Factor on every lamp's intensity.</summary>
    public float lampIntensity = 1f;
    /// <summary>Factor on every lamp's range: below 1 the pools of light get smaller.</summary>
    public float lampRange = 1f;

    static readonly ConditionalWeakTable<World, LevelMood> current = [];

    /// <summary>The mood of the world's current scene, or null.</summary>
    public static LevelMood? Of(World world) =>
        current.TryGetValue(world, out var mood) && mood != null && !mood.IsDestroyed ? mood : null;

    protected override void OnCreate() => current.AddOrUpdate(World, this);
}
