using System.Numerics;
using Sunyi.Engine;

/// <summary>
/// The player's first-person controller: walks, sprints, crouches and jumps with a <see cref="CharacterMotor"/>
/// on its object, and looks with the mouse (while the cursor is captured), the touch pad or a gamepad.
/// Movement comes from W A S D / arrows, the left stick or the touch joystick; Shift sprints, C crouches,
/// Space jumps. The on-screen buttons go through <see cref="CustomAction"/>. The camera is a child object
/// whose height follows the capsule and which rides on the body as <see cref="ViewMotion"/> says.
/// Footsteps go to the <see cref="MainPlayer"/> beside it.
/// </summary>
public class FirstPersonController : Component
{
    public const int ActionJump = 0, ActionSprint = 1, ActionCrouch = 2;

    public float walkSpeed = 2.5f;
    public float sprintSpeed = 5f;
    public float crouchSpeed = 1.3f;
    /// <summary>How fast the speed follows the input on the ground, m/s².</summary>
    public float acceleration = 14f;
    /// <summary>Share of <see cref="acceleration"/> left in the air.</summary>
    public float airControl = 0.3f;
    public float jumpHeight = 1f;
    public float gravity = 20f;
    /// <summary>Capsule height while crouched (standing height is the motor's height at start).</summary>
    public float crouchHeight = 1f;
    /// <summary>The player's look sensitivity (the settings slider writes it).</summary>
    public float mouseSensitivity = LookSensitivity.Default;
    /// <summary>Degrees of turn per pixel of mouse or pad movement at sensitivity 1.</summary>
    public float degreesPerPixel = 0.3f;
    /// <summary>Degrees per second of turn at full deflection of the right stick and sensitivity 1.</summary>
    public float stickLookSpeed = 240f;
    public float pitchLimit = 85f;
    /// <summary>The view's motion with the body (bob, breathing, landing dip); off keeps the camera still on the body.</summary>
    public bool headBob = true;
    public float bobAmplitude = 0.035f;
    /// <summary>Bobs per unit walked.</summary>
    public float bobPerMetre = 0.7f;

    /// <summary>Looking up moves the view down (the player's setting).</summary>
    public bool invertLook;

    public FloatingJoyStick? joyStick;
    public SpecialTouchPad? touchPad;

    /// <summary>Hears every footstep call (tests).</summary>
    internal Action<bool, bool>? footstepProbe;

    CharacterMotor? motor;
    Transform? cameraTransform;
    MainPlayer? mainPlayer;
    float standHeight;
    float eyeBelowTop = 0.15f;
    float eyeX;
    readonly ViewMotion view = new();
    float yaw, pitch;
    Camera? eye;
    int settingsSeen = -1;
    Quaternion appliedBody, appliedCamera;
    Vector3 planarVelocity;
    float verticalVelocity;
    Vector2 moveInput;
    bool sprintMode, sprintHeld;
    bool reportedWalking, reportedSprinting;

    public bool IsWalking { get; private set; }
    public bool IsSprinting { get; private set; }
    public bool IsCrouching { get; private set; }
    /// <summary>Sprint as last asked for by the sprint button.</summary>
    public bool SprintMode => sprintMode;
    public bool IsGrounded => motor != null && motor.IsGrounded;
    public CharacterMotor? Motor => motor;
    public Transform? CameraTransform => cameraTransform;
    public float Pitch => pitch;
    public float Yaw => yaw;

    /// <summary>
    /// Turns the body and the camera toward <paramref name="point"/> at once, as tests and tools place the view;
    /// the controller takes the new angles up at its next frame.
    /// </summary>
    public void Face(Vector3 point)
    {
        var eye = cameraTransform ?? Transform;
        var look = point - eye.Position;
        float toYaw = MathF.Atan2(look.X, look.Z) / MathUtil.Deg2Rad;
        float toPitch = -MathF.Atan2(look.Y, new Vector2(look.X, look.Z).Length()) / MathUtil.Deg2Rad;
        Transform.LocalRotation = MathUtil.Euler(0, toYaw, 0);
        if (cameraTransform != null) cameraTransform.LocalRotation = MathUtil.Euler(toPitch, 0, 0);
    }
    public float StandingHeight => standHeight;
    /// <summary>The camera's motion on the body; its offset is what the camera is moved from its rest place.</summary>
    public ViewMotion View => view;

