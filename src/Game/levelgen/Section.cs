using LevelGenerator.Scripts.Helpers;
using Sunyi.Engine;

namespace LevelGenerator.Scripts;

/// <summary>
/// A piece of the building. Once it joins the level it fills each of its exit points with a new section
/// (whose whole branch grows before the next exit) or a dead end.
/// </summary>
public class Section : Component
{
    public string[] Tags = [];
    public string[] CreatesTags = [];
    public Exits? Exits;
    public Bounds? Bounds;
    public int DeadEndChance;
    public string DeadTag = "";
    public LevelGenerator? LevelGenerator;
    public int order;

    /// <summary>Joins a freshly created section to the level and grows its branch; returns when the branch is done.</summary>
    public void Initialize(LevelGenerator levelGenerator, int sourceOrder)
    {
        LevelGenerator = levelGenerator;
        Transform.SetParent(levelGenerator.Container.Transform, true);
        levelGenerator.RegisterNewSection(this);
        order = sourceOrder + 1;
        GenerateAnnexes();
    }

    public void GenerateAnnexes()
    {
        if (CreatesTags is null || CreatesTags.Length == 0) return;
        var generator = LevelGenerator!;
        var exits = Exits ?? throw new InvalidOperationException($"Section:: '{Name}' has no Exits");
        // taken once: the pieces attached below hang under the exit points for a moment
        var spots = generator.RentExitList();
        exits.CollectExitSpots(spots);
        foreach (var exit in spots)
        {
            if (generator.LevelSize <= 0) PlaceDeadEnd(exit);
            else if (order >= generator.MaxAllowedOrder) PlaceDeadEnd(exit);
            else if (RandomService.RollD100(DeadEndChance)) PlaceDeadEnd(exit);
            else GenerateSection(exit);
        }
        generator.ReturnExitList(spots);
    }

    public void GenerateSection(Transform exit)
    {
        var generator = LevelGenerator!;
        var advanced = exit.GameObject.GetComponent<AdvancedExit>();
        var template = PickTemplate(exit, advanced != null ? advanced.CreatesTags : CreatesTags);
        if (template == null) return;
        var bounds = template.Bounds ?? throw new InvalidOperationException($"Section:: '{template.Name}' has no Bounds");
        if (Bounds == null) throw new InvalidOperationException($"Section:: '{Name}' has no Bounds");
        // the place is tested on the template before anything is copied: a piece that does not fit is never made
        // (its copy would only have been switched off and destroyed, its colliders filed and taken out again)
        if (generator.FitsAt(bounds, exit, Bounds))
        {
            World.Instantiate(template, exit).Initialize(generator, order);
            return;
        }
        PlaceDeadEnd(exit);
    }

    public Section? BuildSectionFromExit(Transform exit) => BuildSection(exit, CreatesTags);

    public Section? BuildSectionFromExit(AdvancedExit exit) => BuildSection(exit.Transform, exit.CreatesTags);

    Section? BuildSection(Transform exit, string[] tags) =>
        PickTemplate(exit, tags) is { } template ? World.Instantiate(template, exit) : null;

    /// <summary>The template for <paramref name="exit"/> from <paramref name="tags"/>; none (the exit closed) when every tag is completed.</summary>
    Section? PickTemplate(Transform exit, string[] tags)
    {
        var generator = LevelGenerator!;
        bool anyOpen = false;
        foreach (var tag in tags)
            if (!generator.IsTagCompleted(tag)) { anyOpen = true; break; }
        if (!anyOpen)
        {
            PlaceDeadEnd(exit);
            return null;
        }
        return generator.PickSectionWithTag(tags);
    }

    public bool IsAdvancedExit(Transform exit) => exit.GameObject.GetComponent<AdvancedExit>() != null;

    public void PlaceDeadEnd(Transform exit)
    {
        var generator = LevelGenerator!;
        foreach (var template in generator.DeadEnds)
        {
            if (template == null || !string.Equals(template.tagg, DeadTag, StringComparison.Ordinal)) continue;
            World.Instantiate(template, exit).Initialize(generator);
            return;
        }
    }
}
