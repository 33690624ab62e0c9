namespace Sunyi.Engine;

/// <summary>Writes a file through a temporary file and a rename, so a crash never leaves half a file.</summary>
public static class AtomicFile
{
    /// <summary>
    /// Writes <paramref name="bytes"/> to <paramref name="path"/> atomically. <paramref name="flushToDisk"/> off keeps the
    /// rename but skips waiting for the disk: for throwaway files, where only what reads back matters.
    /// </summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes, bool flushToDisk = true)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        var tmp = Path.Combine(dir, TempName(Path.GetFileName(path), Environment.ProcessId));
        try
        {
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk);
            }
            File.Move(tmp, path, overwrite: true);
        }
        catch
        {
            try { File.Delete(tmp); } catch (Exception) { }
            throw;
        }
    }

    /// <summary>The temporary file's name: hidden, after the target and the writing process (".prefs.json.4711.tmp").</summary>
    internal static string TempName(string fileName, int processId) => "." + fileName + "." + processId + TempSuffix;

    const string TempSuffix = ".tmp";

    /// <summary>
    /// Deletes the temporary files in <paramref name="dir"/> left by writers that died before their rename:
    /// only names of our own pattern, and only when the process named in them is gone. Returns how many.
    /// </summary>
    public static int RemoveStale(string dir, Func<int, bool>? processAlive = null)
    {
        processAlive ??= ProcessAlive;
        int removed = 0;
        IEnumerable<string> files;
        try { files = Directory.EnumerateFiles(dir, "." + "*" + TempSuffix).ToList(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return 0; }
        foreach (var file in files)
        {
            if (StaleWriter(Path.GetFileName(file)) is not int pid || pid == Environment.ProcessId || processAlive(pid)) continue;
            try { File.Delete(file); removed++; }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Could not remove the stale temporary file {file}: {e.Message}");
            }
        }
        return removed;
    }

    /// <summary>The writer's process id in a name of the temporary pattern, else null.</summary>
    internal static int? StaleWriter(string name)
    {
        if (name.Length < 2 || name[0] != '.' || !name.EndsWith(TempSuffix, StringComparison.Ordinal)) return null;
        var stem = name[..^TempSuffix.Length];
        int dot = stem.LastIndexOf('.');
        if (dot <= 1) return null;
        var digits = stem.AsSpan(dot + 1);
        return digits.Length is > 0 and <= 10 && int.TryParse(digits, System.Globalization.NumberStyles.None, null, out var pid) && pid > 0 ? pid : null;
    }

    static bool ProcessAlive(int pid)
    {
        try
        {
            using var p = System.Diagnostics.Process.GetProcessById(pid);
            return !p.HasExited;
        }
        catch (ArgumentException) { return false; }
        catch (Exception) { return true; } // unsure: keep the file
    }

    public static void WriteAllText(string path, string text) => WriteAllBytes(path, System.Text.Encoding.UTF8.GetBytes(text));

    /// <summary>Writes whatever <paramref name="write"/> puts into the stream, atomically.</summary>
    public static void Write(string path, Action<Stream> write)
    {
        using var ms = new MemoryStream();
        write(ms);
        WriteAllBytes(path, ms.GetBuffer().AsSpan(0, (int)ms.Length));
    }
}