    protected override void OnCreate()
    {
        GameObject.Layer = Layers.NameToLayer("Player");
        motor = GetComponent<CharacterMotor>();
        if (motor == null)
        {
            motor = GameObject.AddComponent<CharacterMotor>();
            // a plain capsule on the object gives its size to the motor and steps aside
            foreach (var c in GetComponents<CapsuleCollider>())
            {
                if (c == motor) continue;
                motor.radius = c.radius; motor.height = c.height; motor.center = c.center;
                motor.ShapeChanged();
                c.Enabled = false;
                break;
            }
        }
        standHeight = motor.height;
        cameraTransform = FindCamera();
        if (cameraTransform != null)
        {
            eyeBelowTop = motor.center.Y + motor.height * 0.5f - cameraTransform.LocalPosition.Y;
            view.Reset(cameraTransform.LocalPosition.Y);
            eyeX = cameraTransform.LocalPosition.X;
            pitch = Signed(cameraTransform.LocalEulerAngles.X);
        }
        else Log.Warning("FirstPersonController: no camera below the player; looking turns the body only");
        yaw = Transform.LocalEulerAngles.Y;
        ApplyLook();
    }

    Transform? FindCamera()
    {
        Transform? any = null;
        foreach (var cam in GetComponentsInChildren<Camera>(true))
        {
            if (cam.GameObject == GameObject) continue;
            if (cam.CompareTag("MainCamera")) return cam.Transform;
            any ??= cam.Transform;
        }
        return any;
    }

    static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    protected override void OnStart() => mainPlayer = GetComponent<MainPlayer>();

    protected override void OnDisabled()
    {
        World.Input.WantCursorLocked = false;
        planarVelocity = Vector3.Zero;
        moveInput = Vector2.Zero;
        SetWalking(false, false);
    }

    // ---------------- every frame: look, input, camera ----------------

    protected override void OnUpdate()
    {
        var input = World.Input;
        bool playing = World.Time.TimeScale > 0f;
        // with the on-screen controls up, the mouse is a finger on them, not a look device
        input.WantCursorLocked = playing && !TouchControlsVisibility.Shown;
        if (!playing)
        {
            // what the pad saw during the pause must not turn the view at once on resume
            if (touchPad != null) touchPad.ConsumeLook();
            return;
        }

        FollowSettings();
        FollowExternalTurns();
        Look(input);
        ReadMovement(input);

        var keys = KeyBindings.Of(World);
        if (keys.Down(InputAction.Jump) || input.GetButtonDown(GamepadButton.South)) CustomAction(ActionJump, false);
        // B is also "back": over the journal or the dialog it closes them (they take the press when they run first)
        bool padCrouch = !World.Get<GameCover>().Covered && input.GetButtonDown(GamepadButton.East);
        if (keys.Down(InputAction.Crouch) || padCrouch) CustomAction(ActionCrouch, !IsCrouching);
        sprintHeld = keys.Held(InputAction.Sprint) || input.GetButton(GamepadButton.LeftStick);

        UpdateCamera(World.Time.DeltaTime);
    }

    /// <summary>The player's view settings, taken over when they change (and at the first frame).</summary>
    void FollowSettings()
    {
        var s = PlayerSettings.Of(World);
        if (s.Version == settingsSeen) return;
        // at the first frame the setting can only turn the bob off: a controller set still stays still
        headBob = settingsSeen < 0 ? headBob && s.HeadBob : s.HeadBob;
        settingsSeen = s.Version;
        eye ??= cameraTransform?.GameObject.GetComponent<Camera>();
        if (eye != null) eye.fieldOfView = s.FieldOfView;
        invertLook = s.InvertLook;
    }

