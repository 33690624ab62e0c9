using System.Diagnostics;
using LevelGenerator.Scripts.Exceptions;
using LevelGenerator.Scripts.Helpers;
using LevelGenerator.Scripts.Structure;
using Sunyi.Engine;

namespace LevelGenerator.Scripts;

/// <summary>
/// Grows the building of a level scene on start, in one synchronous pass, from section templates, dead ends
/// and tag rules; a building below the run's minimum size (Constant.currentLevelSize) is thrown away by loading the scene again.
/// </summary>
public class LevelGenerator : Component
{
    /// <summary>0: use the process seed (written back here on start); otherwise a fixed seed for this level.</summary>
    public int Seed;
    public GameObject? SectionContainer;
    public int MaxLevelSize;
    public int MaxAllowedOrder;
    public Section[] Sections = [];
    public DeadEnd[] DeadEnds = [];
    public string[] InitialSectionTags = [];
    public TagRule[] SpecialRules = [];

    [NonSerialized] public List<Section> registeredSections = [];
    [NonSerialized] public List<Collider> DeadEndColliders = [];

    /// <summary>Answer the overlap test from the grid (the same answers as scanning every placed collider).</summary>
    [NonSerialized] public bool useSpatialIndex = true;

    readonly ColliderGrid grid = new();
    [NonSerialized] bool passStarted;
    [NonSerialized] bool fixedSeed;
    // the templates' tags do not change during a pass
    readonly Dictionary<string, Section[]> templatesByTag = new(StringComparer.Ordinal);
    readonly Dictionary<Bounds, List<Collider>> registeredBounds = new(ReferenceEqualityComparer.Instance);
    // scratch of the pass: the exit points of each section being grown (one list per depth), the open tags of a pick
    readonly Stack<List<Transform>> exitLists = new();
    readonly List<string> openTags = [];

    /// <summary>Remaining budget: MaxLevelSize minus the registered sections.</summary>
    public int LevelSize { get; private set; }

    /// <summary>Every placed bounding collider, recomputed at each enumeration.</summary>
    public IEnumerable<Collider> RegisteredColliders { get; private set; } = [];

    /// <summary>How long the last pass took (for the level report and benchmarks).</summary>
    public TimeSpan GenerationTime { get; private set; }

    /// <summary>True once the pass ran to its end (accepted or sent to start over).</summary>
    public bool PassCompleted { get; private set; }

    public GameObject Container => SectionContainer != null ? SectionContainer! : GameObject;

    /// <summary>More than half of the budget is placed.</summary>
    public bool HalfLevelBuilt => registeredSections.Count > LevelSize;

    public int DeadEndCount { get; private set; }

    /// <summary>At the scene's load: the pieces' copies are readied, so the pass itself compiles nothing.</summary>
    protected override void OnCreate()
    {
        Helpers.GenerationWarmUp.LevelLoading(World);
        foreach (var s in Sections) if (s != null) World.PrepareCopies(s.GameObject);
        foreach (var d in DeadEnds) if (d != null) World.PrepareCopies(d.GameObject);
    }

    protected override void OnStart() => RunPass();

    /// <summary>
    /// The generation pass; the engine runs it on start. Tools may run it themselves right after the scene is
    /// built (the start hook then finds it done).
    /// </summary>
    public void RunPass()
    {
        if (passStarted) return;
        passStarted = true;
        var watch = Stopwatch.StartNew();
        try
        {
            fixedSeed = Seed != 0;
            if (fixedSeed) RandomService.SetSeed(Seed);
            else Seed = RandomService.Seed;
            long startDraws = RandomService.Draws;
            CheckRuleIntegrity();
            LevelSize = MaxLevelSize;
            RegisteredColliders = LiveColliders();
            grid.Clear();
            templatesByTag.Clear();
            registeredBounds.Clear();
            CreateInitialSection();
            GenerationTime = watch.Elapsed;
            Log.Info($"LevelGenerator:: seed {Seed}, draws {startDraws}: {registeredSections.Count} sections, {DeadEndCount} dead ends in {GenerationTime.TotalMilliseconds:F1} ms");
            DeactivateBounds();
            PassCompleted = true;
        }
        finally
        {
            GenerationTime = watch.Elapsed;
        }
    }

