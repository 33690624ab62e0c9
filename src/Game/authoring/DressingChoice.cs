using Sunyi.Engine;

/// <summary>
/// Places one of a look's dressings (its furniture set, marks and wall finish) below the look, chosen per
/// building by a random source of its own, when the look is placed: before its walls are built, so a
/// dressing may change their finish.
/// </summary>
public sealed class DressingChoice : Component
{
    public List<GameObject> dressings = [];
    /// <summary>For a designer trying one dressing: its index, placed in every building; -1 draws one.</summary>
    public int only = -1;
    /// <summary>Never the dressing this look had in the level's previous building (the lobby: each attempt starts somewhere new).</summary>
    public bool differFromLast;

    [NonSerialized] int chosen = -1;
    [NonSerialized] GameObject? placed;

    static readonly System.Runtime.CompilerServices.ConditionalWeakTable<World, Dictionary<string, int>> lastChosen = new();

    /// <summary>Index of the dressing placed, or -1.</summary>
    public int Chosen => chosen;
    public GameObject? Placed => placed;

    protected override void OnCreate() => Choose();

    /// <summary>Chooses and places once; later calls do nothing.</summary>
    public void Choose()
    {
        if (chosen >= 0) return;
        if (dressings.Count == 0)
        {
            Log.Warning($"DressingChoice:: '{GameObject.Name}' has no dressings to choose from");
            return;
        }
        var generator = GetComponentInParent<LevelGenerator.Scripts.Section>(includeInactive: true)?.LevelGenerator;
        string key = $"{Constant.CurrentLevelScene}/{GameObject.Name}";
        var last = lastChosen.GetOrCreateValue(World);
        if (only >= 0 && only < dressings.Count) chosen = only;
        else
        {
            if (only >= dressings.Count) Log.Warning($"DressingChoice:: '{GameObject.Name}' has no dressing {only}; one is drawn");
            var rng = CosmeticRandom.For(this, nameof(DressingChoice));
            if (differFromLast && dressings.Count > 1 && last.TryGetValue(key, out int before) && before < dressings.Count)
            {
                chosen = rng.Next(dressings.Count - 1);
                if (chosen >= before) chosen++;
            }
            else chosen = rng.Next(dressings.Count);
        }
        // only a building the generator keeps counts as the one before the next
        if (differFromLast && generator != null && generator.registeredSections.Count >= Constant.currentLevelSize) last[key] = chosen;
        var dressing = dressings[chosen];
        if (dressing == null)
        {
            Log.Warning($"DressingChoice:: '{GameObject.Name}' has an empty dressing {chosen}");
            return;
        }
        placed = World.Instantiate(dressing, Transform);
    }
}
