using System.Numerics;
using Sunyi.Engine;

/// <summary>
/// The interaction manager, on the object "LumInteractionManager" beside the inventory. Every frame it
/// looks along the centre of the view, keeps the interactable in view and the put-back place for the
/// item in hand, shows the reticle and label, turns button presses into requests and runs them.
/// The journal and the game dialog live in the other parts of this class.
/// </summary>
public partial class MyInteract : Component
{
    public const int TASK_DEFAULT = 0;
    public const int TASK_DROP = 1;
    public const int TASK_SPECIAL = 2;
    public const int TASK_FLASH = 3;
    public const int TASK_USE = 4;

    const int TaskCount = 5;
    // a press starts the ring at 3 units and drains 2 per second: 1.5 s of game time
    const float HoldUnits = 3f;
    const float HoldDrainPerSecond = 2f;
    const float PutbackReach = 2f;
    const float HeldSlerp = 0.2f;
    const float LabelEase = 0.25f;

    public bool reticleEnabled = true;
    public bool interactionTextEnabled = true;
    public Sprite? inactiveReticle;
    public Sprite? activeReticle;
    /// <summary>Layers the look ray hits: interactables, put-back places and "InventoryNoCollide" among them.</summary>
    public LayerMask interactionLayerMask = LayerMask.FromNames("Default", "InventoryNoCollide", "LumPutBackObjects", "Interactable");
    /// <summary>The on-screen action button, shown only while something is in reach.</summary>
    public GameObject? actionOverlayBtn;
    [NonSerialized] public MyInventories? myInventory;
    [NonSerialized] public GameObject? currentRayObject;
    [NonSerialized] public GameObject? currentInteractableObject;
    [NonSerialized] public GameObject? currentHeldObject;
    [NonSerialized] public GameObject? currentPutbackObject;
    [NonSerialized] public GameObject? interactionObjectPickupLocation;
    [NonSerialized] public GameObject? interactionObjectExamineLocation;
    [NonSerialized] public GameObject? interactionObjectTossLocation;
    [NonSerialized] public float interactionRange = float.PositiveInfinity;
    [NonSerialized] public float currentInteractionDistance;
    [NonSerialized] public bool canInteractFrontObject;
    [NonSerialized] public bool isJournal;
    [NonSerialized] public bool[] interactTriggered = new bool[TaskCount];
    [NonSerialized] public float tossImpulseFactor = 2.5f;
    [NonSerialized] public MainGame? mainGame;
    [NonSerialized] public GameObject? reticle;
    [NonSerialized] public GameObject? interactionLabel;
    [NonSerialized] public GameObject? loading;
    [NonSerialized] public bool reticleIsOn;
    [NonSerialized] public Vector3 interactionLabelTargetScale = Vector3.Zero;
    [NonSerialized] public Vector3 interactionLabelLargestScale = Vector3.One;
    [NonSerialized] public Vector3 interactionLabelSmallestScale = Vector3.Zero;
    [NonSerialized] public GameObject? currentJournal;
    [NonSerialized] public GameObject? journalCloseButton;
    [NonSerialized] public GameObject? journalPreviousButton;
    [NonSerialized] public GameObject? journalNextButton;
    [NonSerialized] public GameObject? journalBackground;
    [NonSerialized] public GameObject? journalPage;
    [NonSerialized] public int buttonJournal = -1;
    [NonSerialized] public Sprite?[]? currentJournalPages;
    [NonSerialized] public int currentJournalPageIndex;
    [NonSerialized] public GameObject? audioDiaryLabel;
    /// <summary>The group of slot icons, hidden while a journal is open.</summary>
    public GameObject? inventoryGroup;
    [NonSerialized] public GameObject? flashButton;
    /// <summary>Shown while an item is in hand.</summary>
    public GameObject? dropButton;
    /// <summary>Shown while a usable item is in hand.</summary>
    public GameObject? useButton;
    [NonSerialized] public Quaternion lastObjectHeldRotation = Quaternion.Identity;
    [NonSerialized] public GameObject? thePlayer;
    [NonSerialized] public bool updateInput = true;
    [NonSerialized] public float timerHold = 5.0f;
    [NonSerialized] public int currentInputTask = -1;

