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
    public IReadOnlyList<OneShot> OneShots => oneShots;

    public sealed class OneShot(AudioClip clip, float volume, int id)
    {
        public AudioClip Clip { get; } = clip;
        public float Volume { get; } = volume;
        public int Id { get; } = id;
        public float Time { get; internal set; }
    }

    static int nextShot;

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
        oneShots.Add(new OneShot(oneShot, volumeScale, Interlocked.Increment(ref nextShot)));
    }

    /// <summary>Cuts the one-shots still sounding on this source (Stop() leaves them).</summary>
    public void StopOneShots() => oneShots.Clear();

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
            if (s.Time >= s.Clip.Length) oneShots.RemoveAt(i);
        }
    }
}
