/*
 * Builds a small playable level on top of FurnitureFixture, so that tests can press, drag and look
 * at things as a player would. The constructor places the player and camera, then the controls'
 * canvas, then the interaction manager with its child widgets, and runs one frame before handing
 * the scene over. Tests then put objects ahead of the camera with InFront, act through
 * PressAction, Tap or Touch, and read results from the public fields or through DialogText and
 * DialogButton. The helpers advance the shared world themselves, so a call to one of them also
 * moves time on.
 */
using System.Numerics;
using Sunyi.Engine;

/// <summary>
/// A level in small: a player with its camera, the on-screen controls ("Controller") and the interaction
/// manager with the widgets it looks for, the journal overlay and the game dialog. Window 1280×720.
/// </summary>
sealed class FurnitureInteractionScene
{
    /// <summary>
    /// Field initialisers run before the constructor body, so World and F.Player can already be
    /// used on its first line.
    /// </summary>
    public readonly FurnitureFixture F = new();
    public World World => F.World;
    public readonly GameObject Player;
    public readonly Camera PlayerCamera;
    public readonly MainPlayer MainPlayer;
    public readonly Canvas ControllerCanvas;
    public readonly Button ControllerButton;
    public readonly MyInteract Interact;
    public readonly Canvas InteractCanvas;
    public readonly Button FlashButton;
    public readonly GameObject InventoryGroup;
    public readonly GameObject Dialog;

    // window points (pixels, y down) of the journal buttons and of the controls' button
    public static readonly Vector2 CloseAt = new(1200, 60), NextAt = new(1140, 360), PreviousAt = new(140, 360);
    /// <summary>
    /// These points follow from the anchored positions in the constructor: x = 640 + anchored x and
    /// y = 360 - anchored y, as the window's y runs down. The action button at (540, -260) thus
    /// lies at (1180, 620). Moving a widget means moving its point too.
    /// </summary>
    public static readonly Vector2 ControllerButtonAt = new(1180, 620), FlashAt = new(100, 620);

    public FurnitureInteractionScene()
    {
        Player = F.Player;
        Player.Transform.Position = new Vector3(0, 0, 0);
        MainPlayer = Player.AddComponent<MainPlayer>();
        var cam = World.CreateObject("PlayerCamera", Player.Transform);
        cam.Tag = "MainCamera";
        cam.Transform.LocalPosition = new Vector3(0, 1.6f, 0);
        PlayerCamera = cam.AddComponent<Camera>();
        cam.AddComponent<AudioListener>();

        // The three anchors share one offset from the camera, low and to the right, so a test
        // can't tell them apart by position.
        foreach (var anchor in new[] { "ObjectPickupLocation", "ObjectExamineLocation", "ObjectTossLocation" })
            World.CreateObject(anchor, cam.Transform).Transform.LocalPosition = new Vector3(0.3f, -0.3f, 0.6f);

        var controller = World.CreateObject("Controller");
        controller.AddComponent<RectTransform>();
        ControllerCanvas = controller.AddComponent<Canvas>();
        ControllerButton = AddButton(controller, "ActionButton", new Vector2(540, -260), new Vector2(120, 120));

        var manager = World.CreateObject("LumInteractionManager");
        manager.AddComponent<RectTransform>();
        InteractCanvas = manager.AddComponent<Canvas>();
        // The journal background spans the whole 1280×720 window and so overlaps the controls'
        // button; the raised order decides which canvas lies on top there.
        InteractCanvas.sortOrder = 5;
        manager.AddComponent<MyInventories>();
        Interact = manager.AddComponent<MyInteract>();

        Widget(manager, "Reticle", Vector2.Zero, new Vector2(16, 16)).AddComponent<Image>();
        Widget(manager, "InteractionTextLabel", new Vector2(0, -40), new Vector2(400, 40)).AddComponent<Text>();
        Widget(manager, "AudioDiaryTitleLabel", new Vector2(0, 300), new Vector2(400, 40)).AddComponent<Text>();
        FlashButton = AddButton(manager, "FlashButton", new Vector2(-540, -260), new Vector2(100, 100));
        Widget(manager, "LOADING", Vector2.Zero, new Vector2(80, 80)).AddComponent<Image>();
        InventoryGroup = Widget(manager, "InventoryGroup", new Vector2(0, -300), new Vector2(400, 80));
        Interact.inventoryGroup = InventoryGroup;

        // the journal overlay: pictures off until a journal opens
        Picture(Widget(manager, "JournalBackground", Vector2.Zero, new Vector2(1280, 720)));
        // PageText is a child of the page, so its position is relative to the page. Only the
        // page's Image is switched off; the Text component stays enabled.
        var page = Widget(manager, "JournalPage", Vector2.Zero, new Vector2(600, 680));
        Picture(page);
        Widget(page, "PageText", Vector2.Zero, new Vector2(520, 600)).AddComponent<Text>();
        Picture(Widget(manager, "CloseButton", new Vector2(560, 300), new Vector2(100, 100)));
        Picture(Widget(manager, "NextButton", new Vector2(500, 0), new Vector2(100, 100)));
        Picture(Widget(manager, "PreviousButton", new Vector2(-500, 0), new Vector2(100, 100)));

        // Positions inside the dialog count from its centre, which is also the window's centre:
        // RewardBtn at (-150, -110) appears at window point (490, 470), CloseBtn at (790, 470).
        Dialog = Widget(manager, "Dialog", Vector2.Zero, new Vector2(640, 360));
        Dialog.AddComponent<Image>();
        Widget(Dialog, "Description", new Vector2(0, 60), new Vector2(560, 160)).AddComponent<Text>();
        Caption(AddButton(Dialog, "RewardBtn", new Vector2(-150, -110), new Vector2(240, 70)).GameObject);
        Caption(AddButton(Dialog, "CloseBtn", new Vector2(150, -110), new Vector2(240, 70)).GameObject);
        // Hidden only once its children are built, and before the first frame runs, so the scene
        // starts with the dialog closed.
        Dialog.SetActive(false);

        F.Frames(1);
    }

