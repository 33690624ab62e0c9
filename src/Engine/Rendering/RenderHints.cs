using System.Runtime.CompilerServices;

namespace Sunyi.Engine;

/// <summary>
/// What the renderer keeps per world: the enabled renderers and lights, and a version of the set of
/// static renderers so a backend knows when to rebuild its merged geometry.
/// </summary>
public sealed class RenderRegistry
{
    readonly List<MeshRenderer> renderers = [];
    readonly List<Light> lights = [];
    readonly List<Camera> cameras = [];
    readonly List<RenderSettings> settings = [];

    public IReadOnlyList<MeshRenderer> Renderers => renderers;
    public IReadOnlyList<Light> Lights => lights;
    /// <summary>Enabled cameras, in the order they were enabled.</summary>
    public IReadOnlyList<Camera> Cameras => cameras;
    /// <summary>The scene look in force: the last enabled <see cref="RenderSettings"/>, or null.</summary>
    public RenderSettings? Settings => settings.Count > 0 ? settings[^1] : null;

    /// <summary>Bumped whenever a static renderer appears or goes.</summary>
    public int StaticVersion { get; private set; }
    /// <summary>Bumped by <see cref="RenderHints.StaticGeometryChanged"/>: rebuild merged geometry now.</summary>
    public int RebuildRequests { get; private set; }

    internal void Add(MeshRenderer r)
    {
        if (r.registryIndex >= 0) return;
        r.registryIndex = renderers.Count;
        renderers.Add(r);
        r.countedStatic = r.isStatic;
        if (r.isStatic) StaticVersion++;
    }

    /// <summary>Whether <paramref name="r"/> is among the enabled renderers.</summary>
    public bool Contains(MeshRenderer r) => r.registryIndex >= 0;

    internal void Remove(MeshRenderer r)
    {
        int i = r.registryIndex;
        if (i < 0) return;
        int last = renderers.Count - 1;
        if (i != last) { renderers[i] = renderers[last]; renderers[i].registryIndex = i; }
        renderers.RemoveAt(last);
        r.registryIndex = -1;
        if (r.countedStatic || r.isStatic) StaticVersion++;
    }

    /// <summary>Notices renderers whose static flag was set after they were enabled (code that sets fields after adding).</summary>
    public void Sync()
    {
        foreach (var r in renderers)
        {
            if (r.countedStatic == r.isStatic) continue;
            r.countedStatic = r.isStatic;
            StaticVersion++;
        }
    }

    internal void Add(Light l) { if (!lights.Contains(l)) lights.Add(l); }
    internal void Remove(Light l) => lights.Remove(l);
    internal void Add(Camera c) { if (!cameras.Contains(c)) cameras.Add(c); }
    internal void Remove(Camera c) => cameras.Remove(c);
    internal void Add(RenderSettings s) { if (!settings.Contains(s)) settings.Add(s); }
    internal void Remove(RenderSettings s) => settings.Remove(s);

    internal void RequestRebuild() { RebuildRequests++; StaticVersion++; }
}

/// <summary>Calls the game makes to help the renderer.</summary>
public static class RenderHints
{
    static readonly ConditionalWeakTable<World, RenderRegistry> registries = new();

    public static RenderRegistry Registry(World world) => registries.GetValue(world, _ => new RenderRegistry());

    /// <summary>
    /// The level's static geometry is complete (a level was accepted): merge it now. Without this call the
    /// renderer still merges, once the set of static renderers has stopped changing for a moment.
    /// </summary>
    public static void StaticGeometryChanged(World world) => Registry(world).RequestRebuild();
}
