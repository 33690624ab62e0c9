using System.Reflection;
using YamlDotNet.RepresentationModel;

namespace Sunyi.Engine;

/// <summary>
/// Reads the content folder of one world: scenes (scenes/NAME.scene.yaml), prefabs
/// (prefabs/PATH.prefab.yaml) and data assets (resources/NAME.asset.yaml). Every file is built
/// once into templates and cached; loading a scene copies its templates into the live world.
/// </summary>
public sealed class ContentLoader
{
    public const string SceneSuffix = ".scene.yaml";
    public const string PrefabSuffix = ".prefab.yaml";
    public const string ResourceSuffix = ".asset.yaml";
    /// <summary>Prefabs are also in <see cref="World.Resources"/> under this prefix: <c>Load&lt;GameObject&gt;("prefab:items/key")</c>.</summary>
    public const string PrefabResourcePrefix = "prefab:";

    readonly World world;
    readonly Dictionary<string, GameObject> prefabs = new(StringComparer.Ordinal);
    readonly HashSet<string> prefabsBuilding = new(StringComparer.Ordinal);
    readonly Dictionary<string, GameObject[]> scenes = new(StringComparer.Ordinal);
    // scene files being built, a derived scene's bases among them (a base of itself would be endless)
    readonly HashSet<string> scenesBuilding = new(StringComparer.Ordinal);
    readonly Dictionary<string, Asset> resources = new(StringComparer.Ordinal);
    readonly HashSet<string> resourcesBuilding = new(StringComparer.Ordinal);
    readonly HashSet<string> reported = new(StringComparer.Ordinal);
    readonly List<ContentException> unneeded = [];
    GameSettings? settings;

    internal ContentLoader(World world) => this.world = world;

    /// <summary>
    /// Values the files built so far write although the field or object has them already (its default, or its base's):
    /// not faults, the lines that a designer may leave out.
    /// </summary>
    public IReadOnlyList<ContentException> UnneededValues => unneeded;

    internal void NoteUnneeded(ContentException note) => unneeded.Add(note);

    /// <summary>Makes the component and data-asset classes of <paramref name="assembly"/> nameable in content files.</summary>
    public static void RegisterAssembly(Assembly assembly) => ContentTypes.Register(assembly);

    /// <summary>Builds every shipped scene, prefab and data asset of <paramref name="world"/>'s content and returns the faults.</summary>
    public static IReadOnlyList<ContentException> ValidateAll(World world) => world.Content.ValidateAll();

    public string ContentDir => world.Application.ContentPath;
    public string ScenesDir => Path.Combine(ContentDir, "scenes");
    public string PrefabsDir => Path.Combine(ContentDir, "prefabs");
    public string ResourcesDir => Path.Combine(ContentDir, "resources");

    /// <summary>content/settings.yaml (empty when there is none), with SUNYI_* environment overrides.</summary>
    public GameSettings Settings => settings ??= GameSettings.Load(Path.Combine(ContentDir, "settings.yaml"));

    /// <summary>Scene names found in scenes/, in build order: Splash, HomeScene, Level1, Level2 …, then the rest by name.</summary>
    public IReadOnlyList<string> SceneNames => List(ScenesDir, SceneSuffix, SearchOption.TopDirectoryOnly).OrderBy(SceneRank).ThenBy(SceneNumber).ThenBy(n => n, StringComparer.Ordinal).ToList();

    /// <summary>Prefab paths found in prefabs/ ("items/key").</summary>
    public IReadOnlyList<string> PrefabPaths => List(PrefabsDir, PrefabSuffix).Order(StringComparer.Ordinal).ToList();

    /// <summary>Data asset names found in resources/ ("CustomizableButtons/ButtonsData").</summary>
    public IReadOnlyList<string> ResourceNames => List(ResourcesDir, ResourceSuffix).Order(StringComparer.Ordinal).ToList();

    /// <summary>
    /// Registers every scene file in <see cref="World.Scenes"/> by its name, and every prefab and data asset in
    /// <see cref="World.Resources"/> (built on first use). Nothing is read yet.
    /// </summary>
    public void RegisterAll()
    {
        foreach (var name in SceneNames)
        {
            var scene = name;
            world.Scenes.Register(scene, w => BuildScene(scene), w => PrepareScene(scene));
        }
        foreach (var path in PrefabPaths)
        {
            var p = path;
            world.Resources.AddLazy(PrefabResourcePrefix + p, () => TryLoad(() => Prefab(p)));
        }
        foreach (var name in ResourceNames)
        {
            var n = name;
            world.Resources.AddLazy(n, () => TryLoad(() => Resource(n)));
        }
    }

    object? TryLoad(Func<object> load)
    {
        try { return load(); }
        catch (ContentException e)
        {
            if (reported.Add(e.Message))
                foreach (var f in e.Faults) Log.Error(f.Message);
            return null;
        }
    }

    /// <summary>Builds the scene's templates before the old scene goes; every fault after the first gets its own line.</summary>
    void PrepareScene(string scene)
    {
        try { SceneTemplates(scene); }
        catch (ContentException e)
        {
            for (int i = 1; i < e.Faults.Count; i++) Log.Error(e.Faults[i].Message);
            throw;
        }
    }

