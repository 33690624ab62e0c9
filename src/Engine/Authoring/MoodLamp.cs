namespace Sunyi.Engine;

/// <summary>
/// A room lamp that follows the level's <see cref="LevelMood"/> when it starts: it may stay dark (its bulb
/// then shows <see cref="offMaterial"/>), flicker, or shine dimmer. Uses the engine's global random source.
/// </summary>
public sealed class MoodLamp : Component
{
    /// <summary>Always lit, whatever the mood (the lamp over the spawn point).</summary>
    public bool essential;
    /// <summary>The bulb's look when the lamp stays dark.</summary>
    public Material? offMaterial;

    protected internal override void OnStart()
    {
        var mood = LevelMood.Of(World);
        var light = GameObject.GetComponentInChildren<Light>(true);
        if (mood is null || light is null) return;
        if (!essential && World.Random.Value >= mood.lampDensity)
        {
            light.Enabled = false;
            if (offMaterial is not null)
                foreach (var r in GameObject.GetComponentsInChildren<MeshRenderer>(true)) r.materials = [offMaterial];
            return;
        }
        light.intensity *= mood.lampIntensity;
        if (light.flicker <= 0f && World.Random.Value < mood.flickerShare) light.flicker = mood.flickerStrength;
    }
}
