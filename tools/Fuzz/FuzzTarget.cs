namespace Sunyi.Fuzz;

/// <summary>What a reader made of an input: refused it (logged) or took it.</summary>
public enum Verdict { Rejected, Accepted }

/// <summary>A reader took an input but what it gave back breaks a rule of the file (a value out of range, say).</summary>
public sealed class OracleException(string message, Exception? inner = null) : Exception(message, inner);

/// <summary>One of the game's readers, with the valid files its mutants start from.</summary>
public abstract class FuzzTarget
{
    public abstract string Name { get; }
    /// <summary>Text targets get text-aware mutations (tokens, numbers) besides the byte-level ones.</summary>
    public abstract bool Text { get; }
    public abstract IReadOnlyList<byte[]> Seeds { get; }

    /// <summary>State of one worker (its own scratch folder); feeds one input at a time.</summary>
    public abstract FuzzWorker NewWorker(string scratch);

    public static FuzzTarget Create(string name) => name switch
    {
        "save" => new SaveTarget(),
        "layout" => new LayoutTarget(),
        "prefs" => new PrefsTarget(),
        "content" => new ContentTarget(),
        _ => throw new ArgumentException($"unknown target '{name}' (save, layout, prefs or content)"),
    };

    public static readonly string[] Names = ["save", "layout", "prefs", "content"];
}

public abstract class FuzzWorker : IDisposable
{
    /// <summary>Feeds <paramref name="input"/> (a mutant of seed <paramref name="seed"/>) to the reader; anything thrown is a fault.</summary>
    public abstract Verdict Feed(byte[] input, int seed);
    public virtual void Dispose() { }
}