    Image? reticleImage;
    Text? labelText;
    Camera? mainCamera;
    Image? loadingImage;
    // the running long press has completed: holding on does nothing more and the release raises nothing
    bool pressCompleted;
    // a desktop key went down while its button was shown
    readonly bool[] keyHeld = new bool[TaskCount];

    /// <summary>The label's text widget ("InteractionTextLabel"), if found.</summary>
    public Text? InteractionLabelText => labelText;

    // ---------------- set-up ----------------

    protected override void OnStart()
    {
        thePlayer = World.FindWithTag("Player");
        myInventory = GetComponent<MyInventories>();
        mainGame = World.Find("GamePlay")?.GetComponent<MainGame>();
        interactTriggered = new bool[TaskCount];

        foreach (var t in Transform.SelfAndDescendants().ToArray())
        {
            var go = t.GameObject;
            if (!go.ActiveInHierarchy || go.GetComponent<RectTransform>() is null) continue;
            switch (go.Name)
            {
                case "Reticle": reticle = go; break;
                case "InteractionTextLabel": interactionLabel = go; break;
                case "CloseButton": journalCloseButton = go; break;
                case "PreviousButton": journalPreviousButton = go; break;
                case "NextButton": journalNextButton = go; break;
                case "JournalBackground": journalBackground = go; break;
                case "JournalPage": journalPage = go; break;
                case "AudioDiaryTitleLabel": audioDiaryLabel = go; break;
                case "FlashButton": flashButton = go; break;
                case "LOADING":
                    loading = go;
                    go.SetActive(false);
                    break;
            }
        }
        reticleImage = reticle?.GetComponent<Image>();
        labelText = interactionLabel?.GetComponent<Text>();
        loadingImage = loading?.GetComponent<Image>();

        if (reticle is null || interactionLabel is null || audioDiaryLabel is null || journalCloseButton is null
            || journalPreviousButton is null || journalNextButton is null || journalBackground is null || journalPage is null)
            Log.Error("LumInteractionManagerScript:: UI and/or Journal Components are missing. Was the LumInteractionManager object template changed?");

        if (!reticleEnabled && reticleImage is not null) reticleImage.Enabled = false;
        if (!interactionTextEnabled && labelText is not null) labelText.Enabled = false;

        interactionObjectPickupLocation = FindAnchor("ObjectPickupLocation");
        interactionObjectExamineLocation = FindAnchor("ObjectExamineLocation");
        interactionObjectTossLocation = FindAnchor("ObjectTossLocation");

        interactionLabelLargestScale = Vector3.One;
        interactionLabelSmallestScale = Vector3.Zero;
        if (actionOverlayBtn is not null) actionOverlayBtn.SetActive(false);
    }

    GameObject? FindAnchor(string name)
    {
        var anchor = World.Find(name);
        if (anchor is null)
        {
            Log.Warning($"LumInteractionManagerScript:: anchor '{name}' not found; items in hand cannot be placed.");
            return null;
        }
        if (anchor.GetComponentInChildren<MeshRenderer>(true) is { } r) r.Enabled = false;
        return anchor;
    }

    protected override void OnDisabled()
    {
        // a press cannot outlive the manager being switched off (the player hides)
        currentInputTask = -1;
        pressCompleted = false;
        Array.Clear(keyHeld);
        hideLoading();
    }

    // ---------------- the frame ----------------

    protected override void OnUpdate()
    {
        readDesktopKeys();
        if (isJournal) journalStep();
        else lookStep();
    }

    /// <summary>The journal's frame step (its part of this class).</summary>
    partial void journalStep();

    /// <summary>
    /// Keyboard stand-ins for the on-screen buttons: E is the action button (hold it for a long press),
    /// Q the drop button, 1–4 the slot buttons. Like the buttons, a key only counts while its button is
    /// shown, and nothing is pressed while the game is paused.
    /// </summary>
    void readDesktopKeys()
    {
        var input = World.Input;
        bool paused = World.Time.TimeScale <= 0f;
        keyButton(input, Key.E, TASK_DEFAULT, canInteractFrontObject, paused);
        keyButton(input, Key.Q, TASK_DROP, dropButton != null ? dropButton!.ActiveInHierarchy : currentHeldObject != null, paused);
        if (paused || isJournal) return;
        for (int i = 0; i < 4; i++)
            if (input.GetKeyDown(Key.Alpha1 + i)) OnSelectInventory(i);
    }

