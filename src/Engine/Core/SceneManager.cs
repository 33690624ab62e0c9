namespace Sunyi.Engine;

/// <summary>An asynchronous scene load; done at the end of the frame it was asked in.</summary>
public sealed class SceneLoad
{
    public string Name { get; init; } = "";
    public bool IsDone { get; internal set; }
    /// <summary>The scene could not be built; the scene that was loaded stays.</summary>
    public bool Failed { get; internal set; }
    public float Progress => IsDone ? 1f : 0.9f;
}

/// <summary>Scenes by name. Loading (single mode) happens at the end of the frame.</summary>
public sealed class SceneManager(World world)
{
    readonly Dictionary<string, Action<World>> builders = new(StringComparer.Ordinal);
    readonly Dictionary<string, Action<World>> preparers = new(StringComparer.Ordinal);
    readonly List<string> order = [];
    SceneLoad? pending;

    /// <summary>Name of the loaded scene ("" before the first load).</summary>
    public string ActiveScene { get; private set; } = "";

    /// <summary>Scene names in build order.</summary>
    public IReadOnlyList<string> Names => order;

    /// <summary>Raised after a scene's objects were built (their creation hooks have run).</summary>
    public event Action<string>? Loaded;

    /// <param name="name">the scene's name</param>
    /// <param name="build">makes the scene's objects (inside a batch, after the old scene is gone)</param>
    /// <param name="prepare">runs first, while the old scene still stands; if it throws, the load is
    /// abandoned and the old scene stays (a content file with a fault)</param>
    public void Register(string name, Action<World> build, Action<World>? prepare = null)
    {
        if (!builders.ContainsKey(name)) order.Add(name);
        builders[name] = build;
        if (prepare is null) preparers.Remove(name);
        else preparers[name] = prepare;
    }

    public bool Exists(string name) => builders.ContainsKey(name);

    /// <summary>Loads a scene in single mode at the end of this frame. An unknown name is logged and ignored.</summary>
    public SceneLoad? Load(string name)
    {
        if (!builders.ContainsKey(name))
        {
            Log.Error($"Scene '{name}' couldn't be loaded because it is not in the list of scenes");
            return null;
        }
        pending = new SceneLoad { Name = name };
        return pending;
    }

    public SceneLoad? LoadAsync(string name) => Load(name);

    /// <summary>Loads the active scene again.</summary>
    public SceneLoad? Reload() => Load(ActiveScene);

    /// <summary>Loads a scene right now (for the first scene, tools and tests).</summary>
    public void LoadNow(string name)
    {
        world.MakeCurrent();
        if (Load(name) is not null) ApplyPendingLoad();
    }

    internal void ApplyPendingLoad()
    {
        if (pending is null) return;
        var load = pending;
        pending = null;
        if (preparers.TryGetValue(load.Name, out var prepare))
        {
            try { prepare(world); }
            catch (Exception e)
            {
                Log.Error($"Scene '{load.Name}' failed to load: {e.Message}");
                load.Failed = true;
                return;
            }
        }
        world.DestroySceneObjects();
        world.Physics.SceneUnloaded();
        world.UI.SceneUnloaded();
        ActiveScene = load.Name;
        using (world.Batch())
        {
            try { builders[load.Name](world); }
            catch (Exception e) { Log.Error($"Scene '{load.Name}' failed to load: {e.Message}"); }
        }
        load.IsDone = true;
        Loaded?.Invoke(load.Name);
    }
}
