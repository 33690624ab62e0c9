using System.Numerics;
using Sunyi.Engine;

/// <summary>A package: registers with the level controller, floats and spins; the interaction manager collects it.</summary>
public class Collectible : LumInteractableActivateScript, ICameraRest
{
    public float staticPositionY;
    public MainGame? mainGame;
    public AudioClip? collectFX;
    // game time of spin not yet applied while the package was beyond the view
    float spinPending;
    // resting beyond the view: the game time it went to rest at
    double restedAt = -1;

    public Collectible() => requiredOnce = true;

    protected override void OnStart()
    {
        mainGame = World.FindWithTag("GameController")?.GetComponent<MainGame>();
        if (mainGame == null)
            throw new InvalidOperationException("Collectible:: no object tagged GameController with a MainGame - the package is not counted");
        mainGame!.SetCollectibleItems();
        staticPositionY = Transform.Position.Y;
    }

    protected override void OnUpdate()
    {
        // beyond the drawing camera's far plane nobody sees it move: the bob is a function of the clock and the
        // spin is caught up on return, so a building's far packages cost no transform updates
        if (restedAt >= 0) { spinPending += (float)(World.Time.TimeAsDouble - restedAt); restedAt = -1; }
        else spinPending += World.Time.DeltaTime;
        var current = Camera.Current(World);
        var rests = CameraRests.Of(World);
        bool mayRest = rests.Watch(this, current, World.Time.DeltaTime);
        if (current is { } view && OutOfView(view, out float beyond))
        {
            // the frames until the camera can be near again cost nothing (a building has dozens of packages)
            if (mayRest)
            {
                restedAt = World.Time.TimeAsDouble;
                RestFrameHook(rests.Rest(this, this, beyond));
            }
            return;
        }
        // about the world's vertical axis, whatever the package's own tilt
        var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 10f * spinPending * MathUtil.Deg2Rad);
        spinPending = 0f;
        Transform.Rotation = Quaternion.Normalize(spin * Transform.Rotation);
        // triangle wave over the game clock: up for one second, down for one
        float r = (float)(World.Time.TimeAsDouble % 2.0);
        float p = 1f - MathF.Abs(r - 1f);
        var pos = Transform.Position;
        Transform.Position = new Vector3(pos.X, staticPositionY + 0.5f + 0.3f * p, pos.Z);
    }

    void ICameraRest.WakeNearCamera() => WakeFrameHook();

    /// <summary>Farther from the camera than its far plane, with room for the package's own size.</summary>
    bool OutOfView(Camera view, out float beyond)
    {
        float reach = view.farClip + 2f;
        float d2 = Vector3.DistanceSquared(view.Transform.Position, Transform.Position);
        beyond = d2 > reach * reach ? MathF.Sqrt(d2) - reach : 0f;
        return d2 > reach * reach;
    }

    /// <summary>Only the chime, on the controller's source (the package is gone next): collecting is the interaction manager's job.</summary>
    public override void activate()
    {
        if (mainGame != null && mainGame.soundFX != null) mainGame.soundFX.PlayOneShot(collectFX, 0.8f);
    }
}