    void keyButton(InputState input, Key key, int task, bool shown, bool paused)
    {
        if (input.GetKeyDown(key) && shown && !paused && !isJournal)
        {
            InteractButtonDown(task);
            keyHeld[task] = true;
        }
        if (!input.GetKeyUp(key) || !keyHeld[task]) return;
        keyHeld[task] = false;
        if (shown && !paused) InteractButtonLeave(task);
        else if (currentInputTask == task)
        {
            // the button went away under the finger (or the game paused): the press ends without a request
            currentInputTask = -1;
            pressCompleted = false;
            hideLoading();
        }
    }

    void lookStep()
    {
        // looked up again only when the camera went away, not by a tag search every frame
        if (mainCamera == null || !mainCamera!.IsActiveAndEnabled) mainCamera = Camera.Main(World);
        var cam = mainCamera;
        if (cam is not null)
        {
            var (origin, direction) = cam.ViewportPointToRay(new Vector2(0.5f, 0.5f));
            // the item in hand floats in front of the camera and, while it swings round to the anchor, across the ray
            bool seen = currentHeldObject != null
                ? World.Physics.Raycast(origin, direction, currentHeldObject!.Transform, out var hit, interactionRange, interactionLayerMask, TriggerQuery.Collide)
                : World.Physics.Raycast(origin, direction, out hit, interactionRange, interactionLayerMask, TriggerQuery.Collide);
            if (seen)
                lookAt(hit);
            else
                deactivateReticle();
        }
        else deactivateReticle();
        updatePlayerNormal(currentHeldObject);
        requestStep();
    }

    void lookAt(RaycastHit hit)
    {
        var hitObject = hit.GameObject;
        // a put-back place in view whose item left the hand (put away, swapped) is looked at anew
        bool stalePutback = currentPutbackObject != null && !isPutbackObject(currentPutbackObject!, currentHeldObject);
        if (currentRayObject == null || hitObject != currentRayObject || stalePutback)
        {
            deactivateReticle();
            currentRayObject = hitObject;
            var interactable = hitObject.GetComponent<LumInteractableBaseScript>();
            if (interactable is not null && interactable.interactable)
            {
                if (currentInteractableObject != null)
                    currentInteractableObject!.GetComponent<LumInteractableBaseScript>()?.removeHighlightMaterial();
                currentInteractableObject = hitObject;
                currentInteractionDistance = interactable.interactionDistance;
                // a put-back place is the target only while it is the thing looked at
                currentPutbackObject = null;
            }
            else if (currentHeldObject != null && isPutbackObject(hitObject, currentHeldObject))
            {
                currentPutbackObject = hitObject;
                currentInteractionDistance = PutbackReach;
            }
            else
            {
                currentInteractableObject = null;
                currentPutbackObject = null;
            }
        }

        if (hit.Distance <= currentInteractionDistance)
        {
            if (currentHeldObject != null && currentPutbackObject != null) playerFoundPutback(currentPutbackObject!, currentHeldObject!);
            else if (currentInteractableObject != null) dispatch(currentInteractableObject!);

            if (!reticleIsOn)
            {
                if (currentPutbackObject != null)
                    activateReticle(currentPutbackObject!.GetComponent<LumPutBackScript>()?.interactionString ?? "");
                else if (currentInteractableObject != null)
                    activateReticle(interactionStringOf(currentInteractableObject!));
            }
        }
        else deactivateReticle();

        if (interactionLabel is not null)
        {
            var s = interactionLabel.Transform.LocalScale;
            interactionLabel.Transform.LocalScale = s + (interactionLabelTargetScale - s) * LabelEase;
        }
    }

    static string interactionStringOf(GameObject target) =>
        target.GetComponent<LumInteractableBaseScript>()?.interactionString ?? "";

