namespace Sunyi.Engine;

/// <summary>A fault in a content file; the message starts with the file and line ("content/scenes/Level1.scene.yaml:12: ...").</summary>
public sealed class ContentException : Exception
{
    public ContentException(string file, long line, string reason, Exception? inner = null)
        : this(file, line, reason, inner, null) { }

    ContentException(string file, long line, string reason, Exception? inner, IReadOnlyList<ContentException>? faults)
        : base(Format(file, line, reason) + (faults is { Count: > 1 } ? $" (and {faults.Count - 1} more)" : ""), inner)
    {
        File = file;
        Line = line;
        Reason = reason;
        Faults = faults ?? [this];
    }

    /// <summary>Every fault found in the file, this one first (a file is read to its end, so a designer sees them all).</summary>
    public IReadOnlyList<ContentException> Faults { get; }

    /// <summary>One exception for several faults: the first one's place and reason, and all of them in <see cref="Faults"/>.</summary>
    public static ContentException Combine(IReadOnlyList<ContentException> faults)
    {
        var all = faults.SelectMany(f => f.Faults).DistinctBy(f => f.Message).ToList();
        if (all.Count == 1) return all[0];
        var first = all[0];
        return new ContentException(first.File, first.Line, first.Reason, first.InnerException, all);
    }

    /// <summary>The same faults with a note on each (where a prefab was used).</summary>
    internal ContentException WithNote(string note) =>
        Combine(Faults.Select(f => new ContentException(f.File, f.Line, f.Reason + note, f)).ToList());

    /// <summary>The file, relative to the content folder's parent (e.g. "content/prefabs/items/key.prefab.yaml").</summary>
    public string File { get; }
    /// <summary>1-based line, or 0 when the fault concerns the whole file.</summary>
    public long Line { get; }
    /// <summary>What is wrong, without the place.</summary>
    public string Reason { get; }

    static string Format(string file, long line, string reason) => line > 0 ? $"{file}:{line}: {reason}" : $"{file}: {reason}";
}
