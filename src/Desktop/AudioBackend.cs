using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Sunyi.Engine;

namespace Sunyi.Desktop;

/// <summary>
/// Makes the audio model audible: one raylib voice per playing source and per one-shot, volume from the
/// source, the listener volume as master volume, distance and panning for placed sources. The model keeps
/// time; this only follows it. Without a device everything here does nothing.
/// </summary>
internal sealed unsafe class AudioBackend : IDisposable
{
    public const int MaxVoices = 48;

    sealed class Voice
    {
        public Sound Sound;
        /// <summary>A looping source streams its clip: the stream wraps to the start without a gap.</summary>
        public Music Music;
        public bool Streams;
        public int PlayId;
        public int ShotId;
    }

    /// <summary>A clip as a WAV file in native memory, for looping streams (raylib reads it for as long as one plays).</summary>
    readonly Dictionary<AudioClip, (IntPtr data, int size)> clipWaves = new(ReferenceEqualityComparer.Instance);

    readonly Dictionary<AudioClip, Sound> clipSounds = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<AudioSource, Voice> main = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<int, (AudioSource src, Voice v)> shots = [];
    readonly List<AudioSource> gone = [];
    readonly List<int> goneShots = [];
    bool paused;

    public bool Available { get; }

    public AudioBackend(AudioSystem audio)
    {
        QuietAlsa();
        Raylib.InitAudioDevice();
        Available = Raylib.IsAudioDeviceReady();
        audio.DeviceAvailable = Available;
        if (!Available) Log.Warning("No sound device: the game runs silent");
    }