    /// <summary>Scripted turns (a jumpscare's look-at) change the transforms directly: take them over.</summary>
    void FollowExternalTurns()
    {
        if (Transform.LocalRotation != appliedBody) yaw = Transform.LocalEulerAngles.Y;
        if (cameraTransform != null && cameraTransform.LocalRotation != appliedCamera)
            pitch = Math.Clamp(Signed(cameraTransform.LocalEulerAngles.X), -pitchLimit, pitchLimit);
    }

    void Look(InputState input)
    {
        var delta = Vector2.Zero;
        if (input.CursorLocked) delta += input.MouseDelta; // pixels this frame: no frame-time scaling
        if (touchPad != null) delta += touchPad.ConsumeLook();
        // a broken setting must not spin the view into NaN
        float sens = float.IsFinite(mouseSensitivity) ? mouseSensitivity : 0f;
        float turn = degreesPerPixel * sens;
        yaw += delta.X * turn;
        float vertical = invertLook ? -1f : 1f;
        pitch += delta.Y * turn * vertical;
        // the stick is a rate, so it does scale with time
        var stick = new Vector2(DeadZone(input.GetAxis(GamepadAxis.RightX)), DeadZone(input.GetAxis(GamepadAxis.RightY)));
        float dt = World.Time.DeltaTime;
        yaw += stick.X * stickLookSpeed * sens * dt;
        pitch -= stick.Y * stickLookSpeed * sens * dt * vertical; // stick up looks up
        pitch = Math.Clamp(pitch, -pitchLimit, pitchLimit);
        yaw = MathUtil.Wrap360(yaw);
        ApplyLook();
    }

    void ApplyLook()
    {
        Transform.LocalRotation = MathUtil.Euler(0f, yaw, 0f);
        appliedBody = Transform.LocalRotation;
        if (cameraTransform != null)
        {
            cameraTransform.LocalRotation = MathUtil.Euler(pitch, 0f, 0f);
            appliedCamera = cameraTransform.LocalRotation;
        }
    }

    static float DeadZone(float v) => MathF.Abs(v) < 0.15f ? 0f : v;

    void ReadMovement(InputState input)
    {
        var v = Vector2.Zero;
        var keys = KeyBindings.Of(World);
        if (keys.Held(InputAction.MoveForward)) v.Y += 1;
        if (keys.Held(InputAction.MoveBack)) v.Y -= 1;
        if (keys.Held(InputAction.MoveRight)) v.X += 1;
        if (keys.Held(InputAction.MoveLeft)) v.X -= 1;
        // stick up is +1
        v += new Vector2(DeadZone(input.GetAxis(GamepadAxis.LeftX)), DeadZone(input.GetAxis(GamepadAxis.LeftY)));
        if (joyStick != null) v += joyStick.joyStickInput;
        float len = v.Length();
        moveInput = len > 1f ? v / len : v;
    }

    void UpdateCamera(float dt)
    {
        if (cameraTransform == null || motor == null) return;
        float eyeTarget = motor.center.Y + motor.height * 0.5f - eyeBelowTop;
        float speed = new Vector2(planarVelocity.X, planarVelocity.Z).Length();
        view.bobAmplitude = bobAmplitude;
        view.bobPerMetre = bobPerMetre;
        view.Step(dt, eyeTarget, speed, IsWalking, IsSprinting, IsCrouching, headBob);
        var offset = view.Offset;
        cameraTransform.LocalPosition = new Vector3(eyeX + offset.X, view.EyeHeight + offset.Y, cameraTransform.LocalPosition.Z);
    }

    /// <summary>Tells the view about a landing: airborne before the step, on the ground after it.</summary>
    void NoteLanding(bool wasGrounded, float fallSpeed)
    {
        if (!wasGrounded && motor!.IsGrounded) view.Land(fallSpeed);
    }

    // ---------------- every physics step: move ----------------

