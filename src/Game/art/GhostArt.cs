using System.Collections.Concurrent;
using Sunyi.Engine;

/// <summary>
/// Her art in the world's resources: the meshes of her parts, her three materials, the picture the
/// jumpscare shows and her sounds. Made on first use and shared by every world of the process.
/// </summary>
public static class GhostArt
{
    public const string Dress = "kunti_dress", Skin = "kunti_skin", Hair = "kunti_hair";

    static readonly ConcurrentDictionary<string, Lazy<object?>> made = new(StringComparer.Ordinal);

    public static void Register(World world)
    {
        var r = world.Resources;
        foreach (var n in GhostMeshes.Names) r.AddLazy(n, () => Shared(n, GhostMeshes.Make));
        foreach (var n in GhostVoice.Names) r.AddLazy(n, () => Shared(n, GhostVoice.Make));
        r.AddLazy(GhostPortrait.Name, () => Shared(GhostPortrait.Name, _ => GhostPortrait.Paint(512)));
        foreach (var m in Materials()) r.Add(m.Name, m);
    }

    static object? Shared(string name, Func<string, object?> make) =>
        made.GetOrAdd(name, n => new Lazy<object?>(() => make(n))).Value;

    /// <summary>
    /// A faint glow of their own keeps the dress and the skin pale in the dark at the edge of the beam;
    /// the hair stays black and shows as her shape against them.
    /// </summary>
    public static IEnumerable<Material> Materials()
    {
        yield return new Material(Dress) { color = new Color(0.72f, 0.71f, 0.68f), emission = new Color(0.05f, 0.052f, 0.056f) };
        yield return new Material(Skin) { color = new Color(0.62f, 0.65f, 0.62f), emission = new Color(0.035f, 0.04f, 0.04f) };
        yield return new Material(Hair) { color = new Color(0.025f, 0.025f, 0.03f) };
    }
}
