/*
 * Gives interaction tests a world whose parts are all set up in code, so a test can vary one
 * property at a time without prefabs. The constructor registers the resources, then builds the
 * player, camera, anchors, manager and widgets in one batch. Tests add objects with Box,
 * Activatable or Item, aim with LookAt, run a frame and call Tap, or let PickUp do these steps.
 * Time moves only when Frames, Seconds or one of the helpers built on them runs.
 */
using System.Numerics;
using Sunyi.Engine;

namespace Game.Tests;

/// <summary>A stand-in activatable (the doors are built elsewhere): counts its activations.</summary>
public sealed class TestActivatable : LumInteractableActivateScript
{
    public int activations;
    /// <summary>
    /// Does nothing but count, so a test can tell a missing activation from a single or a repeated
    /// one.
    /// </summary>
    public override void activate() => activations++;
}

/// <summary>
/// A small level built in code: a player with its camera at the origin looking along +Z, the three
/// anchors, and the interaction manager with its inventory and widgets.
/// </summary>
public sealed class InteractFixture
{
    public const float Dt = 1f / 60f;
    public readonly World World = BareWorld.New();
    public readonly GameObject Player;
    public readonly GameObject Camera;
    public readonly GameObject PickupAnchor, TossAnchor;
    public readonly GameObject Manager;
    public readonly MyInteract Interact;
    public readonly MyInventories Inventory;
    public readonly GameObject ActionButton, DropButton, UseButton;
    public readonly Image[] Slots = new Image[4];
    /// <summary>
    /// Silent clips of a known length, so a test can reckon when a sound has ended: 0.5 s for the
    /// pickup and 0.3 s for the drop.
    /// </summary>
    public readonly AudioClip PickupClip = AudioClip.Silent("genericInventoryGet", 0.5f);
    public readonly AudioClip DropClip = AudioClip.Silent("drop_thud", 0.3f);

    /// <summary>
    /// Without widgets the reticle, the labels, the journal images, the flash button and the ring
    /// are left out, while the four slots and the three action buttons still exist. The icons
    /// argument sets how many inventory sprites there are.
    /// </summary>
    public InteractFixture(bool withWidgets = true, int icons = 9)
    {
        // Registered before any component is created, so a lookup by these names succeeds however
        // early it comes.
        World.Resources.Add("ObjectHighlightMaterial", new Material("ObjectHighlightMaterial") { highlight = true });
        World.Resources.Add("genericInventoryGet", PickupClip);
        // The components below get their fields after AddComponent, so the whole setup stays
        // inside one batch and the manager is not left to start half wired.
        using (World.Batch())
        {
            Player = World.CreateObject("Player");
            Player.Tag = "Player";
            Camera = World.CreateObject("Camera", Player.Transform);
            Camera.Tag = "MainCamera";
            Camera.AddComponent<Camera>();
            PickupAnchor = Anchor("ObjectPickupLocation", new Vector3(0.3f, -0.3f, 0.5f));
            Anchor("ObjectExamineLocation", new Vector3(0f, 0f, 0.4f));
            TossAnchor = Anchor("ObjectTossLocation", new Vector3(0f, -0.2f, 0.4f));

            Manager = World.CreateObject("LumInteractionManager");
            Inventory = Manager.AddComponent<MyInventories>();
            // One pixel with four bytes is enough, since tests can tell the sprites apart by name:
            // icon0, icon1 and so on.
            Inventory.inventorySprite = Enumerable.Range(0, icons).Select(i => new Sprite("icon" + i, 1, 1, new byte[4])).ToArray();
            Interact = Manager.AddComponent<MyInteract>();
            Interact.inactiveReticle = new Sprite("reticle_inactive", 1, 1, new byte[4]);
            Interact.activeReticle = new Sprite("reticle_active", 1, 1, new byte[4]);
            var canvas = World.CreateObject("Canvas", Manager.Transform);
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<RectTransform>();
            if (withWidgets)
            {
                Widget<Image>(canvas, "Reticle");
                Widget<Text>(canvas, "InteractionTextLabel");
                foreach (var n in new[] { "CloseButton", "PreviousButton", "NextButton", "JournalBackground", "JournalPage" })
                    Widget<Image>(canvas, n);
                Widget<Text>(canvas, "AudioDiaryTitleLabel");
                Widget<Image>(canvas, "FlashButton");
                Widget<Image>(canvas, "LOADING").fillMethod = ImageFill.Radial360;
            }
            // The names run from item0 to item3, so Slots[i] is the widget called "item" + i.
            for (int i = 0; i < 4; i++) Slots[i] = Widget<Image>(canvas, "item" + i);
            ActionButton = Widget<Image>(canvas, "ActionButton").GameObject;
            DropButton = Widget<Image>(canvas, "DropButton").GameObject;
            UseButton = Widget<Image>(canvas, "UseButton").GameObject;
            Interact.actionOverlayBtn = ActionButton;
            Interact.dropButton = DropButton;
            Interact.useButton = UseButton;
            // Both start hidden because nothing is held yet; a test that sees one active knows
            // that the manager showed it.
            DropButton.SetActive(false);
            UseButton.SetActive(false);
        }
    }

