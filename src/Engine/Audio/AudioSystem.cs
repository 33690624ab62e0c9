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

    /// <summary>
    /// Fills <paramref name="into"/> with the clips the listener hears now: played or fired as a one-shot by an
    /// enabled, unmuted source that is not silent, a spatial one only within its reach of the listener. Captions
    /// read it; it allocates nothing once the list has grown.
    /// </summary>
    public void Audible(List<AudioClip> into)
    {
        into.Clear();
        var ear = Listener?.Transform.Position;
        foreach (var s in sources)
        {
            if (!s.IsActiveAndEnabled || s.mute || s.volume <= 0f || !s.IsSounding) continue;
            if (s.spatialBlend > 0f && ear is { } e && System.Numerics.Vector3.Distance(s.Position, e) > s.maxDistance) continue;
            if (s.IsPlaying && s.clip is { } clip) into.Add(clip);
            foreach (var shot in s.OneShots)
                if (shot.Volume > 0f) into.Add(shot.Clip);
        }
    }

    /// <summary>Ends every sound right away (a stopped world, a test).</summary>
    public void StopAll()
    {
        foreach (var s in sources) { s.Stop(); s.oneShots.Clear(); }
    }
}