    public void CheckRuleIntegrity()
    {
        foreach (var rule in SpecialRules)
        {
            int count = 0;
            foreach (var other in SpecialRules)
                if (string.Equals(other.Tag, rule.Tag, StringComparison.Ordinal) && ++count == 2)
                    throw new InvalidRuleDeclarationException();
        }
    }

    public void CreateInitialSection()
    {
        var template = PickSectionWithTag(InitialSectionTags);
        var first = World.Instantiate(template, Transform);
        first.Initialize(this, 0);
    }

    public void DeactivateBounds()
    {
        if (registeredSections.Count < Constant.currentLevelSize)
        {
            if (fixedSeed)
                Log.Warning($"LevelGenerator:: the fixed seed {Seed} builds {registeredSections.Count} sections, fewer than {Constant.currentLevelSize}; every reload builds the same level");
            StartSequence(startOver());
            return;
        }
        // the live view without its bookkeeping: a collider met twice is already off the second time
        var scratch = new List<Collider>();
        foreach (var section in registeredSections)
        {
            scratch.Clear();
            section.Bounds!.CollectColliders(scratch);
            foreach (var c in scratch) c.Enabled = false;
        }
        foreach (var c in DeadEndColliders) c.Enabled = false;
    }

    /// <summary>A cleared list for the exit points of one section; give it back with <see cref="ReturnExitList"/>.</summary>
    internal List<Transform> RentExitList() => exitLists.Count > 0 ? exitLists.Pop() : [];

    internal void ReturnExitList(List<Transform> list)
    {
        list.Clear();
        exitLists.Push(list);
    }

    System.Collections.IEnumerator startOver()
    {
        yield return Wait.Seconds(1f);
        World.Scenes.Load(World.Scenes.ActiveScene);
    }

    IEnumerable<Collider> LiveColliders()
    {
        var seen = new HashSet<Collider>(ReferenceEqualityComparer.Instance);
        foreach (var section in registeredSections)
            foreach (var c in section.Bounds!.Colliders)
                if (seen.Add(c)) yield return c;
        foreach (var c in DeadEndColliders)
            if (seen.Add(c)) yield return c;
    }

    /// <summary>Chooses the template for a place that accepts <paramref name="tags"/>.</summary>
    public Section PickSectionWithTag(string[] tags)
    {
        string tag;
        if (RulesContainTargetTags(tags) && HalfLevelBuilt)
        {
            // the first unsatisfied rule, in declaration order, that this place can serve
            tag = FirstRuleTargeting(tags)!.Tag;
        }
        else
        {
            tag = PickFromExcludedTags(tags);
        }
        return TemplatesWithTag(tag).PickOne();
    }

    public bool RulesContainTargetTags(string[] tags) => FirstRuleTargeting(tags) is not null;

    TagRule? FirstRuleTargeting(string[] tags)
    {
        foreach (var rule in SpecialRules)
            if (rule.NotSatisfied && Contains(tags, rule.Tag)) return rule;
        return null;
    }

    /// <summary>One of the distinct tags that no completed rule has closed, each equally likely.</summary>
    public string PickFromExcludedTags(string[] tags)
    {
        var open = openTags;
        open.Clear();
        foreach (var tag in tags)
            if (!Contains(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(open), tag) && !IsTagCompleted(tag)) open.Add(tag);
        return open.PickOne();
    }

    /// <summary>The templates of <see cref="Sections"/> that carry <paramref name="tag"/>, in array order.</summary>
    Section[] TemplatesWithTag(string tag)
    {
        if (templatesByTag.TryGetValue(tag, out var cached)) return cached;
        var list = new List<Section>();
        foreach (var s in Sections)
            if (Contains(s.Tags, tag)) list.Add(s);
        return templatesByTag[tag] = [.. list];
    }

