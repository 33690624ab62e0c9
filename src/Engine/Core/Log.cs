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
/// so parallel tests never see each other's lines.
/// </summary>
public static class Log
{
    static readonly object fileLock = new();
    static StreamWriter? file;
    static readonly AsyncLocal<LogCapture?> capture = new();

    public static bool Console { get; set; } = true;

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message);
        capture.Value?.Add(entry);
        if (Console)
        {
            var w = level == LogLevel.Error ? System.Console.Error : System.Console.Out;
            w.WriteLine(entry.Line);
        }
        lock (fileLock)
        {
            file?.WriteLine(entry.Line);
        }
    }

    /// <summary>Opens (appends to) the log file; every later line also goes there.</summary>
    public static void OpenFile(string path)
    {
        lock (fileLock)
        {
            file?.Dispose();
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
    }

    public static void CloseFile()
    {
        lock (fileLock)
        {
            file?.Dispose();
            file = null;
        }
    }

    /// <summary>Records every entry written in the current async flow until disposed.</summary>
    public static LogCapture Capture()
    {
        var c = new LogCapture(capture.Value);
        capture.Value = c;
        return c;
    }

    internal static void EndCapture(LogCapture c) => capture.Value = c.Outer;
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
