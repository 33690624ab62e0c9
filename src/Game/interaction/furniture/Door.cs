using Sunyi.Engine;

/// <summary>A door that swings about its local vertical axis between the yaw it was placed at and an open yaw.</summary>
public class Door : LumInteractableActivateScript
{
    public float closeRotationAngle;
    public float openRotationAngle = 90f;
    public float openSpeed = 2.0f;
    public AudioClip? doorOpenFX;
    public AudioClip? doorCloseFX;
    public bool open;
    public float currentRotationAngle;
    public float openTime = 1.0f;
    public bool isEnabled;
    [NonSerialized] public AudioSource? audioSource;

    // A swing started while the game is paused sits at progress 0 for many frames; its sound must start once.
    [NonSerialized] bool openSoundPlayed;

    public Door()
    {
        closeRotationAngle = 180f;
        isEnabled = true;
        requiredOnce = true;
    }

    protected override void OnStart()
    {
        float yaw = FurnitureMotion.LocalYaw(Transform);
        currentRotationAngle = yaw;
        closeRotationAngle = yaw;
        audioSource = GetComponent<AudioSource>();
        if (audioSource != null) audioSource.volume = 0.8f;
        else if (doorOpenFX is not null || doorCloseFX is not null)
            Log.Warning("Door:: '" + Name + "' has sounds but no AudioSource on its own object; it swings silently.");
    }

    public override void activate()
    {
        if (!isEnabled) return;
        BeginSwing(!open);
    }

    void BeginSwing(bool opening)
    {
        open = opening;
        currentRotationAngle = FurnitureMotion.LocalYaw(Transform);
        openTime = 0f;
        openSoundPlayed = false;
        WakeFrameHook();
    }

    protected override void OnUpdate()
    {
        // standing still, a door has nothing to do until the next swing (a building has dozens)
        if (openTime >= 1f) { RestFrameHook(); return; }
        if (openTime <= 0f && open && !openSoundPlayed)
        {
            openSoundPlayed = true;
            PlayOwn(doorOpenFX);
        }
        openTime += World.Time.DeltaTime * openSpeed;
        if (openTime >= 1f)
        {
            openTime = 1f;
            if (!open) PlayOwn(doorCloseFX);
        }
        float target = open ? openRotationAngle : closeRotationAngle;
        FurnitureMotion.SetLocalYaw(Transform, FurnitureMotion.EaseAngle(currentRotationAngle, target, openTime));
    }

    void PlayOwn(AudioClip? clip)
    {
        if (clip is not null && audioSource != null) audioSource.PlayOneShot(clip);
    }

    /// <summary>Puts the door into a state from outside (a scripted event); the building plays the sound.</summary>
    public void ForceDoor(bool open, bool enabled)
    {
        isEnabled = enabled;
        if (open != this.open)
        {
            BeginSwing(open);
            var grandparent = Transform.Parent?.Parent;
            var building = grandparent == null ? null : grandparent.GameObject.GetComponent<Building>();
            if (building == null)
                Log.Warning("Door:: '" + Name + "' was forced " + (open ? "open" : "shut") + " but its grandparent has no Building to play the sound.");
            else if (open) building.OpenDoor();
            else building.CloseDoor();
        }
        if (isEnabled) interactionString = (this.open ? TextLang.door_close : TextLang.door_open) ?? "";
    }

    /// <summary>Same, with a caution label that stays while the door is disabled.</summary>
    public void ForceDoor(bool open, bool enabled, string withCaution)
    {
        interactionString = withCaution;
        ForceDoor(open, enabled);
    }
}