    static bool Contains(ReadOnlySpan<string> tags, string tag)
    {
        foreach (var t in tags)
            if (string.Equals(t, tag, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>True when a completed rule closes <paramref name="tag"/>.</summary>
    public bool IsTagCompleted(string tag)
    {
        foreach (var rule in SpecialRules)
            if (rule.Completed && string.Equals(rule.Tag, tag, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>The overlap test: whether the candidate's probe box touches anything placed but its parent.</summary>
    public bool IsSectionValid(Bounds newSection, Bounds sectionToIgnore)
    {
        var probe = newSection.FirstCollider() ?? throw new InvalidOperationException("Sequence contains no elements");
        return IsClear(probe.Bounds, sectionToIgnore);
    }

    /// <summary>
    /// The overlap test of a template's piece as if it were copied to <paramref name="exit"/>: the same probe box,
    /// to the bit, as the copy's would be, so the answer is <see cref="IsSectionValid"/>'s for that copy.
    /// </summary>
    internal bool FitsAt(Bounds template, Transform exit, Bounds sectionToIgnore)
    {
        var probe = template.FirstCollider() ?? throw new InvalidOperationException("Sequence contains no elements");
        return IsClear(probe.BoundsAt(probe.Transform.LocalToWorldBelow(exit)), sectionToIgnore);
    }

    bool IsClear(Sunyi.Engine.Bounds probe, Bounds sectionToIgnore)
    {
        if (useSpatialIndex)
        {
            // a placed section's colliders were taken when it was registered; nothing moves during the pass
            var placed = registeredBounds.TryGetValue(sectionToIgnore, out var known) ? known : sectionToIgnore.Colliders;
            return !grid.AnyIntersecting(probe, placed);
        }
        var ignore = sectionToIgnore.Colliders;
        foreach (var c in RegisteredColliders)
        {
            if (ignore.Contains(c)) continue;
            if (c.Bounds.Intersects(probe)) return false;
        }
        return true;
    }

    public void RegisterNewSection(Section newSection)
    {
        registeredSections.Add(newSection);
        foreach (var rule in SpecialRules)
        {
            if (!Contains(newSection.Tags, rule.Tag)) continue;
            rule.PlaceRuleSection();
            break;
        }
        LevelSize--;
        var bounds = newSection.Bounds ?? throw new InvalidOperationException($"Section:: '{newSection.Name}' has no Bounds");
        var colliders = bounds.Colliders;
        registeredBounds[bounds] = colliders;
        foreach (var c in colliders) grid.Add(c);
    }

    public void RegistrerNewDeadEnd(IEnumerable<Collider> colliders)
    {
        int from = DeadEndColliders.Count;
        DeadEndColliders.AddRange(colliders);
        FileDeadEnd(from);
    }

    /// <summary>As <see cref="RegistrerNewDeadEnd"/> with the colliders of <paramref name="bounds"/>, without listing them first.</summary>
    internal void RegisterDeadEnd(Bounds bounds)
    {
        int from = DeadEndColliders.Count;
        bounds.CollectColliders(DeadEndColliders);
        FileDeadEnd(from);
    }

    // counts the dead end whose colliders were appended from index from, and files them in the grid
    void FileDeadEnd(int from)
    {
        DeadEndCount++;
        for (int i = from; i < DeadEndColliders.Count; i++) grid.Add(DeadEndColliders[i]);
    }

    /// <summary>Authoring: an instance of the resource "SectionTemplate" (shipped as sections/SectionTemplate) at the origin.</summary>
    public GameObject AddSectionTemplate() => AddTemplate("SectionTemplate", "sections/SectionTemplate");

    /// <summary>Authoring: an instance of the resource "DeadEndTemplate" (shipped as deadends/DeadEndTemplate) at the origin.</summary>
    public GameObject AddDeadEndTemplate() => AddTemplate("DeadEndTemplate", "deadends/DeadEndTemplate");

    GameObject AddTemplate(string resource, string prefab)
    {
        var template = World.Resources.Load<GameObject>(resource)
            ?? World.Resources.Load<GameObject>(ContentLoader.PrefabResourcePrefix + prefab)
            ?? throw new InvalidOperationException($"LevelGenerator:: no resource {resource}");
        var copy = World.Instantiate(template);
        copy.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        copy.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        return copy;
    }
}