    /// <summary>
    /// ALSA prints its probing of missing sound cards straight to the terminal; our own line says it once.
    /// </summary>
    static void QuietAlsa()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out var lib)) return;
        if (NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var set))
            ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void>, int>)set)(&IgnoreAlsa);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void IgnoreAlsa(IntPtr file, int line, IntPtr function, int err, IntPtr fmt) { }

    Sound? SoundOf(AudioClip clip)
    {
        if (clipSounds.TryGetValue(clip, out var s)) return s;
        if (clip.Samples.Length == 0 || clip.SampleRate <= 0) return null;
        var pcm = new short[clip.Samples.Length];
        for (int i = 0; i < pcm.Length; i++) pcm[i] = Wav.Pcm16(clip.Samples[i]);
        fixed (short* p = pcm)
        {
            var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = p };
            s = Raylib.LoadSoundFromWave(wave);
        }
        clipSounds[clip] = s;
        return s;
    }

    Voice? Start(AudioClip clip, bool loop = false)
    {
        if (main.Count + shots.Count >= MaxVoices) return null;
        if (loop && StreamOf(clip) is { } music)
        {
            music.Looping = true;
            Raylib.PlayMusicStream(music);
            return new Voice { Music = music, Streams = true };
        }
        if (SoundOf(clip) is not { } baseSound) return null;
        var alias = Raylib.LoadSoundAlias(baseSound);
        Raylib.PlaySound(alias);
        return new Voice { Sound = alias };
    }

    Music? StreamOf(AudioClip clip)
    {
        if (!clipWaves.TryGetValue(clip, out var wav))
        {
            if (clip.Samples.Length == 0 || clip.SampleRate <= 0) return null;
            var bytes = Wav.Encode(clip.Samples, clip.SampleRate);
            var data = (IntPtr)NativeMemory.Alloc((nuint)bytes.Length);
            bytes.CopyTo(new Span<byte>((void*)data, bytes.Length));
            clipWaves[clip] = wav = (data, bytes.Length);
        }
        fixed (byte* type = ".wav\0"u8)
        {
            var music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, (byte*)wav.data, wav.size);
            return Raylib.IsMusicValid(music) ? music : null;
        }
    }

    void Stop(Voice v)
    {
        if (v.Streams)
        {
            Raylib.StopMusicStream(v.Music);
            Raylib.UnloadMusicStream(v.Music);
            return;
        }
        Raylib.StopSound(v.Sound);
        Raylib.UnloadSoundAlias(v.Sound);
    }

    static void Pause(Voice v, bool pause)
    {
        if (v.Streams) { if (pause) Raylib.PauseMusicStream(v.Music); else Raylib.ResumeMusicStream(v.Music); }
        else if (pause) Raylib.PauseSound(v.Sound);
        else Raylib.ResumeSound(v.Sound);
    }

    public void Update(World world)
    {
        if (!Available) return;
        var audio = world.Audio;
        Raylib.SetMasterVolume(audio.ListenerVolume);
        if (audio.Paused != paused)
        {
            paused = audio.Paused;
            foreach (var v in main.Values) Pause(v, paused);
            foreach (var (_, v) in shots.Values) Pause(v, paused);
        }
        if (paused) return;

        var listener = audio.Listener;
        Vector3 lp = Vector3.Zero, right = Vector3.UnitX;
        if (listener) { lp = listener!.Transform.Position; right = listener.Transform.Right; }

        // main clips
        foreach (var (src, v) in main)
        {
            bool live = EngineObject.IsAlive(src) && src.IsActiveAndEnabled && src.IsPlaying && src.clip is not null && v.PlayId == src.PlayId;
            if (!live) gone.Add(src);
        }
        foreach (var src in gone) { Stop(main[src]); main.Remove(src); }
        gone.Clear();

        foreach (var src in audio.Sources)
        {
            if (!src.IsActiveAndEnabled) continue;
            var (gain, pan) = Spatial(src, lp, right, listener is not null);
            if (src.IsPlaying && src.clip is { } clip)
            {
                if (!main.TryGetValue(src, out var v))
                {
                    if (Start(clip, src.loop) is not { } nv) continue;
                    nv.PlayId = src.PlayId;
                    main[src] = v = nv;
                }
                float volume = src.mute ? 0 : Math.Clamp(src.volume, 0f, 1f) * gain, pitch = Math.Clamp(src.pitch, 0.1f, 4f);
                if (v.Streams)
                {
                    // the stream is topped up here once a frame; its buffers hold several frames
                    Raylib.UpdateMusicStream(v.Music);
                    Raylib.SetMusicVolume(v.Music, volume);
                    Raylib.SetMusicPan(v.Music, pan);
                    Raylib.SetMusicPitch(v.Music, pitch);
                }
                else
                {
                    // a source that was started without looping and loops now: the next round starts after this one
                    if (!Raylib.IsSoundPlaying(v.Sound) && src.loop) Raylib.PlaySound(v.Sound);
                    Raylib.SetSoundVolume(v.Sound, volume);
                    Raylib.SetSoundPan(v.Sound, pan);
                    Raylib.SetSoundPitch(v.Sound, pitch);
                }
            }
            foreach (var shot in src.OneShots)
            {
                if (shots.ContainsKey(shot.Id)) continue;
                if (shot.Time > 0.1f) continue; // missed its start (a frame stall): do not play it late
                if (Start(shot.Clip) is not { } nv) continue;
                nv.ShotId = shot.Id;
                shots[shot.Id] = (src, nv);
                Raylib.SetSoundVolume(nv.Sound, src.mute ? 0 : Math.Clamp(src.volume * shot.Volume, 0f, 1f) * gain);
                Raylib.SetSoundPan(nv.Sound, pan);
            }
        }

        foreach (var (id, (src, v)) in shots)
        {
            bool alive = EngineObject.IsAlive(src) && Contains(src, id);
            if (!alive || !Raylib.IsSoundPlaying(v.Sound)) goneShots.Add(id);
        }
        foreach (var id in goneShots) { Stop(shots[id].v); shots.Remove(id); }
        goneShots.Clear();
    }

    static bool Contains(AudioSource src, int id)
    {
        foreach (var s in src.OneShots) if (s.Id == id) return true;
        return false;
    }

    /// <summary>Gain and pan (raylib: 0.5 centre, 1 left, 0 right) of a source heard by the listener.</summary>
    internal static (float gain, float pan) Spatial(AudioSource src, Vector3 listenerPos, Vector3 listenerRight, bool hasListener)
    {
        float blend = Math.Clamp(src.spatialBlend, 0f, 1f);
        if (blend <= 0f || !hasListener) return (1f, 0.5f);
        var (gain, side) = AudioSpatial.Compute(src.Position, listenerPos, listenerRight, src.minDistance, src.maxDistance);
        gain = 1f + (gain - 1f) * blend;
        // never wholly in one ear: a sound beside the player still reaches the far side a little
        float pan = 0.5f - 0.4f * side * blend;
        return (gain, pan);
    }

    /// <summary>How long quitting waits for the sound device to close.</summary>
    public static readonly TimeSpan CloseWait = TimeSpan.FromSeconds(2);

    public void Dispose()
    {
        if (!Available) return;
        // a sound server that died under the game leaves the device's thread polling it for good, and closing
        // the device then waits forever: close it on a thread of its own and quit without it after a while
        var closing = new Thread(Close) { IsBackground = true, Name = "sound device close" };
        closing.Start();
        if (!closing.Join(CloseWait))
            Log.Warning($"The sound device did not close within {CloseWait.TotalSeconds:0} s (its sound server may be gone); quitting without it");
    }

    void Close()
    {
        foreach (var v in main.Values) Stop(v);
        foreach (var (_, v) in shots.Values) Stop(v);
        main.Clear(); shots.Clear();
        foreach (var s in clipSounds.Values) Raylib.UnloadSound(s);
        clipSounds.Clear();
        foreach (var (data, _) in clipWaves.Values) NativeMemory.Free((void*)data);
        clipWaves.Clear();
        Raylib.CloseAudioDevice();
    }
}
