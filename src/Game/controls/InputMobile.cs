/*
 * Connects the on-screen controls to the object tagged Player. At start it finds that object's
 * controller and gives it the joystick and touch pad. After that, the button methods flip the
 * flags kept here and pass the new value on through CustomAction, where 0 is jump, 1 sprint and 2
 * crouch.
 */
using Sunyi.Engine;
using Tapvane;

/// <summary>Hands the joystick and touch pad to the player's controller and turns the jump, sprint and crouch buttons into its actions.</summary>
public class InputMobile : Component
{
    public FirstPersonController? firstPersonController;
    public FloatingJoyStick? joyStick;
    public SpecialTouchPad? touchPad;
    public Image? crouchBtn;
    public Sprite? toggleCrouch;
    public Sprite? toggleWalk;
    public bool isSprint;
    public bool isFire;
    public bool isCrouch;

    protected override void OnStart()
    {
        // A scene without a tagged player throws here, while a player without a controller only
        // ends the setup: the toggles then still flip their flags, but no action is sent.
        var player = World.FindWithTag("Player")
            ?? throw new InvalidOperationException("You should add Gameobject with Tag Player - Current not found");
        firstPersonController = player.GetComponent<FirstPersonController>();
        if (firstPersonController == null) return;
        firstPersonController.joyStick = joyStick;
        firstPersonController.touchPad = touchPad;
    }

    public void PlayerJump() => firstPersonController?.CustomAction(0, false);

    public void ToggleSprint()
    {
        // Taken before the flip, because only switching sprint on clears the crouch flag and its
        // icon; switching it off leaves both alone.
        bool wasOff = !isSprint;
        isSprint = !isSprint;
        if (wasOff)
        {
            isCrouch = false;
            SetCrouchIcon(toggleWalk);
        }
        firstPersonController?.CustomAction(1, isSprint);
    }

    public void ToggleCrouch()
    {
        bool wasOff = !isCrouch;
        isCrouch = !isCrouch;
        if (wasOff) isSprint = false;
        firstPersonController?.CustomAction(2, isCrouch);
        SetCrouchIcon(isCrouch ? toggleCrouch : toggleWalk);
    }

    public void ToggleFire() => isFire = !isFire;

    public void Interact() { }

    public void InitiateController(GameObject player) { }

    void SetCrouchIcon(Sprite? sprite)
    {
        if (crouchBtn != null) crouchBtn.sprite = sprite;
    }
}
