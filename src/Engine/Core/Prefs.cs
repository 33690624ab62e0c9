using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Sunyi.Engine;

/// <summary>
/// The preferences store: ints, floats and strings by key, kept in a JSON file.
/// Saved atomically; a corrupt file is moved aside as *.corrupt and the store starts empty.
/// </summary>
public sealed class Prefs
{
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
    public bool Dirty { get; private set; }

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var e) && e.Kind == Kind.Int ? e.I : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out var e) && e.Kind == Kind.Float ? e.F : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var e) && e.Kind == Kind.String ? e.S ?? "" : defaultValue;

    public void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, value, 0, null));
    public void SetFloat(string key, float value) => Set(key, new Entry(Kind.Float, 0, value, null));
    public void SetString(string key, string value) => Set(key, new Entry(Kind.String, 0, 0, value ?? ""));

    public void DeleteKey(string key) { if (values.Remove(key)) Dirty = true; }
    public void DeleteAll() { values.Clear(); Dirty = true; }

    void Set(string key, Entry e)
    {
        values[key] = e;
        Dirty = true;
    }

    /// <summary>Writes the store (temporary file, then rename).</summary>
    public void Save()
    {
        var root = new JsonObject();
        foreach (var (k, e) in values)
        {
            root[k] = e.Kind switch
            {
                Kind.Int => new JsonObject { ["int"] = e.I },
                Kind.Float => new JsonObject { ["float"] = e.F },
                _ => new JsonObject { ["string"] = e.S },
            };
        }
        try
        {
            AtomicFile.WriteAllText(path, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
            Dirty = false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences could not be saved to {path}: {ex.Message}");
        }
    }

    void Load()
    {
        if (!File.Exists(path)) return;
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(path)) as JsonObject ?? throw new JsonException("not an object");
            foreach (var (k, node) in root)
            {
                if (node is not JsonObject o || o.Count != 1) throw new JsonException($"bad entry '{k}'");
                var (kind, v) = o.First();
                values[k] = kind switch
                {
                    "int" => new Entry(Kind.Int, v!.GetValue<int>(), 0, null),
                    "float" => new Entry(Kind.Float, 0, v!.GetValue<float>(), null),
                    "string" => new Entry(Kind.String, 0, 0, v!.GetValue<string>()),
                    _ => throw new JsonException($"bad entry '{k}'"),
                };
            }
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or FormatException or IOException or ArgumentException)
        {
            values.Clear();
            var aside = path + ".corrupt";
            Log.Warning($"Preferences file {path} is corrupt ({ex.Message}); kept as {aside}, starting from defaults");
            try { File.Move(path, aside, overwrite: true); }
            catch (IOException) { }
        }
    }

    public override string ToString() => string.Join(", ", values.Select(kv => kv.Key + "=" + (kv.Value.Kind switch
    {
        Kind.Int => kv.Value.I.ToString(CultureInfo.InvariantCulture),
        Kind.Float => kv.Value.F.ToString(CultureInfo.InvariantCulture),
        _ => kv.Value.S,
    })));
}
