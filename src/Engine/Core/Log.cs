namespace Sunyi.Engine;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogEntry(LogLevel Level, string Message)
{
    public string Line => $"{Prefix(Level)} {Message}";

    public static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Info => "INFO",
        LogLevel.Warning => "WARN",
        _ => "ERROR",
    };
}

/// <summary>
/// Process-wide log. Lines go to the console (unless muted) and to the log file once one is opened.
/// Tests read what was logged through <see cref="Capture"/>, which only sees its own async flow,
/// so parallel tests never see each other's lines. Work that is not the player's (a warm-up in a world of its
/// own) runs <see cref="Mute"/>d: its lines reach only its own flow's capture.
/// </summary>
public static class Log
{
    static readonly object fileLock = new();
    static TextWriter? file;
    static string? fileName;
    static readonly AsyncLocal<LogCapture?> capture = new();
    static readonly AsyncLocal<bool> muted = new();

    public static bool Console { get; set; } = true;

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message);
        capture.Value?.Add(entry);
        if (muted.Value) return;
        if (Console)
        {
            var w = level == LogLevel.Error ? System.Console.Error : System.Console.Out;
            try { w.WriteLine(entry.Line); }
            catch (Exception e) when (e is IOException or ObjectDisposedException) { }
        }
        lock (fileLock)
        {
            if (file is null) return;
            try { file.WriteLine(entry.Line); }
            catch (Exception e)
            {
                // a full disk must not take the game down with it: say so once and go on without the file
                var name = fileName;
                Drop();
                try { System.Console.Error.WriteLine($"sunyi: cannot write the log file {name} ({e.Message}); going on without it"); }
                catch (Exception) { }
            }
        }
    }

    /// <summary>Opens (appends to) the log file; every later line also goes there.</summary>
    public static void OpenFile(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        OpenStream(stream, path);
    }

    /// <summary>Sends later lines to <paramref name="stream"/> as well, under <paramref name="name"/> (a file's path).</summary>
    internal static void OpenStream(Stream stream, string name)
    {
        lock (fileLock)
        {
            Drop();
            file = new StreamWriter(stream) { AutoFlush = true };
            fileName = name;
        }
    }

    public static void CloseFile()
    {
        lock (fileLock) Drop();
    }

    /// <summary>Closes the file; a close that fails (its last flush on a full disk) loses nothing more.</summary>
    static void Drop()
    {
        var f = file;
        file = null;
        fileName = null;
        try { f?.Dispose(); }
        catch (Exception) { }
    }

    /// <summary>At most <paramref name="max"/> characters of <paramref name="text"/>, with anything unprintable as '?'.</summary>
    public static string Printable(string text, int max)
    {
        var n = Math.Min(text.Length, max);
        return string.Create(n, text, (span, t) =>
        {
            for (int i = 0; i < span.Length; i++)
                span[i] = char.IsControl(t[i]) || char.IsSurrogate(t[i]) || char.IsWhiteSpace(t[i]) && t[i] != ' ' ? '?' : t[i];
        });
    }

    /// <summary>Records every entry written in the current async flow until disposed.</summary>
    public static LogCapture Capture()
    {
        var c = new LogCapture(capture.Value);
        capture.Value = c;
        return c;
    }

    internal static void EndCapture(LogCapture c) => capture.Value = c.Outer;

    /// <summary>Until disposed, lines written in the current async flow go to neither the console nor the file.</summary>
    public static MuteScope Mute()
    {
        var outer = muted.Value;
        muted.Value = true;
        return new MuteScope(outer);
    }

    public readonly struct MuteScope(bool outer) : IDisposable
    {
        public void Dispose() => muted.Value = outer;
    }
}

public sealed class LogCapture : IDisposable
{
    readonly List<LogEntry> entries = [];
    internal LogCapture? Outer { get; }

    internal LogCapture(LogCapture? outer) => Outer = outer;

    internal void Add(LogEntry e)
    {
        lock (entries) entries.Add(e);
        Outer?.Add(e);
    }

    public IReadOnlyList<LogEntry> Entries { get { lock (entries) return entries.ToArray(); } }
    public IEnumerable<string> Messages => Entries.Select(e => e.Message);
    public bool Contains(string message) => Entries.Any(e => e.Message == message);
    public bool Contains(LogLevel level, string message) => Entries.Any(e => e.Level == level && e.Message == message);
    public bool Any(Func<string, bool> match) => Entries.Any(e => match(e.Message));
    public void Clear() { lock (entries) entries.Clear(); }
    public void Dispose() => Log.EndCapture(this);
}