    void dispatch(GameObject target)
    {
        var interactable = target.GetComponent<LumInteractableBaseScript>();
        if (interactable is null) return;
        if (isInteract(TASK_DEFAULT))
        {
            switch (interactable.interactionType)
            {
                case LumInteractableBaseScript.eInteractionType.INVENTORY when interactable is LumInteractableInventoryItemScript item:
                    pickUp(target, item);
                    break;
                case LumInteractableBaseScript.eInteractionType.ACTIVATE when interactable is LumInteractableActivateScript rules:
                    if (!rules.holdToActivate) rules.activate();
                    refreshReticle(rules.interactionString);
                    afterInteraction(target, false);
                    break;
                case LumInteractableBaseScript.eInteractionType.STATIC:
                    interactable.interact();
                    refreshReticle(interactable.interactionString);
                    break;
                case LumInteractableBaseScript.eInteractionType.JOURNAL:
                    openJournal(target);
                    break;
                default:
                    Log.Warning("LumInteractionManagerScript:: Unhandled eInteractionType '" + interactable.interactionType
                        + "' for object that allows interaction when object being held. No case exists to manage this.");
                    break;
            }
        }
        if (isInteract(TASK_SPECIAL) && target != null && target.GetComponent<LumInteractableActivateScript>() is { } special)
            special.activateSecond();
    }

    /// <summary>Opens a journal lying in the level (its part of this class).</summary>
    partial void openJournal(GameObject target);

    void pickUp(GameObject target, LumInteractableInventoryItemScript item)
    {
        if (myInventory is null || !myInventory.addInventory(target, 1))
        {
            Log.Warning("Inventory full");
            return;
        }
        // a stacked pickup merged into its slot and is already gone: the hand stays as it is
        if (!item.deprecated) setCurentHeldObject(target, true);
    }

    // ---------------- reticle and label ----------------

    public void activateReticle(string text)
    {
        if (reticleIsOn) return;
        canInteractFrontObject = true;
        if (reticleEnabled && reticleImage is not null) reticleImage.sprite = activeReticle;
        if (interactionTextEnabled)
        {
            if (labelText is not null) labelText.text = text ?? "";
            interactionLabelTargetScale = interactionLabelLargestScale;
        }
        if (actionOverlayBtn is not null) actionOverlayBtn.SetActive(true);
        reticleIsOn = true;
    }

    public void deactivateReticle()
    {
        if (!reticleIsOn) return;
        canInteractFrontObject = false;
        if (reticleEnabled && reticleImage is not null) reticleImage.sprite = inactiveReticle;
        if (interactionTextEnabled)
        {
            if (labelText is not null) labelText.text = "";
            interactionLabelTargetScale = interactionLabelSmallestScale;
        }
        if (actionOverlayBtn is not null) actionOverlayBtn.SetActive(false);
        reticleIsOn = false;
    }

    /// <summary>Shows a label the object changed at once, unless the label already shows one.</summary>
    public void refreshReticle(string text)
    {
        if (!interactionTextEnabled || labelText is null || !string.IsNullOrEmpty(labelText.text)) return;
        labelText.text = text ?? "";
        interactionLabelTargetScale = interactionLabelLargestScale;
    }

    // ---------------- buttons and requests ----------------

    /// <summary>An on-screen button went down; it passes its task.</summary>
    public void InteractButtonDown(int task)
    {
        pressCompleted = false;
        if (canInteractFrontObject)
        {
            timerHold = HoldUnits;
            currentInputTask = task;
        }
        else currentInputTask = -1;
    }

    /// <summary>An on-screen button was released; most requests are raised here.</summary>
    public void InteractButtonLeave(int task)
    {
        if (pressCompleted && task == TASK_DEFAULT) hideLoading();
        else postProcessUI(task, hold: false, cancel: false);
        pressCompleted = false;
        currentInputTask = -1;
    }

    /// <summary>Answers a pending request once and clears it.</summary>
    public bool isInteract(int task)
    {
        if (task < 0 || task >= interactTriggered.Length || !interactTriggered[task]) return false;
        interactTriggered[task] = false;
        return true;
    }

    void raise(int task)
    {
        if (task >= 0 && task < interactTriggered.Length) interactTriggered[task] = true;
    }

    void requestStep()
    {
        if (!canInteractFrontObject)
        {
            currentInputTask = -1;
            postProcessUI(-1, hold: false, cancel: true);
        }
        else if (currentInputTask != -1 && !pressCompleted)
        {
            if (postProcessUI(currentInputTask, hold: true, cancel: false) && currentInputTask == TASK_DEFAULT)
                pressCompleted = true;
        }
    }