    /// <summary>The template of the prefab at <paramref name="path"/> ("items/key"), built once. Copy it with <see cref="World.Instantiate(GameObject, Transform?, bool)"/>.</summary>
    /// <exception cref="ContentException">the file is missing or has a fault</exception>
    public GameObject Prefab(string path) => Prefab(path, null, 0);

    /// <summary>True while the prefab's own file is being built (a copy of it inside itself would be endless).</summary>
    internal bool IsBuilding(string path) => prefabsBuilding.Contains(path);

    internal GameObject Prefab(string path, string? usedIn, long usedAt)
    {
        if (prefabs.TryGetValue(path, out var cached)) return cached;
        var file = FileFor(PrefabsDir, path, PrefabSuffix, "prefab", usedIn, usedAt);
        if (!prefabsBuilding.Add(path))
            throw new ContentException(usedIn ?? Display(file), usedAt, $"prefab '{path}' contains itself");
        try
        {
            var root = Parse(file);
            var built = Guard(file, () => new FileBuilder(this, world, Display(file), FileBuilder.FileKind.Prefab).BuildPrefab(root, t => prefabs[path] = t));
            prefabs[path] = built;
            return built;
        }
        catch (ContentException e) when (usedIn is not null && e.File != usedIn)
        {
            prefabs.Remove(path);
            throw e.WithNote($" (prefab '{path}' used at {usedIn}:{usedAt})");
        }
        catch
        {
            prefabs.Remove(path);
            throw;
        }
        finally { prefabsBuilding.Remove(path); }
    }

    /// <summary>The data asset called <paramref name="name"/>, built once.</summary>
    /// <exception cref="ContentException">the file is missing or has a fault</exception>
    public Asset Resource(string name) => Resource(name, null, 0);

    internal Asset Resource(string name, string? usedIn, long usedAt)
    {
        if (resources.TryGetValue(name, out var cached)) return cached;
        var file = FileFor(ResourcesDir, name, ResourceSuffix, "data asset", usedIn, usedAt);
        if (!resourcesBuilding.Add(name))
            throw new ContentException(usedIn ?? Display(file), usedAt, $"data asset '{name}' refers to itself");
        try
        {
            var root = Parse(file);
            var asset = Guard(file, () => new FileBuilder(this, world, Display(file), FileBuilder.FileKind.Resource).BuildResource(root, name));
            resources[name] = asset;
            return asset;
        }
        catch (ContentException e) when (usedIn is not null && e.File != usedIn)
        {
            throw e.WithNote($" (data asset '{name}' used at {usedIn}:{usedAt})");
        }
        finally { resourcesBuilding.Remove(name); }
    }

    /// <summary>The scene's root objects as templates, built once (this is where a faulty file is found).</summary>
    /// <exception cref="ContentException">the file is missing or has a fault</exception>
    public IReadOnlyList<GameObject> SceneTemplates(string name)
    {
        if (scenes.TryGetValue(name, out var cached)) return cached;
        var file = FileFor(ScenesDir, name, SceneSuffix, "scene", null, 0);
        var display = Display(file);
        scenesBuilding.Add(display);
        try
        {
            var root = Parse(file);
            var built = Guard(file, () => new FileBuilder(this, world, display, FileBuilder.FileKind.Scene).BuildScene(root));
            scenes[name] = built;
            return built;
        }
        finally { scenesBuilding.Remove(display); }
    }

    /// <summary>
    /// The root objects of the base scene <paramref name="name"/> (a path below scenes/, "bases/Level"), built anew
    /// for the scene that derives from it, which then owns them.
    /// </summary>
    internal GameObject[] BaseScene(string name, string usedIn, long usedAt)
    {
        var file = FileFor(ScenesDir, name, SceneSuffix, "base scene", usedIn, usedAt);
        var display = Display(file);
        if (!scenesBuilding.Add(display))
            throw new ContentException(usedIn, usedAt, $"scene '{name}' derives from itself");
        try
        {
            var root = Parse(file);
            return Guard(file, () => new FileBuilder(this, world, display, FileBuilder.FileKind.Scene).BuildScene(root));
        }
        catch (ContentException e) when (e.File != usedIn)
        {
            throw e.WithNote($" (base scene '{name}' of {usedIn}:{usedAt})");
        }
        finally { scenesBuilding.Remove(display); }
    }

    /// <summary>Copies the scene's objects into the live world (call inside a batch; the scene manager does).</summary>
    public GameObject[] BuildScene(string name)
    {
        using (world.Batch())
            return world.InstantiateRoots(SceneTemplates(name));
    }