    /// <summary>
    /// An anchor has a small visible mesh but no collider, so it cannot get in the way of what the
    /// camera looks at.
    /// </summary>
    GameObject Anchor(string name, Vector3 local)
    {
        var a = World.CreateObject(name, Camera.Transform);
        a.Transform.LocalPosition = local;
        a.AddComponent<MeshRenderer>().size = new Vector3(0.05f);
        return a;
    }

    static T Widget<T>(GameObject parent, string name) where T : Graphic, new()
    {
        var go = parent.World.CreateObject(name, parent.Transform);
        go.AddComponent<RectTransform>();
        return go.AddComponent<T>();
    }

    /// <summary>
    /// The fixture never assigns loading itself; it relies on MyInteract having filled it in, so it
    /// is of use only with widgets.
    /// </summary>
    public GameObject Loading => Interact.loading!;
    /// <summary>
    /// Gives an empty string when there is no label, so fixtures without widgets can be checked in
    /// the same way.
    /// </summary>
    public string Label => Interact.InteractionLabelText?.text ?? "";

    public void Frames(int n = 1) => World.RunFrames(n, Dt);

    public void Seconds(float s) => World.RunSeconds(s, Dt);

    /// <summary>Turns the camera towards a point (the player stays at the origin).</summary>
    public void LookAt(Vector3 point) => Camera.Transform.LookAt(point);

    /// <summary>
    /// Aims at the object's position, which is also the centre of the boxes made here, since their
    /// colliders are given no offset.
    /// </summary>
    public void LookAt(GameObject go) => LookAt(go.Transform.Position);

    /// <summary>A 1-unit box on the Default layer (a wall, a piece of furniture).</summary>
    public GameObject Box(string name, Vector3 position)
    {
        var go = World.CreateObject(name);
        go.Transform.Position = position;
        // The size stays at its default of 1, so a box at z = 2 has its near face at z = 1.5. Keep
        // that half unit in mind when placing boxes at a given distance.
        go.AddComponent<BoxCollider>();
        return go;
    }

    /// <summary>
    /// By default the door needs no item and reacts to a tap. The other arguments pass straight to
    /// the script's fields, so a test names only what it changes.
    /// </summary>
    public TestActivatable Activatable(Vector3 position, float reach = 2f, GameObject? required = null,
        bool hold = false, bool requiredOnce = true, bool consume = false, string label = "Buka pintu")
    {
        using (World.Batch())
        {
            var go = Box("Door", position);
            var a = go.AddComponent<TestActivatable>();
            a.interactionDistance = reach;
            a.requiredInventory = required;
            a.holdToActivate = hold;
            a.requiredOnce = requiredOnce;
            a.consumeRequired = consume;
            a.interactionString = label;
            return a;
        }
    }

    /// <summary>An item lying in the level: a small box with a body, a collider, a sound source and the item script.</summary>
    public LumInteractableInventoryItemScript Item(MyInventories.eInventoryItems kind, Vector3 position, string label = "Kunci",
        bool stacked = false, bool usable = false, bool sounds = true, bool audioSource = true, params GameObject[] combineWith)
    {
        using (World.Batch())
        {
            var go = World.CreateObject(kind.ToString().ToLowerInvariant());
            go.Transform.Position = position;
            go.AddComponent<BoxCollider>().size = new Vector3(0.2f);
            // Kinematic, so the item stays where it was placed and does not fall in a level that
            // has no floor.
            go.AddComponent<Rigidbody>().isKinematic = true;
            if (audioSource) go.AddComponent<AudioSource>();
            var model = World.CreateObject("Model", go.Transform);
            model.AddComponent<MeshRenderer>().size = new Vector3(0.2f);
            var item = go.AddComponent<LumInteractableInventoryItemScript>();
            // Set by field name and not by member access, so a renamed field shows up when the
            // test runs and not when it is compiled.
            Set(item, "myInventoryType", kind);
            Set(item, "enableSounds", sounds);
            Set(item, "dropSound", DropClip);
            item.interactionString = label;
            item.stackedItem = stacked;
            item.usableItem = usable;
            item.combineWith = combineWith;
            return item;
        }
    }

    /// <summary>An item template (a prefab) that names a required kind.</summary>
    public GameObject Template(MyInventories.eInventoryItems kind)
    {
        // Named with the kind as it is written, while Item uses lower case, so a template and an
        // item of the same kind differ in name.
        var t = World.CreateTemplate(kind.ToString());
        Set(t.AddComponent<LumInteractableInventoryItemScript>(), "myInventoryType", kind);
        return t;
    }

    /// <summary>
    /// Looks the field up on the object's runtime type and throws with the field's name if there is
    /// none, so a misspelt name stops the test at once.
    /// </summary>
    public static void Set(Component c, string field, object? value) =>
        (DesignerFields.Find(c.GetType(), field) ?? throw new ArgumentException(field)).SetValue(c, value);

    /// <summary>Looks at an item and taps the action button.</summary>
    public void PickUp(LumInteractableInventoryItemScript item)
    {
        LookAt(item.GameObject);
        // The manager needs this frame to notice the item in view before the button goes down.
        Frames();
        Tap();
    }

    /// <summary>Press and release of the action button, then the frame that runs the request.</summary>
    public void Tap(int task = MyInteract.TASK_DEFAULT)
    {
        // The button is down for one frame of about 17 ms, so this counts as a tap and not a long
        // press. Press and release carry the same task.
        Interact.InteractButtonDown(task);
        Frames();
        Interact.InteractButtonLeave(task);
        Frames();
    }
}