    /// <summary>Runs a press, a hold or a release of a button; true once a long press has run out.</summary>
    public bool postProcessUI(int ui, bool hold, bool cancel)
    {
        if (cancel)
        {
            hideLoading();
            return false;
        }
        if (ui != TASK_DEFAULT)
        {
            if (!hold) raise(ui);
            hideLoading();
            return false;
        }
        if (!hold)
        {
            if (currentInteractableObject != null) raise(TASK_DEFAULT);
            hideLoading();
            return false;
        }
        bool done = timerHold <= 0f;
        bool accepted;
        if (currentInteractableObject != null)
            accepted = interactDelayProgress(currentInteractableObject!, done);
        else
        {
            accepted = currentPutbackObject != null;
            if (done && accepted) raise(TASK_DEFAULT);
        }
        if (!accepted) return done;
        if (done) hideLoading();
        if (timerHold > 0f)
        {
            showLoading(timerHold / HoldUnits);
            timerHold -= HoldDrainPerSecond * World.Time.DeltaTime;
        }
        return done;
    }

    void showLoading(float fill)
    {
        if (loading is null) return;
        loading.SetActive(true);
        if (loadingImage is not null) loadingImage.fillAmount = fill;
    }

    void hideLoading()
    {
        if (loading is not null) loading.SetActive(false);
    }

    /// <summary>Does the target take a long press with what is in hand? With <paramref name="complete"/> the press is carried out.</summary>
    public bool interactDelayProgress(GameObject target, bool complete)
    {
        var interactable = target.GetComponent<LumInteractableBaseScript>();
        if (interactable is LumInteractableActivateScript rules
            && rules.interactionType == LumInteractableBaseScript.eInteractionType.ACTIVATE && rules.holdToActivate)
        {
            bool accepted = rules.isHeldRequired(currentHeldObject);
            if (!accepted || !complete) return accepted;
            if (rules.postRequired(afterHoldDelay: true))
            {
                useUpHeldItem();
                refreshReticle(rules.interactionString);
            }
            afterInteraction(target, afterDelayLoading: true);
            return true;
        }
        if (interactable is LumInteractableInventoryItemScript item
            && item.interactionType == LumInteractableBaseScript.eInteractionType.INVENTORY)
        {
            int index = item.isHeldRequired(currentHeldObject);
            if (index == -1 || !complete) return index != -1;
            item.postRequired(index);
            useUpHeldItem();
            refreshReticle(item.interactionString);
            return true;
        }
        return false;
    }

    /// <summary>The item in hand is used up: its slot goes, the object vanishes, the hand is empty.</summary>
    void useUpHeldItem()
    {
        var held = currentHeldObject == null ? null : currentHeldObject!.GetComponent<LumInteractableInventoryItemScript>();
        myInventory?.useInventory(held?.getMyInventoryType() ?? MyInventories.eInventoryItems.KEYCARD, 1, consume: true);
        held?.deprecate();
        setCurentHeldObject(null, false);
    }

    /// <summary>What follows an activation: hiding after a long press, the locked-door dialog, collecting.</summary>
    public void afterInteraction(GameObject target, bool afterDelayLoading)
    {
        if (target == null) return;
        if (afterDelayLoading)
        {
            if (target.GetComponent<Hiding>() is { } spot)
            {
                if (thePlayer != null) spot.PassingPlayer(thePlayer!, this);
                else Log.Warning("LumInteractionManagerScript:: no object tagged \"Player\" to hide.");
            }
            return;
        }
        var rules = target.GetComponent<LumInteractableActivateScript>();
        if (rules is null) return;
        if (rules.isRequireItem())
        {
            if (target.GetComponent<Door>() is { } door)
                showGameDialog(door.requiredMissingText(), "Find Key", "Break the Door", door);
        }
        else if (target.GetComponent<Collectible>() is not null)
        {
            if (mainGame is not null) mainGame.gotCollectingItem();
            else Log.Warning("LumInteractionManagerScript:: no MainGame on \"GamePlay\"; the collectible is not counted.");
            World.Destroy(target);
        }
    }

    // ---------------- the hand ----------------