    public GameObject Widget(GameObject parent, string name, Vector2 at, Vector2 size)
    {
        // The parent is given at creation, so the anchored position set below is measured within
        // that parent.
        var go = World.CreateObject(name, parent.Transform);
        var rt = go.AddComponent<RectTransform>();
        rt.anchoredPosition = at;
        rt.sizeDelta = size;
        return go;
    }

    Button AddButton(GameObject parent, string name, Vector2 at, Vector2 size)
    {
        var go = Widget(parent, name, at, size);
        go.AddComponent<Image>();
        return go.AddComponent<Button>();
    }

    /// <summary>
    /// Disables the component and not the object, so the widget stays active in the hierarchy while
    /// its picture is not drawn.
    /// </summary>
    static void Picture(GameObject go) => go.AddComponent<Image>().Enabled = false;

    void Caption(GameObject button) => Widget(button, "Text", Vector2.Zero, new Vector2(220, 60)).AddComponent<Text>();

    /// <summary>
    /// The path starts below the manager, for example "Dialog/Description". A wrong path, or an
    /// object without the component, ends in a null reference in the test.
    /// </summary>
    public Text DialogText(string path) => Interact.Transform.Find(path)!.GameObject.GetComponent<Text>()!;
    public Button DialogButton(string path) => Interact.Transform.Find(path)!.GameObject.GetComponent<Button>()!;

    /// <summary>A finger down at one point and up at another, a frame each.</summary>
    public void Touch(Vector2 down, Vector2 up)
    {
        // Down, move and up carry the same pointer id, which makes them one gesture. A tap skips
        // the move and takes two frames; a drag takes three.
        World.Input.PointerDown(7, down);
        F.Frames(1);
        if (up != down) { World.Input.PointerMove(7, up); F.Frames(1); }
        World.Input.PointerUp(7, up);
        F.Frames(1);
    }

    public void Tap(Vector2 at) => Touch(at, at);

    /// <summary>An interactable straight ahead of the camera, <paramref name="distance"/> away.</summary>
    public GameObject InFront(string name, float distance = 1f)
    {
        var go = World.CreateObject(name);
        go.Layer = Layers.NameToLayer("Interactable");
        // The height equals the camera's 1.6 above a player at the origin, so the object is
        // straight ahead only while the player stands there unturned. The box is 0.1 deep: at
        // distance 1 its near face is at 0.95.
        go.Transform.Position = new Vector3(0, 1.6f, distance);
        go.AddComponent<BoxCollider>().size = new Vector3(0.4f, 0.4f, 0.1f);
        return go;
    }

    /// <summary>Presses and releases the action button as a tap.</summary>
    public void PressAction()
    {
        // Calls the manager directly and not through ControllerButton. The single frame between
        // down and leave keeps the press short, so it counts as a tap and not as a hold.
        Interact.InteractButtonDown(MyInteract.TASK_DEFAULT);
        F.Frames(1);
        Interact.InteractButtonLeave(MyInteract.TASK_DEFAULT);
        F.Frames(1);
    }
}
