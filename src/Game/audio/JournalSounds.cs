using Sunyi.Engine;

/// <summary>
/// Beside the interaction manager: a page turns when a journal opens and at every page turned, and the
/// close makes its click. It only watches the manager's journal state, so every way of turning is heard.
/// </summary>
public class JournalSounds : Component
{
    public AudioClip? pageFX;
    public AudioClip? closeFX;
    public float volume = 0.8f;

    MyInteract? interact;
    bool wasOpen;
    int page;

    protected override void OnStart()
    {
        interact = GetComponent<MyInteract>();
        if (interact == null) Log.Warning($"JournalSounds on '{GameObject.Name}': no MyInteract beside it; journals are silent");
    }

    protected override void OnOverlay()
    {
        if (interact == null) return;
        bool open = interact.isJournal;
        if (open && (!wasOpen || interact.currentJournalPageIndex != page)) UiAudio.Play(World, pageFX, volume);
        else if (!open && wasOpen) UiAudio.Play(World, closeFX, volume);
        wasOpen = open;
        page = interact.currentJournalPageIndex;
    }
}