    /// <summary>Builds every scene, prefab and data asset headlessly; returns the faults found (empty when all is well).</summary>
    public IReadOnlyList<ContentException> ValidateAll()
    {
        var errors = new List<ContentException>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        void Check(string file, Action build)
        {
            try { build(); }
            catch (ContentException e)
            {
                foreach (var f in e.Faults)
                    if (seen.Add(f.Message)) errors.Add(f);
            }
            catch (Exception e) { var ce = new ContentException(file, 0, $"{e.GetType().Name}: {e.Message}", e); if (seen.Add(ce.Message)) errors.Add(ce); }
        }
        foreach (var n in ResourceNames) Check(Display(Path.Combine(ResourcesDir, n + ResourceSuffix)), () => Resource(n));
        foreach (var p in PrefabPaths) Check(Display(Path.Combine(PrefabsDir, p + PrefabSuffix)), () => Prefab(p));
        foreach (var s in List(ScenesDir, SceneSuffix).Order(StringComparer.Ordinal)) Check(Display(Path.Combine(ScenesDir, s + SceneSuffix)), () => BuildSceneFile(s));
        return errors;
    }

    /// <summary>A scene of the game (a file in scenes/), or a base scene (a file in a folder below it).</summary>
    void BuildSceneFile(string path)
    {
        if (path.Contains('/')) BaseScene(path, Display(Path.Combine(ScenesDir, path + SceneSuffix)), 0);
        else SceneTemplates(path);
    }

    /// <summary>Checks one file (a path below the content folder, or absolute); returns its faults.</summary>
    public IReadOnlyList<ContentException> Validate(string file)
    {
        var full = Path.IsPathRooted(file) ? file : Path.Combine(ContentDir, file);
        var rel = Path.GetRelativePath(ContentDir, full).Replace('\\', '/');
        try
        {
            if (rel.StartsWith("scenes/", StringComparison.Ordinal) && rel.EndsWith(SceneSuffix, StringComparison.Ordinal))
                BuildSceneFile(rel["scenes/".Length..^SceneSuffix.Length]);
            else if (rel.StartsWith("prefabs/", StringComparison.Ordinal) && rel.EndsWith(PrefabSuffix, StringComparison.Ordinal))
                Prefab(rel["prefabs/".Length..^PrefabSuffix.Length]);
            else if (rel.StartsWith("resources/", StringComparison.Ordinal) && rel.EndsWith(ResourceSuffix, StringComparison.Ordinal))
                Resource(rel["resources/".Length..^ResourceSuffix.Length]);
            else
                return [new ContentException(Display(full), 0, "not a scene, prefab or data asset file")];
            return [];
        }
        catch (ContentException e) { return e.Faults; }
        catch (Exception e) { return [new ContentException(Display(full), 0, $"{e.GetType().Name}: {e.Message}", e)]; }
    }

    // ---------------- files ----------------

    /// <summary>Whatever goes wrong while a file is built (a component's own code failing, say) is a fault of that file.</summary>
    T Guard<T>(string file, Func<T> build)
    {
        try { return build(); }
        catch (Exception e) when (e is not ContentException)
        {
            throw new ContentException(Display(file), 0, $"{e.GetType().Name}: {e.Message}", e);
        }
    }

    internal string Display(string file)
    {
        var parent = Path.GetDirectoryName(Path.GetFullPath(ContentDir)) ?? ContentDir;
        return Path.GetRelativePath(parent, file).Replace('\\', '/');
    }

    string FileFor(string dir, string name, string suffix, string kind, string? usedIn, long usedAt)
    {
        bool bad = name.Length == 0 || Path.IsPathRooted(name) || name.Contains('\\')
                   || name.Split('/').Any(p => p is "" or "." or "..");
        var file = Path.Combine(dir, name + suffix);
        if (bad || !File.Exists(file))
        {
            var reason = bad ? $"bad {kind} name '{name}'" : $"unknown {kind} '{name}' (no file {Display(file)})";
            throw new ContentException(usedIn ?? Display(file), usedIn is null ? 0 : usedAt, reason);
        }
        return file;
    }

    YamlNode Parse(string file)
    {
        var display = Display(file);
        try
        {
            var stream = YamlText.LoadFile(file);
            if (stream.Documents.Count == 0) throw new ContentException(display, 0, "the file is empty");
            if (stream.Documents.Count > 1) throw new ContentException(display, stream.Documents[1].RootNode.Start.Line, "one document per file");
            return stream.Documents[0].RootNode;
        }
        catch (YamlFault e)
        {
            throw new ContentException(display, e.Line, e.Message, e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(display, 0, "cannot read: " + e.Message, e);
        }
    }

    static IEnumerable<string> List(string dir, string suffix, SearchOption depth = SearchOption.AllDirectories)
    {
        if (!Directory.Exists(dir)) yield break;
        foreach (var f in Directory.EnumerateFiles(dir, "*" + suffix, depth))
        {
            var rel = Path.GetRelativePath(dir, f).Replace('\\', '/');
            yield return rel[..^suffix.Length];
        }
    }

    static int SceneRank(string n) => n switch
    {
        "Splash" => 0,
        "HomeScene" => 1,
        _ when SceneNumber(n) < int.MaxValue => 2,
        _ => 3,
    };

    static int SceneNumber(string n) =>
        n.StartsWith("Level", StringComparison.Ordinal) && int.TryParse(n.AsSpan(5), System.Globalization.NumberStyles.None, null, out var k) ? k : int.MaxValue;
}
