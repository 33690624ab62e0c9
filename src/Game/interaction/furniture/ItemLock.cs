using System.Numerics;
using Sunyi.Engine;

/// <summary>
/// What the player sees of an activatable that is locked behind an item (a padlock on a cabinet, a dead
/// radio, a candle without fire): while it is pressed on without the item the label says what is missing
/// (the activation rules show that text only for doors), and once the item has opened it the lock falls
/// away and the label becomes the unlocked one. Sits beside the activatable.
/// </summary>
public class ItemLock : Component, ICameraRest
{
    /// <summary>The visible lock (a padlock); hidden once the item has opened the object.</summary>
    public GameObject? lockObject;
    /// <summary>Played when a press without the item starts (a padlock rattling).</summary>
    public AudioClip? lockedFX;
    /// <summary>Played when the item opens the object (the padlock breaking).</summary>
    public AudioClip? unlockFX;
    /// <summary>The label once opened; empty keeps the label as it is.</summary>
    public string unlockedLabel = "";

    [NonSerialized] LumInteractableActivateScript? rules;
    [NonSerialized] MyInteract? manager;
    [NonSerialized] bool wasPressed;

    protected override void OnStart()
    {
        rules = GetComponent<LumInteractableActivateScript>();
        if (rules is null)
        {
            Log.Warning($"ItemLock:: '{GameObject.Name}' has no activatable beside it; the lock does nothing.");
            Enabled = false;
        }
        else if (!rules.isRequired) Log.Warning($"ItemLock:: '{GameObject.Name}' needs no item; its lock is never opened.");
    }

    protected override void OnUpdate()
    {
        if (rules is null) return;
        var eye = Camera.Current(World);
        bool mayRest = CameraRests.Of(World).Watch(this, eye, World.Time.DeltaTime);
        if (!rules.isRequireItem())
        {
            if (rules.isRequired) Opened();
            return;
        }
        if (Manager() is not { } m) return;
        bool pressed = m.IsActiveAndEnabled && m.canInteractFrontObject
            && m.currentInteractableObject == GameObject && m.currentInputTask == MyInteract.TASK_DEFAULT;
        // a new press without the item: the rules refuse it silently, the lock says why
        if (pressed && !wasPressed && !rules.isHeldRequired(m.currentHeldObject)) SayMissing(rattle: true);
        wasPressed = pressed;
        if (!pressed && mayRest && eye != null) RestWhileOutOfReach(eye);
    }

    /// <summary>
    /// A tap without the item was refused: the label says what is missing (the tap's own label refresh put the
    /// usual one back), and the lock rattles unless it did at the start of this press already (a tap within one
    /// frame is never seen pressed).
    /// </summary>
    public void Refused()
    {
        if (rules is null || !Enabled) return;
        Manager();
        SayMissing(rattle: !wasPressed);
    }

    MyInteract? Manager()
    {
        if (manager == null) manager = World.Find("LumInteractionManager")?.GetComponent<MyInteract>();
        return manager;
    }

    void SayMissing(bool rattle)
    {
        ShowLabel(rules!.requiredMissingText());
        if (rattle) FurnitureMotion.PlayOnPlayer(this, lockedFX);
    }

    /// <summary>Metres beyond the object's reach still counted as near (the object's own size: a wardrobe, a gate).</summary>
    const float SizeMargin = 3f;

    // a building has dozens of locks, and a press needs the player within reach: until the player can be there,
    // there is nothing to watch
    void RestWhileOutOfReach(Camera eye)
    {
        float beyond = Vector3.Distance(eye.Transform.Position, Transform.Position) - rules!.interactionDistance - SizeMargin;
        if (beyond > 0f) RestFrameHook(CameraRests.Of(World).Rest(this, this, beyond));
    }

    void ICameraRest.WakeNearCamera() => WakeFrameHook();

    void Opened()
    {
        Enabled = false;
        if (lockObject != null) lockObject.SetActive(false);
        FurnitureMotion.PlayOnPlayer(this, unlockFX);
        if (unlockedLabel.Length == 0 || rules is null) return;
        rules.interactionString = unlockedLabel;
        ShowLabel(unlockedLabel);
    }

    // only while the player looks at this object: the label belongs to whatever is in view
    void ShowLabel(string text)
    {
        if (manager == null || manager.currentInteractableObject != GameObject || !manager.canInteractFrontObject) return;
        if (manager.InteractionLabelText is { } label) label.text = text;
    }
}
