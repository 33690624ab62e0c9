using Sunyi.Engine;

/// <summary>Plays the opening and closing sounds of the doors below it (the doors ask their grandparent).</summary>
public class Building : Component
{
    public AudioClip? openFX;
    public AudioClip? closeFX;
    public AudioSource? audio;

    public void OpenDoor() => Play(openFX);

    public void CloseDoor() => Play(closeFX);

    public AudioClip? getOpenClip() => openFX;

    public AudioClip? getCloseClip() => closeFX;

    void Play(AudioClip? clip)
    {
        if (audio == null)
        {
            Log.Warning($"Building:: '{GameObject.Name}' has no audio source for its door sounds");
            return;
        }
        if (clip is not null) audio!.PlayOneShot(clip, 1f);
    }
}
