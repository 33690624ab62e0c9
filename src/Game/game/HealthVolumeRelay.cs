using Sunyi.Engine;

/// <summary>
/// On the player: hands its trigger overlaps (damage and health volumes) to the health bar of the
/// level's head-up display, which has no collider of its own.
/// </summary>
public class HealthVolumeRelay : Component
{
    public HealthBar? healthBar;
    bool warned;

    protected override void OnStart() => Find();

    protected override void OnTriggerOverlap(Collider other)
    {
        if (!other.CompareTag(HealthBar.DamageTag) && !other.CompareTag(HealthBar.HealthTag)) return;
        if (healthBar == null && !Find()) return;
        healthBar!.VolumeOverlap(other);
    }

    bool Find()
    {
        if (healthBar != null) return true;
        var game = World.FindWithTag("GameController")?.GetComponent<MainGame>();
        healthBar = game != null ? game.Transform.Find(MainGame.HealthPath)?.GameObject.GetComponent<HealthBar>() : null;
        if (healthBar != null) return true;
        if (warned) return false;
        warned = true;
        Log.Warning("HealthVolumeRelay: no health bar at GamePlay/" + MainGame.HealthPath);
        return false;
    }
}
