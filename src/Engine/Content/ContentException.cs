namespace Sunyi.Engine;

/// <summary>A fault in a content file; the message starts with the file and line ("content/scenes/Level1.scene.yaml:12: ...").</summary>
public sealed class ContentException : Exception
{
    public ContentException(string file, long line, string reason, Exception? inner = null)
        : base(Format(file, line, reason), inner)
    {
        File = file;
        Line = line;
        Reason = reason;
    }

    /// <summary>The file, relative to the content folder's parent (e.g. "content/prefabs/items/key.prefab.yaml").</summary>
    public string File { get; }
    /// <summary>1-based line, or 0 when the fault concerns the whole file.</summary>
    public long Line { get; }
    /// <summary>What is wrong, without the place.</summary>
    public string Reason { get; }

    static string Format(string file, long line, string reason) => line > 0 ? $"{file}:{line}: {reason}" : $"{file}: {reason}";
}
