using System.Numerics;
using Sunyi.Engine;

/// <summary>A package: registers with the level controller, floats and spins; the interaction manager collects it.</summary>
public class Collectible : LumInteractableActivateScript
{
    public float staticPositionY;
    public MainGame? mainGame;
    public AudioClip? collectFX;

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
        // about the world's vertical axis, whatever the package's own tilt
        var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 10f * World.Time.DeltaTime * MathUtil.Deg2Rad);
        Transform.Rotation = Quaternion.Normalize(spin * Transform.Rotation);
        // triangle wave over the game clock: up for one second, down for one
        float r = (float)(World.Time.TimeAsDouble % 2.0);
        float p = 1f - MathF.Abs(r - 1f);
        var pos = Transform.Position;
        Transform.Position = new Vector3(pos.X, staticPositionY + 0.5f + 0.3f * p, pos.Z);
    }

    /// <summary>Only the chime, on the controller's source (the package is gone next): collecting is the interaction manager's job.</summary>
    public override void activate()
    {
        if (mainGame != null && mainGame.soundFX != null) mainGame.soundFX.PlayOneShot(collectFX, 0.8f);
    }
}
