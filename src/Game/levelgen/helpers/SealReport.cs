using System.Numerics;

namespace LevelGenerator.Scripts.Helpers;

/// <summary>What <see cref="BuildingSeal.Check"/> found in one built building.</summary>
/// <param name="Leak">a point the body reached with no floor under it, or none</param>
/// <param name="LeakNear">the sections whose footprints lie next to the leak</param>
/// <param name="Overlaps">each pair of sections whose footprints or bounds overlap, with by how much</param>
/// <param name="Problem">what kept the fill from starting (no spawn point, a spawn in a wall), or none</param>
/// <param name="CellsReached">how many grid cells the body reached</param>
public sealed record SealReport(
    Vector3? Leak, IReadOnlyList<string> LeakNear, IReadOnlyList<string> Overlaps, string? Problem, int CellsReached)
{
    public bool Sealed => Leak is null && Overlaps.Count == 0 && Problem is null;

    /// <summary>One line for a log or a report.</summary>
    public string Describe()
    {
        if (Sealed) return "sealed";
        var parts = new List<string>();
        if (Problem is not null) parts.Add(Problem);
        if (Leak is { } p)
            parts.Add(FormattableString.Invariant($"leak at ({p.X:F2}, {p.Z:F2}) by {(LeakNear.Count > 0 ? string.Join(", ", LeakNear) : "nothing")}"));
        parts.AddRange(Overlaps);
        return string.Join("; ", parts);
    }
}
