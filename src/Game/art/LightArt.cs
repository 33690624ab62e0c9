using System.Collections.Concurrent;
using Sunyi.Engine;

/// <summary>
/// The look of the lights: the ceiling lamps' fittings (a shade with its bulb; a strip light in corridors) and
/// the flashlight button's off icon, in the world's resources. Meshes are made once per process.
/// </summary>
public static class LightArt
{
    public const string Shade = "lamp_shade", Housing = "lamp_housing";

    static readonly ConcurrentDictionary<string, Lazy<Mesh>> meshes = new(StringComparer.Ordinal);

    public static void Register(World world)
    {
        var r = world.Resources;
        var shade = new Material(Shade) { texture = "metal", color = new Color(0.2f, 0.26f, 0.22f) };
        var housing = new Material(Housing) { texture = "metal", color = new Color(0.62f, 0.6f, 0.55f) };
        r.Add(Shade, shade);
        r.Add(Housing, housing);
        r.Add(CeilingLamp.DefaultFitting, new LampFitting
        {
            Name = CeilingLamp.DefaultFitting, mesh = Shared(CeilingLamp.DefaultFitting, LampMeshes.Pendant), body = shade, lightAt = LampMeshes.BulbAt,
        });
        r.Add(CeilingLamp.CorridorFitting, new LampFitting
        {
            Name = CeilingLamp.CorridorFitting, mesh = Shared(CeilingLamp.CorridorFitting, LampMeshes.Batten), body = housing, lightAt = LampMeshes.TubeAt,
        });
        FlashlightIcons.Register(world);
    }

    static Mesh Shared(string name, Func<Mesh> make) => meshes.GetOrAdd(name, _ => new Lazy<Mesh>(make)).Value;
}
