using System.Globalization;
using System.Numerics;
using Sunyi.Engine;

namespace LevelGenerator.Scripts.Helpers;

/// <summary>What one generation pass of a level built.</summary>
public sealed record LevelRun(
    int Level, int Sections, int Rooms, int DeadEnds, double Milliseconds, bool PassCompleted, string? Error,
    IReadOnlyList<string> Layout)
{
    /// <summary>The generator keeps it (enough sections) and the controller keeps it (two packages a level).</summary>
    public bool Accepted => Error is null && Sections >= LevelBudget.MinimumSections(Level) && Rooms >= 2 * Level;
}

/// <summary>
/// Runs the generator of a level scene on its own, without the rest of the scene (player, HUD, ads), so that
/// tools, tests and benchmarks can build many levels quickly. The random sequence is the process one.
/// </summary>
public sealed class LevelSurvey(World world)
{
    readonly Dictionary<int, GameObject> generators = [];

    public World World => world;

    /// <summary>The generator object of the level's scene file, as a template.</summary>
    public GameObject GeneratorTemplate(int level)
    {
        if (generators.TryGetValue(level, out var t)) return t;
        var scene = "Level" + level.ToString(CultureInfo.InvariantCulture);
        var template = world.Content.SceneTemplates(scene).FirstOrDefault(o => o.GetComponent<LevelGenerator>() != null)
            ?? throw new InvalidOperationException($"scene {scene} has no LevelGenerator");
        world.Scenes.Register(SceneName(level), w => w.Instantiate(template));
        return generators[level] = template;
    }

    static string SceneName(int level) => "Survey" + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>Builds the level once from where the random sequence stands, as a reload of its scene would.</summary>
    /// <param name="indexed">answer the overlap test from the grid (false: scan every placed collider)</param>
    /// <remarks>Nothing of the level starts (no walls, lamps or packages); step the world to let it.</remarks>
    public (LevelRun run, LevelGenerator generator) Generate(int level, bool indexed = true)
    {
        GeneratorTemplate(level);
        Constant.CurrentLevelScene = level;
        Constant.currentLevelSize = LevelBudget.MinimumSections(level);
        world.Scenes.LoadNow(SceneName(level));
        var generator = world.FindObjectOfType<LevelGenerator>()!;
        generator.useSpatialIndex = indexed;
        string? error = null;
        using (var log = Log.Capture())
        {
            // only the pass: the placed pieces are not started, so their looks are not built
            try { generator.RunPass(); }
            catch (Exception e) { error = e.Message; }
            if (error is null && !generator.PassCompleted) error = log.Entries.FirstOrDefault(e => e.Level == LogLevel.Error).Message ?? "pass ended early";
        }
        int rooms = generator.registeredSections.Count(IsRoom);
        var run = new LevelRun(level, generator.registeredSections.Count, rooms, generator.DeadEndCount,
            generator.GenerationTime.TotalMilliseconds, generator.PassCompleted, error, Layout(generator));
        return (run, generator);
    }

    /// <summary>A section whose look (or the section itself) holds a <see cref="Room"/>.</summary>
    public static bool IsRoom(Section section) =>
        section.GameObject.GetComponentInChildren<Room>() != null
        || section.GetComponent<Dressing>()?.prefab?.GetComponent<Room>() != null;

    /// <summary>Each placed section's name, position and turn, in placement order.</summary>
    public static List<string> Layout(LevelGenerator generator)
    {
        var list = new List<string>(generator.registeredSections.Count);
        foreach (var s in generator.registeredSections)
        {
            Vector3 p = s.Transform.Position;
            float yaw = s.Transform.EulerAngles.Y;
            list.Add(string.Create(CultureInfo.InvariantCulture, $"{s.Name} {p.X:F2} {p.Z:F2} {yaw:F0}"));
        }
        return list;
    }
}
