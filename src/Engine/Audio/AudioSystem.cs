namespace Sunyi.Engine;

/// <summary>Marks the object whose position the player hears from (the main camera).</summary>
public sealed class AudioListener : Component;

/// <summary>The audio model: every source, and the global listener volume.</summary>
public sealed class AudioSystem(World world)
{
    readonly List<AudioSource> sources = [];
    float listenerVolume = 1f;

    public IReadOnlyList<AudioSource> Sources => sources;

    /// <summary>Master volume, 0..1.</summary>
    public float ListenerVolume
    {
        get => listenerVolume;
        set => listenerVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Paused listener: every source stands still (the backend pauses output).</summary>
    public bool Paused { get; set; }

    /// <summary>False when the backend has no sound device (everything still keeps time).</summary>
    public bool DeviceAvailable { get; set; }

    public AudioListener? Listener => world.FindObjectOfType<AudioListener>();

    internal void Register(AudioSource s) { if (!sources.Contains(s)) sources.Add(s); }
    internal void Unregister(AudioSource s) => sources.Remove(s);

    internal void Advance(float realDelta)
    {
        if (Paused) return;
        for (int i = sources.Count - 1; i >= 0; i--)
        {
            if (i >= sources.Count) continue;
            sources[i].Advance(realDelta);
        }
    }

    /// <summary>Ends every sound right away (a stopped world, a test).</summary>
    public void StopAll()
    {
        foreach (var s in sources) { s.Stop(); s.oneShots.Clear(); }
    }
}
