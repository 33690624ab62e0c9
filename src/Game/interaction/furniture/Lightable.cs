using Sunyi.Engine;

/// <summary>
/// A candle or an oil lamp that is lit once (usually with the lighter in hand): its light and its flame come
/// on and stay on for the rest of the level, kept inside the room it stands in like the room's own lamps.
/// Lit, it is done with: the look test no longer takes it.
/// </summary>
public class Lightable : LumInteractableActivateScript
{
    /// <summary>Shown only while lit (the flame).</summary>
    public GameObject? flame;
    /// <summary>Played when it catches.</summary>
    public AudioClip? lightFX;
    [NonSerialized] public bool lit;
    [NonSerialized] Light? glow;

    public Lightable() => requiredOnce = true;

    protected override void OnStart()
    {
        glow = GameObject.GetComponentInChildren<Light>(true);
        if (glow is null) Log.Warning($"Lightable:: '{GameObject.Name}' has no Light below it; lighting it shows only the flame.");
        else
        {
            var shell = GameObject.GetComponentInParent<RoomShell>();
            if (shell != null) glow.ConfineTo(shell.Transform, MoodLamp.RoomArea(shell, glow.range));
            glow.Enabled = false;
        }
        if (flame != null) flame.SetActive(false);
    }

    public override void activate()
    {
        if (!interactable || lit) return;
        lit = true;
        interactable = false;
        if (flame != null)
        {
            flame.SetActive(true);
            // the flame's glow dips with the light's flicker
            if (glow is not null)
                foreach (var r in flame.GetComponentsInChildren<MeshRenderer>(true)) r.emissionLight = glow;
        }
        if (glow is not null) glow.Enabled = true;
        FurnitureMotion.PlayOnPlayer(this, lightFX);
    }
}
