using System.Numerics;
using Sunyi.Engine;

/// <summary>
/// The interaction manager, on the object "LumInteractionManager" beside the inventory. Every frame it
/// looks along the centre of the view, keeps the interactable in view and the put-back place for the
/// item in hand, shows the reticle and label, turns button presses into requests and runs them.
/// Its jobs are done by small parts (manager/): the look ray and current objects, the press/hold machine,
/// the requests, the hand, the reticle view; this class keeps the names the rest of the game reads and
/// calls. The dispatch, the desktop keys, the journal and the game dialog live in the other parts of this class.
/// </summary>
public partial class MyInteract : Component, IPressHoldHost
{
    public const int TASK_DEFAULT = 0;
    public const int TASK_DROP = 1;
    public const int TASK_SPECIAL = 2;
    public const int TASK_FLASH = 3;
    public const int TASK_USE = 4;

    public bool reticleEnabled = true;
    public bool interactionTextEnabled = true;
    public Sprite? inactiveReticle;
    public Sprite? activeReticle;
    /// <summary>Layers the look ray hits: interactables, put-back places and "InventoryNoCollide" among them.</summary>
    public LayerMask interactionLayerMask = LayerMask.FromNames("Default", "InventoryNoCollide", "LumPutBackObjects", "Interactable");
    /// <summary>The on-screen action button, shown only while something is in reach.</summary>
    public GameObject? actionOverlayBtn;
    [NonSerialized] public MyInventories? myInventory;
    [NonSerialized] public float interactionRange = float.PositiveInfinity;
    [NonSerialized] public bool isJournal;
    [NonSerialized] public MainGame? mainGame;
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
    [NonSerialized] public GameObject? thePlayer;
    [NonSerialized] public bool updateInput = true;

    readonly LookTarget look = new();
    readonly PressHold press = new();
    readonly InteractRequests requests = new();
    readonly ItemHand hand;
    readonly ReticleView view;

    public MyInteract()
    {
        hand = new ItemHand(this);
        view = new ReticleView(this);
    }

    // ---------------- the state the parts keep ----------------

    public GameObject? currentRayObject { get => look.RayObject; set => look.RayObject = value; }
    public GameObject? currentInteractableObject { get => look.Interactable; set => look.Interactable = value; }
    public GameObject? currentPutbackObject { get => look.Putback; set => look.Putback = value; }
    public float currentInteractionDistance { get => look.Reach; set => look.Reach = value; }

    public GameObject? currentHeldObject { get => hand.Held; set => hand.Held = value; }
    public GameObject? interactionObjectPickupLocation { get => hand.PickupAnchor; set => hand.PickupAnchor = value; }
    public GameObject? interactionObjectExamineLocation { get => hand.ExamineAnchor; set => hand.ExamineAnchor = value; }
    public GameObject? interactionObjectTossLocation { get => hand.TossAnchor; set => hand.TossAnchor = value; }
    public Quaternion lastObjectHeldRotation { get => hand.HeldRotation; set => hand.HeldRotation = value; }
    public float tossImpulseFactor { get => hand.TossImpulseFactor; set => hand.TossImpulseFactor = value; }

    /// <summary>One pending one-shot request per task.</summary>
    public bool[] interactTriggered { get => requests.Pending; set => requests.Pending = value; }
    public float timerHold { get => press.TimerHold; set => press.TimerHold = value; }
    public int currentInputTask { get => press.Task; set => press.Task = value; }

    public GameObject? reticle { get => view.Reticle; set => view.Reticle = value; }
    public GameObject? interactionLabel { get => view.Label; set => view.Label = value; }
    public GameObject? loading { get => view.Ring; set => view.Ring = value; }
    public bool canInteractFrontObject { get => view.CanInteract; set => view.CanInteract = value; }
    public bool reticleIsOn { get => view.IsOn; set => view.IsOn = value; }
    public Vector3 interactionLabelTargetScale { get => view.LabelTargetScale; set => view.LabelTargetScale = value; }
    public Vector3 interactionLabelLargestScale { get => view.LabelLargestScale; set => view.LabelLargestScale = value; }
    public Vector3 interactionLabelSmallestScale { get => view.LabelSmallestScale; set => view.LabelSmallestScale = value; }

    /// <summary>The label's text widget ("InteractionTextLabel"), if found.</summary>
    public Text? InteractionLabelText => view.LabelText;

    // ---------------- set-up ----------------

    protected override void OnStart()
    {
        thePlayer = World.FindWithTag("Player");
        myInventory = GetComponent<MyInventories>();
        mainGame = World.Find("GamePlay")?.GetComponent<MainGame>();
        requests.Clear();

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
        view.Bind();

        if (reticle is null || interactionLabel is null || audioDiaryLabel is null || journalCloseButton is null
            || journalPreviousButton is null || journalNextButton is null || journalBackground is null || journalPage is null)
            Log.Error("LumInteractionManagerScript:: UI and/or Journal Components are missing. Was the LumInteractionManager object template changed?");

        view.ApplySwitches();
        hand.FindAnchors(World);

        interactionLabelLargestScale = Vector3.One;
        interactionLabelSmallestScale = Vector3.Zero;
        if (actionOverlayBtn is not null) actionOverlayBtn.SetActive(false);
    }