    protected override void OnPhysicsStep()
    {
        if (motor == null || !motor.IsActiveAndEnabled) return;
        float dt = World.Time.FixedDeltaTime;
        bool moving = moveInput.LengthSquared() > 0.01f;
        bool sprinting = moving && (sprintMode || sprintHeld);
        // sprinting starts: a crouched player stands up if there is room; otherwise no sprint
        if (sprinting && IsCrouching && !TryStandUp()) sprinting = false;

        float speed = IsCrouching ? crouchSpeed : sprinting ? sprintSpeed : walkSpeed;
        var forward = new Vector3(MathF.Sin(yaw * MathUtil.Deg2Rad), 0f, MathF.Cos(yaw * MathUtil.Deg2Rad));
        var right = new Vector3(forward.Z, 0f, -forward.X);
        var target = (right * moveInput.X + forward * moveInput.Y) * speed;
        bool grounded = motor.IsGrounded;
        planarVelocity = MathUtil.MoveTowards(planarVelocity, target, acceleration * (grounded ? 1f : airControl) * dt);

        // the mean speed over the step keeps jumps exactly as high as asked
        float vy0 = verticalVelocity;
        if (grounded && verticalVelocity < 0f) vy0 = verticalVelocity = -2f; // keep pressed to the ground
        else verticalVelocity -= gravity * dt;

        var flags = motor.Move((planarVelocity + Vector3.UnitY * ((vy0 + verticalVelocity) * 0.5f)) * dt);
        if ((flags & CollisionFlags.Above) != 0 && verticalVelocity > 0f) verticalVelocity = 0f;
        // what the walls let through is the new speed
        var actual = motor.Velocity;
        var actualPlanar = new Vector3(actual.X, 0f, actual.Z);
        if (actualPlanar.LengthSquared() < planarVelocity.LengthSquared()) planarVelocity = actualPlanar;

        NoteLanding(grounded, -verticalVelocity);
        bool walking = motor.IsGrounded && moving && actualPlanar.Length() > 0.1f;
        SetWalking(walking, walking && sprinting);
    }

    void SetWalking(bool walking, bool sprinting)
    {
        IsWalking = walking;
        IsSprinting = sprinting;
        if (walking == reportedWalking && sprinting == reportedSprinting) return;
        reportedWalking = walking;
        reportedSprinting = sprinting;
        if (mainPlayer == null) mainPlayer = GetComponent<MainPlayer>();
        if (mainPlayer != null) mainPlayer.playFootstep(sprinting, walking);
        footstepProbe?.Invoke(sprinting, walking);
    }

    // ---------------- actions ----------------

    /// <summary>
    /// The on-screen buttons: 0 jumps when on the ground (standing up first from a crouch); 1 sets sprint mode
    /// to <paramref name="state"/>; 2 toggles crouch, switching sprint mode off first when <paramref name="state"/> is true.
    /// </summary>
    public void CustomAction(int value, bool state)
    {
        switch (value)
        {
            case ActionJump:
                if (motor == null || !motor.IsGrounded) return;
                if (IsCrouching && !TryStandUp()) return;
                verticalVelocity = MathF.Sqrt(2f * gravity * MathF.Max(jumpHeight, 0f));
                break;
            case ActionSprint:
                sprintMode = state;
                break;
            case ActionCrouch:
                if (state) sprintMode = false;
                if (IsCrouching) TryStandUp();
                else Crouch();
                break;
            default:
                Log.Warning($"FirstPersonController: unknown action {value}");
                break;
        }
    }

    void Crouch()
    {
        if (motor == null || IsCrouching) return;
        motor.SetHeight(crouchHeight);
        IsCrouching = true;
    }

    /// <summary>Stands up when the ceiling allows it.</summary>
    bool TryStandUp()
    {
        if (motor == null) return false;
        if (!IsCrouching) return true;
        if (!motor.CanStandUp(standHeight)) return false;
        motor.SetHeight(standHeight);
        IsCrouching = false;
        return true;
    }
}
