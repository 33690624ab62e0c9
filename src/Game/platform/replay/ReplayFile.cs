/*
 * Holds a recorded run and converts it to and from a line-based text file. Save writes the header
 * fields in a fixed order, then the frame lines, then an end line whose last word is a checksum;
 * Parse checks format, version and checksum before it reads a field in that same order. Load only
 * adds reading from disk, and both report bad input as ReplayFormatException. Frame lines are kept
 * as plain strings here, and ReplayFrameText gives them their meaning.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;

/// <summary>A replay that cannot be read; its message is the one line the user sees.</summary>
public sealed class ReplayFormatException(string message) : Exception(message);

/// <summary>
/// A recorded run: how it started (level, seed, options, the preferences it found) and one line per frame.
/// Text, so it can be read in a bug report: a header, "frames", the frame lines, then "end" with the frame
/// count, the digest of the final state and a checksum of everything before it.
/// </summary>
public sealed class ReplayFile
{
    public const string Magic = "sunyi-replay";
    /// <summary>
    /// Parse accepts exactly this number, so raising it makes files saved with the earlier number
    /// unreadable.
    /// </summary>
    public const int Version = 1;

    public int? Level { get; set; }
    public int Seed { get; set; }
    /// <summary>--ads as given (null: from the settings).</summary>
    public string? Ads { get; set; }
    public bool NoAds { get; set; }
    public bool Touch { get; set; }
    public bool Bot { get; set; }
    /// <summary>The preferences file the run started with (null: none).</summary>
    public string? Prefs { get; set; }
    /// <summary>
    /// Each entry becomes one line of the file, so it must not contain a line break; an empty entry
    /// is valid and counts as a frame.
    /// </summary>
    public List<string> Frames { get; } = [];
    /// <summary>The final state's digest as recorded.</summary>
    public string Digest { get; set; } = "";

    public void Save(string path)
    {
        var sb = new StringBuilder();
        sb.Append(Magic).Append(' ').Append(Version.ToString(CultureInfo.InvariantCulture)).Append('\n');
        Field(sb, "level", Level?.ToString(CultureInfo.InvariantCulture) ?? "-");
        Field(sb, "seed", Seed.ToString(CultureInfo.InvariantCulture));
        Field(sb, "ads", Ads ?? "-");
        Field(sb, "noads", NoAds ? "1" : "0");
        Field(sb, "touch", Touch ? "1" : "0");
        Field(sb, "bot", Bot ? "1" : "0");
        // Base64 keeps text with line breaks or spaces in a single word; the digest on the end
        // line needs this too, because that line is split at spaces.
        Field(sb, "prefs", Prefs is null ? "-" : Convert.ToBase64String(Encoding.UTF8.GetBytes(Prefs)));
        sb.Append("frames\n");
        foreach (var f in Frames) sb.Append(f).Append('\n');
        sb.Append("end ").Append(Frames.Count.ToString(CultureInfo.InvariantCulture)).Append(' ').Append(Convert.ToBase64String(Encoding.UTF8.GetBytes(Digest))).Append(' ');
        var text = sb.ToString();
        // The checksum covers the end line as well, up to and including the space before the
        // checksum itself.
        text += Checksum(text) + "\n";
        var full = Path.GetFullPath(path);
        if (Path.GetDirectoryName(full) is { } dir) Directory.CreateDirectory(dir);
        // The text goes to a neighbouring file first and is then moved over the target, so a write
        // that fails halfway leaves an earlier replay intact.
        var temp = full + ".tmp";
        File.WriteAllText(temp, text, new UTF8Encoding(false));
        File.Move(temp, full, overwrite: true);
    }

    static void Field(StringBuilder sb, string name, string value) => sb.Append(name).Append(' ').Append(value).Append('\n');

    /// <summary>
    /// Takes the first 8 bytes of the SHA-256 hash, giving 16 lowercase hex digits; Parse compares
    /// them as text, so the case matters.
    /// </summary>
    static string Checksum(string text) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(text)), 0, 8).ToLowerInvariant();

    public static ReplayFile Load(string path)
    {
        string text;
        try { text = File.ReadAllText(path, Encoding.UTF8); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ReplayFormatException($"cannot read the replay {path}: {e.Message}");
        }
        return Parse(text, path);
    }

    public static ReplayFile Parse(string text, string name = "replay")
    {
        ReplayFormatException Damaged(string why) => new($"the replay {name} is damaged: {why}");
        var lines = text.Split('\n');
        var first = lines[0].Split(' ');
        if (first.Length != 2 || first[0] != Magic) throw new ReplayFormatException($"{name} is not a replay file");
        // NumberStyles.None allows digits only, so a sign or a blank around the number is refused
        // as well.
        if (!int.TryParse(first[1], NumberStyles.None, CultureInfo.InvariantCulture, out int version) || version != Version)
            throw new ReplayFormatException($"the replay {name} has format version {first[1]}; this game reads version {Version}");
        // the last line holds the checksum of everything before it
        int endLine = Array.FindLastIndex(lines, l => l.StartsWith("end ", StringComparison.Ordinal));
        if (endLine < 0) throw Damaged("it has no end (cut short?)");
        var end = lines[endLine];
        int lastSpace = end.LastIndexOf(' ');
        // Cuts the text just after the last space of the end line, which is the part Save hashed.
        // For "end 2 QUI= " plus checksum, the last space is at index 10, so 11 characters of that
        // line are included.
        int bodyLength = text.IndexOf(end, StringComparison.Ordinal) + lastSpace + 1;
        if (end[(lastSpace + 1)..] != Checksum(text[..bodyLength])) throw Damaged("its checksum does not match");

        var file = new ReplayFile();
        int i = 1;
        // Reads the next header line, which must carry the given name, so the calls below have to
        // follow the order in Save. The value is whatever comes after the first space and may
        // contain spaces itself. As i has already moved on, the message shows a line number
        // counted from 1.
        string Header(string field)
        {
            if (i >= endLine) throw Damaged($"no '{field}' line");
            var parts = lines[i++].Split(' ', 2);
            if (parts.Length != 2 || parts[0] != field) throw Damaged($"line {i}: expected '{field}'");
            return parts[1];
        }
        try
        {
            var level = Header("level");
            file.Level = level == "-" ? null : int.Parse(level, CultureInfo.InvariantCulture);
            file.Seed = int.Parse(Header("seed"), CultureInfo.InvariantCulture);
            var ads = Header("ads");
            file.Ads = ads == "-" ? null : ads;
            file.NoAds = Header("noads") == "1";
            file.Touch = Header("touch") == "1";
            file.Bot = Header("bot") == "1";
            var prefs = Header("prefs");
            file.Prefs = prefs == "-" ? null : Encoding.UTF8.GetString(Convert.FromBase64String(prefs));
            if (i >= endLine || lines[i++] != "frames") throw Damaged($"line {i}: expected 'frames'");
            // Empty lines are kept, since they stand for frames in which nothing changed; dropping
            // them would also break the count check below.
            for (; i < endLine; i++) file.Frames.Add(lines[i]);
            var endParts = end.Split(' ');
            if (endParts.Length != 4 || int.Parse(endParts[1], CultureInfo.InvariantCulture) != file.Frames.Count)
                throw Damaged("the frame count does not match");
            file.Digest = Encoding.UTF8.GetString(Convert.FromBase64String(endParts[2]));
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            // Turns bad numbers and bad Base64 into the one exception type callers expect;
            // exceptions made by Damaged are not caught here and pass through unchanged.
            throw Damaged(e.Message);
        }
        return file;
    }
}
