using System.Globalization;
using System.Text.Json;

namespace Sunyi.Engine;

/// <summary>
/// The preferences store: ints, floats and strings by key, kept in a JSON file.
/// Nothing in the file can stop the game: an unreadable file gives an empty store and is moved aside as
/// *.corrupt; a bad entry (wrong shape, null, a number out of range) is dropped and the rest kept. Either way
/// one warning names the file. Saved atomically; a failed save is logged and leaves the previous file.
/// </summary>
public sealed class Prefs
{
    /// <summary>Preferences are a few hundred bytes; a larger file is not ours.</summary>
    public const long MaxFileBytes = 1 << 20;

    enum Kind { Int, Float, String }
    readonly record struct Entry(Kind Kind, int I, float F, string? S);

    readonly Dictionary<string, Entry> values = new(StringComparer.Ordinal);
    readonly string path;

    public Prefs(string path)
    {
        this.path = path;
        Load();
    }

    public string FilePath => path;
    /// <summary>Off for stores in a scratch folder that no crash has to survive (a fuzzer writes thousands).</summary>
    public bool FlushToDisk { get; init; } = true;
    public bool Dirty { get; private set; }

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var e) && e.Kind == Kind.Int ? e.I : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out var e) && e.Kind == Kind.Float ? e.F : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var e) && e.Kind == Kind.String ? e.S ?? "" : defaultValue;

    public void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, value, 0, null));

    /// <summary>Stores <paramref name="value"/>; a value that is not a finite number is refused (logged), as JSON cannot hold it.</summary>
    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            Log.Warning($"Preferences: {key} = {value.ToString(CultureInfo.InvariantCulture)} is not a finite number; not stored");
            return;
        }
        Set(key, new Entry(Kind.Float, 0, value, null));
    }

    public void SetString(string key, string value) => Set(key, new Entry(Kind.String, 0, 0, value ?? ""));

    public void DeleteKey(string key) { if (values.Remove(key)) Dirty = true; }
    public void DeleteAll() { values.Clear(); Dirty = true; }

    void Set(string key, Entry e)
    {
        if (!ValidText(key) || e.S is { } s && !ValidText(s))
        {
            Log.Warning($"Preferences: {Quote(key)} holds text that cannot be written; not stored");
            return;
        }
        values[key] = e;
        Dirty = true;
    }

    /// <summary>Writes the store (temporary file, then rename). Never throws: a failure is logged and the previous file stays.</summary>
    public void Save()
    {
        try
        {
            AtomicFile.WriteAllBytes(path, Encode(), FlushToDisk);
            Dirty = false;
        }
        catch (Exception ex)
        {
            Log.Error($"Preferences could not be saved to {path}: {ex.Message}");
        }
    }

    byte[] Encode()
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (var (k, e) in values)
            {
                w.WriteStartObject(k);
                switch (e.Kind)
                {
                    case Kind.Int: w.WriteNumber("int", e.I); break;
                    case Kind.Float: w.WriteNumber("float", e.F); break;
                    default: w.WriteString("string", e.S); break;
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        return ms.ToArray();
    }

    void Load()
    {
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return;
            if (info.Length > MaxFileBytes)
            {
                Corrupt($"{info.Length} bytes, more than the {MaxFileBytes} allowed");
                return;
            }
            bytes = ReadCapped();
        }
        catch (Exception ex)
        {
            // unreadable (permissions, a folder of that name …): defaults, and the file is left where it is
            Log.Warning($"Preferences file {path} could not be read ({ex.Message}); starting from defaults");
            return;
        }
        var bad = new List<string>();
        try
        {
            using var doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { MaxDepth = 8 });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("not an object");
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                string name;
                // a name with a lone surrogate escape cannot even be read
                try { name = p.Name; }
                catch (InvalidOperationException) { bad.Add("?"); continue; }
                Entry entry = default;
                bool ok;
                try { ok = ValidText(name) && TryRead(p.Value, out entry); }
                catch (InvalidOperationException) { ok = false; }
                if (ok) values[name] = entry;
                else { values.Remove(name); bad.Add(name); }
            }
        }
        catch (Exception ex)
        {
            values.Clear();
            Corrupt(ex.Message);
            return;
        }
        if (bad.Count > 0) Corrupt("bad " + (bad.Count == 1 ? "entry " : "entries ") + string.Join(", ", bad.Take(5).Select(Quote)) + (bad.Count > 5 ? $" and {bad.Count - 5} more" : ""), keptEntries: values.Count);
    }

    /// <summary>Reads at most one byte past the cap, so a file growing while it is read cannot take the memory.</summary>
    byte[] ReadCapped()
    {
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        var buffer = new byte[(int)Math.Min(fs.Length, MaxFileBytes) + 1];
        int n = 0, r;
        while (n < buffer.Length && (r = fs.Read(buffer, n, buffer.Length - n)) > 0) n += r;
        if (n > MaxFileBytes) throw new IOException($"more than the {MaxFileBytes} bytes allowed");
        return buffer.AsSpan(0, n).ToArray();
    }

    /// <summary>One entry: an object with exactly one of "int" (a whole number in range), "float" (finite in range) or "string".</summary>
    static bool TryRead(JsonElement v, out Entry entry)
    {
        entry = default;
        if (v.ValueKind != JsonValueKind.Object) return false;
        JsonProperty only = default;
        int count = 0;
        foreach (var p in v.EnumerateObject()) { only = p; count++; }
        if (count != 1) return false;
        var x = only.Value;
        switch (only.Name)
        {
            case "int" when x.ValueKind == JsonValueKind.Number && x.TryGetInt32(out var i):
                entry = new Entry(Kind.Int, i, 0, null);
                return true;
            case "float" when x.ValueKind == JsonValueKind.Number && x.TryGetDouble(out var d)
                              && double.IsFinite(d) && Math.Abs(d) <= float.MaxValue:
                entry = new Entry(Kind.Float, 0, (float)d, null);
                return true;
            case "string" when x.ValueKind == JsonValueKind.String && x.GetString() is { } text && ValidText(text):
                entry = new Entry(Kind.String, 0, 0, text);
                return true;
            default:
                return false;
        }
    }

    /// <summary>False for text with a lone surrogate (a JSON escape can make one): it could not be written back.</summary>
    static bool ValidText(string s)
    {
        for (int i = 0; i < s.Length; i++)
        {
            if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) { i++; continue; }
            if (char.IsSurrogate(s[i])) return false;
        }
        return true;
    }

    static string Quote(string key) => "'" + Log.Printable(key, 40) + "'";

    /// <summary>One warning naming the file, saying truthfully whether it could be kept aside.</summary>
    void Corrupt(string reason, int keptEntries = 0)
    {
        var aside = path + ".corrupt";
        string where;
        try
        {
            File.Move(path, aside, overwrite: true);
            where = $"kept as {aside}";
        }
        catch (Exception ex)
        {
            where = $"could not be kept aside ({ex.Message})";
        }
        var rest = keptEntries > 0 ? "using defaults for those" : "starting from defaults";
        Log.Warning($"Preferences file {path} is corrupt ({reason}); {where}, {rest}");
    }

    public override string ToString() => string.Join(", ", values.Select(kv => kv.Key + "=" + (kv.Value.Kind switch
    {
        Kind.Int => kv.Value.I.ToString(CultureInfo.InvariantCulture),
        Kind.Float => kv.Value.F.ToString(CultureInfo.InvariantCulture),
        _ => kv.Value.S,
    })));
}