    protected override void OnDisabled()
    {
        // a press cannot outlive the manager being switched off (the player hides)
        press.Reset(this);
        releaseDesktopKeys();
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

    void lookStep()
    {
        var sight = look.Look(World, interactionRange, interactionLayerMask, currentHeldObject);
        if (sight.NewObject || !sight.InReach) view.Off();

        // what is in reach takes the action: the put-back place of the item in hand, else the interactable
        var putBack = sight.InReach && currentHeldObject != null && currentPutbackObject != null ? currentPutbackObject : null;
        var target = sight.InReach && putBack == null && currentInteractableObject != null
            ? currentInteractableObject!.GetComponent<LumInteractableBaseScript>() : null;
        // the one place this frame's requests are taken
        var asked = requests.TakeFrame(actionTaken: putBack != null || target is not null, secondaryTaken: target is not null);

        if (putBack != null)
        {
            if (asked.Action) hand.PutBack(putBack!, currentHeldObject!);
        }
        else if (target is not null) dispatch(target, asked.Action, asked.Secondary);

        if (sight.InReach && !reticleIsOn)
        {
            if (currentPutbackObject != null)
                activateReticle(currentPutbackObject!.GetComponent<LumPutBackScript>()?.interactionString ?? "");
            else if (currentInteractableObject != null)
                activateReticle(currentInteractableObject!.GetComponent<LumInteractableBaseScript>()?.interactionString ?? "");
        }
        // the label moves only on frames whose ray hits something
        if (sight.Hit) view.EaseLabel();

        hand.Step(currentHeldObject, asked.Drop, look.ViewCamera);
        press.Frame(canInteractFrontObject, World.Time.DeltaTime, this);
    }

    // ---------------- reticle and label ----------------

    public void activateReticle(string text) => view.On(text);

    public void deactivateReticle() => view.Off();

    /// <summary>Shows a label the object changed at once, unless the label already shows one.</summary>
    public void refreshReticle(string text) => view.Refresh(text);

    // ---------------- buttons and requests ----------------

    /// <summary>An on-screen button went down; it passes its task.</summary>
    public void InteractButtonDown(int task) => press.Press(task, canInteractFrontObject);

    /// <summary>An on-screen button was released; most requests are raised here.</summary>
    public void InteractButtonLeave(int task) => press.Release(task, this);

    /// <summary>Answers a pending request once and clears it.</summary>
    public bool isInteract(int task) => requests.Take(task);

    /// <summary>Runs a press, a hold or a release of a button; true once a long press has run out.</summary>
    public bool postProcessUI(int ui, bool hold, bool cancel) => press.Process(ui, hold, cancel, World.Time.DeltaTime, this);

    bool IPressHoldHost.HasInteractable => currentInteractableObject != null;
    bool IPressHoldHost.HasPutback => currentPutbackObject != null;
    bool IPressHoldHost.AcceptsLongPress(bool complete) => interactDelayProgress(currentInteractableObject!, complete);
    void IPressHoldHost.Raise(int task) => requests.Raise(task);
    void IPressHoldHost.ShowRing(float fill) => view.ShowRing(fill);
    void IPressHoldHost.HideRing() => view.HideRing();

    // ---------------- the hand ----------------

    /// <summary>
    /// Empties the hand (null) or takes <paramref name="obj"/> in hand. With <paramref name="updated"/>
    /// (the player chose it) the item already in hand is put away, and choosing it again puts it away.
    /// </summary>
    public void setCurentHeldObject(GameObject? obj, bool updated) => hand.Take(obj, updated);

    /// <summary>Slot widget <paramref name="index"/> was pressed.</summary>
    public void OnSelectInventory(int index)
    {
        var obj = myInventory?.OnClickInventory(index);
        if (obj != null) setCurentHeldObject(obj, true);
    }

    /// <summary>Hides or shows the item in hand (while a journal is open).</summary>
    public void hideHeldObject(bool hide) => hand.Hide(hide);

    /// <summary>Is <paramref name="target"/> the put-back place of <paramref name="objectToPut"/>?</summary>
    public bool isPutbackObject(GameObject target, GameObject? objectToPut) => ItemHand.IsPutbackFor(target, objectToPut);

    /// <summary>Keeps the item in hand at its anchor and tosses it on a drop request; a flash request is cleared.</summary>
    public void updatePlayerNormal(GameObject? heldItem)
    {
        // a drop pressed with an empty hand must not toss the next item taken in hand
        bool drop = isInteract(TASK_DROP);
        isInteract(TASK_FLASH);
        hand.Step(heldItem, drop, look.ViewCamera);
    }

    /// <summary>Lays the item in hand back on its place once the action is confirmed.</summary>
    public void playerFoundPutback(GameObject putBack, GameObject heldItem)
    {
        if (isInteract(TASK_DEFAULT)) hand.PutBack(putBack, heldItem);
    }
}
