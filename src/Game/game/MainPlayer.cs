using System.Numerics;
using Sunyi.Engine;

/// <summary>
/// The player's state (hiding, ready, flashlight), its footsteps and its scripted moves and look-ats.
/// Sits on the object tagged "Player" beside the first-person controller.
/// </summary>
public class MainPlayer : Component
{
    public Light? flashLight;
    public AudioClip? walkStepFX;
    public AudioClip? runningStepFX;
    public AudioClip? flashlightFX;
    public GameObject? currentCollider;
    public bool isHiding;
    public bool isFlashlight;
    public bool isRun;
    public bool isPaused;
    [NonSerialized] public bool isReady;
    public Vector3 targetPosition;
    public Vector3 lastPosition;
    public Quaternion angleY;
    public float timeMove;
    public bool gameover;
    public Vector3 targetLook;
    public float timeLook = 1f;
    public float timeRestart;
    public Transform? playerCamera;
    public AudioSource? audioSource;
    public MainGame? mainGame;

    protected override void OnStart()
    {
        timeMove = 1f;
        if (flashLight != null) flashLight.Enabled = isFlashlight;
        var cam = Camera.Main(World);
        playerCamera = cam != null ? cam.Transform : null;
        audioSource = GetComponent<AudioSource>();
        World.Time.TargetFrameRate = 60;
    }

    public void MainGame(MainGame mainGame) => this.mainGame = mainGame;

    public void setHidding(bool hiding)
    {
        isHiding = hiding;
        AdsManager.Instance?.ShowBanner(hiding);
    }

    public bool getHidding() => isHiding;

    public void setFlashlight()
    {
        isFlashlight = !isFlashlight;
        if (flashLight != null) flashLight.Enabled = isFlashlight;
        if (audioSource != null) audioSource.PlayOneShot(flashlightFX);
    }

    /// <summary>Starts (or keeps) the walking or running loop, or stops it.</summary>
    public void playFootstep(bool running, bool playing)
    {
        if (audioSource == null) return;
        var clip = running ? runningStepFX : walkStepFX;
        if (playing)
        {
            // a change of pace restarts the loop with the other clip
            if (audioSource.clip != clip && audioSource.IsPlaying) audioSource.Stop();
            audioSource.clip = clip;
            audioSource.loop = true;
            if (!audioSource.IsPlaying) audioSource.Play();
        }
        else
        {
            audioSource.clip = clip;
            if (audioSource.IsPlaying) audioSource.Stop();
        }
    }

    /// <summary>Glides to <paramref name="target"/> at the current height in 0.1 s of game time.</summary>
    public void setMovePosition(Vector3 target)
    {
        lastPosition = Transform.Position;
        targetPosition = new Vector3(target.X, Transform.Position.Y, target.Z);
        timeMove = 0f;
    }

    /// <summary>Glides to <paramref name="target"/> and turns to the yaw <paramref name="angle"/> (degrees).</summary>
    public void setMoveRotate(Vector3 target, float angle)
    {
        setMovePosition(target);
        var e = Transform.LocalEulerAngles;
        angleY = MathUtil.Euler(e.X, angle, e.Z);
    }

    /// <summary>Turns the body (yaw) and the camera (pitch) to face <paramref name="target"/> in 0.1 s of game time.</summary>
    public void SetLookTarget(Vector3 target, bool catched)
    {
        targetLook = target - Transform.Position;
        timeLook = 0f;
        if (catched) gameover = true;
    }

    protected override void OnUpdate()
    {
        if (KeyBindings.Of(World).Down(InputAction.Flashlight)) setFlashlight();
        float dt = World.Time.DeltaTime;
        if (timeMove < 1f)
        {
            timeMove = MathF.Min(timeMove + dt * 10f, 1f);
            Transform.Position = Vector3.Lerp(lastPosition, targetPosition, timeMove);
            // a plain move has no turn to make (an unset rotation is all zeros)
            if (angleY != default) Transform.LocalRotation = Quaternion.Lerp(Transform.LocalRotation, angleY, timeMove);
        }
        if (timeLook < 1f)
        {
            timeLook += dt * 10f;
            if (timeLook >= 1f)
            {
                timeLook = 1f;
                timeRestart = 1.5f;
            }
            if (targetLook.LengthSquared() < 1e-12f) return;
            var look = MathUtil.ToEuler(MathUtil.LookRotation(targetLook, Vector3.UnitY));
            var body = Transform.LocalEulerAngles;
            Transform.LocalRotation = Quaternion.Lerp(Transform.LocalRotation, MathUtil.Euler(body.X, look.Y, body.Z), timeLook);
            if (playerCamera != null)
            {
                var cam = playerCamera.LocalEulerAngles;
                playerCamera.LocalRotation = Quaternion.Lerp(playerCamera.LocalRotation, MathUtil.Euler(look.X, cam.Y, cam.Z), timeLook);
            }
        }
    }
}
