using System.Numerics;
using Sunyi.Engine;

/// <summary>
/// A room lamp that follows the level's <see cref="LevelMood"/> when it starts: it may stay dark (its bulb
/// then shows <see cref="offMaterial"/>), flicker, or shine dimmer and shorter. Its light stays inside the
/// room it hangs in. Uses the engine's global random source.
/// </summary>
public sealed class MoodLamp : Component
{
    /// <summary>Always lit, whatever the mood (the lamp over the spawn point).</summary>
    public bool essential;
    /// <summary>The bulb's look when the lamp stays dark.</summary>
    public Material? offMaterial;

    /// <summary>How far past the room's walls the light may reach (a surface standing on the wall line).</summary>
    public const float WallMargin = Light.AreaMargin;

    protected override void OnStart()
    {
        var light = GameObject.GetComponentInChildren<Light>(true);
        if (light is null) return;
        var shell = GameObject.GetComponentInParent<RoomShell>();
        if (shell != null) light.ConfineTo(shell.Transform, RoomArea(shell, light.range));
        var mood = LevelMood.Of(World);
        if (mood is null) return;
        if (!essential && World.Random.Value >= mood.lampDensity)
        {
            light.Enabled = false;
            if (offMaterial is not null)
                foreach (var r in GameObject.GetComponentsInChildren<MeshRenderer>(true)) SwitchOff(r, offMaterial);
            return;
        }
        light.intensity *= mood.lampIntensity;
        if (mood.lampRange > 0f) light.range *= mood.lampRange;
        if (light.flicker <= 0f && World.Random.Value < mood.flickerShare) light.flicker = mood.flickerStrength;
        if (light.flicker > 0f)
            foreach (var r in GameObject.GetComponentsInChildren<MeshRenderer>(true)) r.emissionLight = light;
    }

    /// <summary>The glowing surfaces of <paramref name="r"/> take <paramref name="off"/>; a shade or a housing stays as it is.</summary>
    static void SwitchOff(MeshRenderer r, Material off)
    {
        bool glows = false;
        foreach (var m in r.materials) glows |= m is not null && m.emission.R + m.emission.G + m.emission.B > 0f;
        if (!glows) { r.materials = [off]; return; }
        var list = new List<Material>(r.materials.Count);
        foreach (var m in r.materials) list.Add(m is not null && m.emission.R + m.emission.G + m.emission.B > 0f ? off : m!);
        r.materials = list;
    }

    /// <summary>
    /// The room's inside in its own coordinates, walls included: closed sides end just past the wall, so the
    /// next room's wall stays dark; open sides (a corridor going on) let the light run on by its range.
    /// </summary>
    public static Bounds RoomArea(RoomShell shell, float range)
    {
        var s = shell.size;
        var c = shell.center;
        float Side(WallSide side) => shell.openSides.Contains(side) ? range : WallMargin;
        var min = new Vector3(c.X - s.X / 2 - Side(WallSide.West), c.Y - WallMargin, c.Z - s.Z / 2 - Side(WallSide.South));
        var max = new Vector3(c.X + s.X / 2 + Side(WallSide.East), c.Y + s.Y + WallMargin, c.Z + s.Z / 2 + Side(WallSide.North));
        return Bounds.FromMinMax(min, max);
    }
}
