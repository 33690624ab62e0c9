using Sunyi.Engine;

/// <summary>
/// The one plain (not placed) source the screens' sounds play on: it survives scene loads, so the click
/// of a button that leaves the scene is still heard whole.
/// </summary>
public static class UiAudio
{
    public const string ObjectName = "UiAudio";

    public static AudioSource Source(World world)
    {
        var found = world.Find(ObjectName);
        if (found != null && found.GetComponent<AudioSource>() is { } existing) return existing;
        var go = world.CreateObject(ObjectName);
        world.DontDestroyOnLoad(go);
        return go.AddComponent<AudioSource>();
    }

    public static void Play(World world, AudioClip? clip, float volume = 1f)
    {
        if (clip is not null) Source(world).PlayOneShot(clip, volume);
    }
}