    /// <summary>
    /// Empties the hand (null) or takes <paramref name="obj"/> in hand. With <paramref name="updated"/>
    /// (the player chose it) the item already in hand is put away, and choosing it again puts it away.
    /// </summary>
    public void setCurentHeldObject(GameObject? obj, bool updated)
    {
        if (obj == null)
        {
            currentHeldObject = null;
            if (useButton is not null) useButton.SetActive(false);
            if (dropButton is not null) dropButton.SetActive(false);
            return;
        }
        if (updated && currentHeldObject != null)
        {
            var previous = currentHeldObject!;
            previous.SetActive(false);
            if (previous == obj)
            {
                currentHeldObject = null;
                return;
            }
        }
        var item = obj!.GetComponent<LumInteractableInventoryItemScript>();
        obj.GetComponent<LumInteractableBaseScript>()?.removeHighlightMaterial();
        if (obj.GetComponent<Rigidbody>() is { } body) body.isKinematic = true;
        if (obj.GetComponent<Collider>() is { } collider) collider.isTrigger = true;
        if (interactionObjectPickupLocation != null) obj.Transform.Position = interactionObjectPickupLocation!.Transform.Position;
        currentHeldObject = obj;
        if (useButton is not null) useButton.SetActive(item is not null && item.usableItem);
        if (dropButton is not null) dropButton.SetActive(true);
    }

    /// <summary>Slot widget <paramref name="index"/> was pressed.</summary>
    public void OnSelectInventory(int index)
    {
        var obj = myInventory?.OnClickInventory(index);
        if (obj != null) setCurentHeldObject(obj, true);
    }

    /// <summary>Hides or shows the item in hand (while a journal is open).</summary>
    public void hideHeldObject(bool hide)
    {
        if (currentHeldObject != null) currentHeldObject!.SetActive(!hide);
    }

    /// <summary>Is <paramref name="target"/> the put-back place of <paramref name="objectToPut"/>?</summary>
    public bool isPutbackObject(GameObject target, GameObject? objectToPut) =>
        objectToPut != null && target.GetComponent<LumPutBackScript>() is { } place && place.pickupObjectID == objectToPut!.InstanceId;

    /// <summary>Keeps the item in hand at its anchor and tosses it on a drop request.</summary>
    public void updatePlayerNormal(GameObject? heldItem)
    {
        if (heldItem != null)
        {
            var held = heldItem!.Transform;
            if (interactionObjectPickupLocation != null)
            {
                var anchor = interactionObjectPickupLocation!.Transform;
                held.Position = anchor.Position;
                held.Rotation = Quaternion.Slerp(held.Rotation, lastObjectHeldRotation * anchor.Rotation, HeldSlerp);
            }
            var item = heldItem.GetComponent<LumInteractableInventoryItemScript>();
            if (isInteract(TASK_DROP) && item is not null && item.interactionType == LumInteractableBaseScript.eInteractionType.INVENTORY)
                toss(heldItem, item);
        }
        else
        {
            // a drop pressed with an empty hand must not toss the next item taken in hand
            isInteract(TASK_DROP);
        }
        isInteract(TASK_FLASH);
    }

    void toss(GameObject heldItem, LumInteractableInventoryItemScript item)
    {
        var t = heldItem.Transform;
        t.SetParent(null, true);
        var body = heldItem.GetComponent<Rigidbody>();
        if (heldItem.GetComponent<Collider>() is { } collider) collider.isTrigger = false;
        if (body is not null) body.isKinematic = false;
        item.playSound(true);
        item.drop(false);
        var forward = mainCamera != null ? mainCamera!.Transform.Forward : t.Forward;
        var from = interactionObjectTossLocation != null ? interactionObjectTossLocation!.Transform.Position : t.Position;
        t.Position = from + Vector3.UnitY * item.tossOffsetUp + forward * item.tossOffsetForward;
        body?.AddImpulse(forward * tossImpulseFactor * item.tossStrength);
        setCurentHeldObject(null, false);
        myInventory?.dropInventory();
    }

    /// <summary>Lays the item in hand back on its place once the action is confirmed.</summary>
    public void playerFoundPutback(GameObject putBack, GameObject heldItem)
    {
        if (!isInteract(TASK_DEFAULT)) return;
        var item = heldItem.GetComponent<LumInteractableInventoryItemScript>();
        item?.playSound(false);
        item?.drop(true);
        var t = heldItem.Transform;
        t.SetParent(null, true);
        t.Position = putBack.Transform.Position + Vector3.UnitY * 0.1f;
        t.Rotation = putBack.Transform.Rotation;
        if (heldItem.GetComponent<Collider>() is { } collider) collider.isTrigger = false;
        if (heldItem.GetComponent<Rigidbody>() is { } body)
        {
            body.isKinematic = false;
            body.SetAtRest();
        }
        setCurentHeldObject(null, false);
        myInventory?.dropInventory();
    }
}
