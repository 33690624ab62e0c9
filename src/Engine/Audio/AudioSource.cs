using System.Numerics;

namespace Sunyi.Engine;

/// <summary>
/// Plays clips. The model keeps time in real seconds, so "playing" ends when the clip does,
/// with or without a sound device; the backend only makes it audible.
/// </summary>
public sealed class AudioSource : Component
{
    public AudioClip? clip;
    public float volume = 1f;
    public float pitch = 1f;
    public bool loop;
    public bool playOnAwake;
    public bool mute;
    /// <summary>0 = plain 2D sound, 1 = placed in the world (distance and panning).</summary>
    public float spatialBlend;
    public float minDistance = 1f;
    public float maxDistance = 25f;

    /// <summary>Bumped on every Play(), so a backend can tell a restart from a sound that goes on.</summary>
    public int PlayId { get; private set; }
    public bool IsPlaying { get; private set; }
    /// <summary>Seconds into the clip.</summary>
    public float Time { get; set; }

    internal readonly List<OneShot> oneShots = [];
    // one-shots that have ended, reused by the next ones: a building's noises and steps allocate nothing in play
    readonly Stack<OneShot> spareShots = new();
    public IReadOnlyList<OneShot> OneShots => oneShots;

    /// <summary>A clip sounding on top of the source; told apart by <see cref="Id"/> (an ended one is reused under a new id).</summary>
    public sealed class OneShot(AudioClip clip, float volume, int id)
    {
        public AudioClip Clip { get; private set; } = clip;
        public float Volume { get; private set; } = volume;
        public int Id { get; private set; } = id;
        public float Time { get; internal set; }

        internal void Reuse(AudioClip clip, float volume, int id)
        {
            Clip = clip;
            Volume = volume;
            Id = id;
            Time = 0f;
        }
    }

    static int nextShot;
    // what a spare one-shot holds until it is played
    static readonly AudioClip Silence = new("", []);

    public Vector3 Position => Transform.Position;

    protected internal override void OnCreate()
    {
        World.Audio.Register(this);
        if (playOnAwake && clip is not null) Play();
    }

    protected internal override void OnDestroyed() => World.Audio.Unregister(this);

    public void Play()
    {
        if (clip is null) return;
        Time = 0;
        IsPlaying = true;
        PlayId++;
    }

    public void Stop()
    {
        IsPlaying = false;
        Time = 0;
    }

    /// <summary>Plays a clip on top of whatever the source plays; Stop() does not cut it.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot is null) return;
        int id = Interlocked.Increment(ref nextShot);
        if (spareShots.TryPop(out var shot)) shot.Reuse(oneShot, volumeScale, id);
        else
        {
            shot = new OneShot(oneShot, volumeScale, id);
            // room for it among the spares once it ends, taken now while this frame allocates anyway
            spareShots.EnsureCapacity(oneShots.Count + 1);
        }
        oneShots.Add(shot);
    }

    /// <summary>Makes room for <paramref name="count"/> one-shots at once, so a source that plays them in play (a building's noises) allocates nothing then.</summary>
    public void ReserveOneShots(int count)
    {
        oneShots.EnsureCapacity(count);
        spareShots.EnsureCapacity(count);
        while (spareShots.Count + oneShots.Count < count) spareShots.Push(new OneShot(Silence, 0f, 0));
    }

    /// <summary>Cuts the one-shots still sounding on this source (Stop() leaves them).</summary>
    public void StopOneShots()
    {
        foreach (var s in oneShots) spareShots.Push(s);
        oneShots.Clear();
    }

    /// <summary>True while the main clip or a one-shot is sounding.</summary>
    public bool IsSounding => IsPlaying || oneShots.Count > 0;

    internal void Advance(float dt)
    {
        if (IsPlaying && clip is not null && IsActiveAndEnabled)
        {
            Time += dt * MathF.Max(pitch, 0f);
            if (Time >= clip.Length)
            {
                if (loop && clip.Length > 0) Time %= clip.Length;
                else { IsPlaying = false; Time = 0; }
            }
        }
        for (int i = oneShots.Count - 1; i >= 0; i--)
        {
            var s = oneShots[i];
            s.Time += dt;
            if (s.Time >= s.Clip.Length) { oneShots.RemoveAt(i); spareShots.Push(s); }
        }
    }
}
