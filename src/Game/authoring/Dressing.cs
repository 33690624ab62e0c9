using Sunyi.Engine;

/// <summary>
/// Puts a copy of <see cref="prefab"/> (walls, lamps, furniture) below this object when it starts. A level
/// piece keeps only its layout in its own file and its look in the dressing prefab, so copies that are
/// tried and thrown away before they start stay cheap.
/// </summary>
public sealed class Dressing : Component
{
    public GameObject? prefab;

    [NonSerialized] GameObject? placed;

    /// <summary>The copy, once placed.</summary>
    public GameObject? Placed => placed;

    protected override void OnStart() => Place();

    /// <summary>Places the copy once; later calls return it.</summary>
    public GameObject? Place()
    {
        if (placed != null || prefab is null) return placed;
        placed = World.Instantiate(prefab, Transform);
        return placed;
    }
}
