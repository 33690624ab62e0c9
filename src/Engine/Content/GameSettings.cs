using System.Globalization;
using System.Text;
using YamlDotNet.RepresentationModel;

namespace Sunyi.Engine;

/// <summary>
/// The build settings of content/settings.yaml as flat text values. Nested maps become dotted keys
/// ("ads.bannerId"), lists become comma-separated text. An environment variable SUNYI_KEY overrides a key,
/// the key written in upper case with '_' between words and for dots: applicationId → SUNYI_APPLICATION_ID,
/// ads.bannerId → SUNYI_ADS_BANNER_ID.
/// </summary>
public sealed class GameSettings
{
    readonly Dictionary<string, string> values;

    GameSettings(Dictionary<string, string> values) => this.values = values;

    public static GameSettings Empty => new(new Dictionary<string, string>(StringComparer.Ordinal));

    public IReadOnlyDictionary<string, string> Values => values;

    public string? this[string key] => Get(key);

    /// <summary>The value of <paramref name="key"/>: the environment override, else the file's, else <paramref name="defaultValue"/>.</summary>
    public string? Get(string key, string? defaultValue = null)
    {
        var env = Environment.GetEnvironmentVariable(EnvironmentName(key));
        if (env is not null) return env;
        return values.TryGetValue(key, out var v) ? v : defaultValue;
    }

    public int GetInt(string key, int defaultValue) =>
        int.TryParse(Get(key), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : defaultValue;

    public float GetFloat(string key, float defaultValue) =>
        float.TryParse(Get(key), NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : defaultValue;

    public bool GetBool(string key, bool defaultValue) => Get(key)?.Trim().ToLowerInvariant() switch
    {
        "true" or "yes" or "1" or "on" => true,
        "false" or "no" or "0" or "off" => false,
        _ => defaultValue,
    };

    /// <summary>A list value (written as a YAML list or comma-separated), without empty items.</summary>
    public string[] GetList(string key) =>
        (Get(key) ?? "").Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);

    /// <summary>applicationId → SUNYI_APPLICATION_ID.</summary>
    public static string EnvironmentName(string key)
    {
        var sb = new StringBuilder("SUNYI_");
        for (int i = 0; i < key.Length; i++)
        {
            char c = key[i];
            if (char.IsUpper(c) && i > 0 && char.IsLetterOrDigit(key[i - 1]) && !char.IsUpper(key[i - 1])) sb.Append('_');
            sb.Append(char.IsLetterOrDigit(c) ? char.ToUpperInvariant(c) : '_');
        }
        return sb.ToString();
    }

    /// <summary>Reads the file; a missing file gives empty settings, a bad one is logged and gives empty settings.</summary>
    public static GameSettings Load(string path)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        if (!File.Exists(path)) return new GameSettings(values);
        try
        {
            var stream = YamlText.LoadFile(path);
            if (stream.Documents.Count > 0)
            {
                if (stream.Documents[0].RootNode is YamlMappingNode map) Flatten(map, "", values);
                else if (stream.Documents[0].RootNode is not YamlScalarNode { Value: null or "" })
                    Log.Error($"{path}: the settings file is a map of names to values; ignored");
            }
        }
        catch (Exception e) when (e is YamlFault or IOException or UnauthorizedAccessException)
        {
            var line = e is YamlFault { Line: > 0 } y ? $":{y.Line}" : "";
            Log.Error($"{path}{line}: the settings file cannot be read ({e.Message}); using defaults");
            values.Clear();
        }
        return new GameSettings(values);
    }

    static void Flatten(YamlMappingNode map, string prefix, Dictionary<string, string> into)
    {
        foreach (var (k, v) in map.Children)
        {
            var key = prefix + ((k as YamlScalarNode)?.Value ?? "");
            switch (v)
            {
                case YamlMappingNode m: Flatten(m, key + ".", into); break;
                case YamlSequenceNode s: into[key] = string.Join(",", s.Children.OfType<YamlScalarNode>().Select(x => x.Value ?? "")); break;
                case YamlScalarNode sc: into[key] = sc.Value ?? ""; break;
            }
        }
    }
}
