using System.Numerics;
using Sunyi.Engine;

/// <summary>
/// A place to hide (a wardrobe, a locker). The player leaves the world while inside: the spot's own camera
/// shows the view from within, its own canvas offers the way out, and the interaction manager sleeps.
/// </summary>
public class Hiding : LumInteractableActivateScript
{
    [NonSerialized] public Transform? player;
    [NonSerialized] public MyInteract? playerInteract;
    /// <summary>Getting in and getting out, played on the spot's own audio source.</summary>
    public AudioClip? enterFX;
    public AudioClip? exitFX;

    // Where the player stood when it went in; it comes out exactly there.
    [NonSerialized] Vector3 enteredPosition;
    [NonSerialized] Quaternion enteredRotation;

    public Hiding() => requiredOnce = true;

    protected override void OnStart()
    {
        // Nobody hides at first: the spot's view and buttons stay off whatever the prefab says.
        if (player == null) ShowInside(false);
    }

    public override void activate()
    {
        if (!HasInside()) return;
        SetControllerCanvas(false);
        ShowInside(true);
    }

    public void PassingPlayer(GameObject playerHide, MyInteract interact)
    {
        if (playerHide == null || !HasInside()) return;
        if (player != null)
        {
            Log.Warning("Hiding:: '" + Name + "' already hides the player.");
            return;
        }
        var mainPlayer = playerHide.GetComponent<MainPlayer>();
        if (mainPlayer != null) mainPlayer.setHidding(true);
        else Log.Warning("Hiding:: '" + playerHide.Name + "' has no MainPlayer; the hiding state is not recorded.");

        Sound(enterFX);
        player = playerHide.Transform;
        enteredPosition = player.Position;
        enteredRotation = player.Rotation;
        playerHide.SetActive(false);
        WakeFrameHook();

        playerInteract = interact;
        if (interact != null)
        {
            interact.Enabled = false;
            var canvas = interact.GetComponent<Canvas>();
            if (canvas != null) canvas.Enabled = false;
        }
    }

    public void Unhidding()
    {
        if (player == null) return;
        SetControllerCanvas(true);
        ShowInside(false);
        Sound(exitFX);

        var body = player.GameObject;
        player.SetPositionAndRotation(enteredPosition, enteredRotation);
        body.SetActive(true);
        var mainPlayer = body.GetComponent<MainPlayer>();
        if (mainPlayer != null) mainPlayer.setHidding(false);

        if (playerInteract != null)
        {
            var canvas = playerInteract.GetComponent<Canvas>();
            if (canvas != null) canvas.Enabled = true;
            playerInteract.Enabled = true;
        }
        player = null;
        playerInteract = null;
    }

    // On a keyboard a fresh press of the interact key leaves, as the leave button does; the press that
    // hid the player is still held when it gets inside, so only a key that went down inside counts.
    [NonSerialized] bool leaveKeyPressed;

    protected override void OnUpdate()
    {
        // the pause screen takes the keys: E there must not let the player out
        if (player == null || World.Time.TimeScale <= 0f)
        {
            leaveKeyPressed = false;
            // an empty spot waits for the player to get in
            if (player == null) RestFrameHook();
            return;
        }
        var keys = KeyBindings.Of(World);
        if (keys.Down(InputAction.Interact)) leaveKeyPressed = true;
        if (leaveKeyPressed && keys.Up(InputAction.Interact)) { leaveKeyPressed = false; Unhidding(); }
    }

    /// <summary>True while the player is inside this spot.</summary>
    public bool IsOccupied => player != null;

    Camera? InsideCamera => Transform.Find("Camera")?.GameObject.GetComponent<Camera>();
    Canvas? InsideCanvas => Transform.Find("Canvas")?.GameObject.GetComponent<Canvas>();

    // Without its own canvas there is no way out again, so such a spot never takes the player.
    bool HasInside()
    {
        if (InsideCanvas == null)
        {
            Log.Error("Hiding:: '" + Name + "' needs a child 'Canvas' with a Canvas and a leave button; nobody can hide here.");
            return false;
        }
        if (InsideCamera == null)
            Log.Warning("Hiding:: '" + Name + "' has no child 'Camera' with a Camera; the view from inside is missing.");
        return true;
    }

    void ShowInside(bool show)
    {
        if (InsideCamera is { } cam)
        {
            cam.Enabled = show;
            // the player's ears go inside with it, so the house is heard from the spot
            if (cam.GetComponent<AudioListener>() is { } ears) ears.Enabled = show;
        }
        if (InsideCanvas is { } canvas) canvas.Enabled = show;
    }

    void Sound(AudioClip? clip)
    {
        if (clip is null) return;
        if (GetComponent<AudioSource>() is { } source) source.PlayOneShot(clip);
        else Log.Warning("Hiding:: '" + Name + "' has sounds but no AudioSource on its own object; it is used silently.");
    }

    void SetControllerCanvas(bool enabled)
    {
        var controller = World.Find("Controller");
        var canvas = controller == null ? null : controller.GetComponent<Canvas>();
        if (canvas == null)
        {
            Log.Warning("Hiding:: no object 'Controller' with a Canvas; the on-screen controls stay as they are.");
            return;
        }
        canvas.Enabled = enabled;
    }
}
