using System.Buffers.Binary;

namespace Sunyi.Engine;

/// <summary>
/// Horizontal metrics of a TrueType font, read from its file: how wide a string is at a pixel size, measured
/// the way the window draws it (each glyph's advance scaled to the pixel height and cut to whole pixels).
/// Lets a headless check tell whether a label fits its box.
/// </summary>
public sealed class FontMetrics
{
    readonly ushort[] advances;
    readonly float unitsPerPixelHeight;
    readonly Dictionary<int, int> glyphs;
    readonly int fallbackGlyph;

    FontMetrics(ushort[] advances, float height, Dictionary<int, int> glyphs)
    {
        this.advances = advances;
        unitsPerPixelHeight = height;
        this.glyphs = glyphs;
        fallbackGlyph = glyphs.GetValueOrDefault('?');
    }

    /// <summary>Reads a .ttf file; null with a WARN in the log when it cannot be read or is no TrueType font.</summary>
    public static FontMetrics? Load(string path)
    {
        try { return Parse(File.ReadAllBytes(path)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentOutOfRangeException or IndexOutOfRangeException)
        {
            Log.Warning($"Font {path} could not be read for measuring: {e.Message}");
            return null;
        }
    }

    public static FontMetrics Parse(byte[] data)
    {
        var span = data.AsSpan();
        int numTables = U16(span, 4);
        int hhea = -1, hmtx = -1, cmap = -1;
        for (int i = 0; i < numTables; i++)
        {
            int rec = 12 + 16 * i;
            string tag = System.Text.Encoding.ASCII.GetString(data, rec, 4);
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(span[(rec + 8)..]);
            switch (tag)
            {
                case "hhea": hhea = offset; break;
                case "hmtx": hmtx = offset; break;
                case "cmap": cmap = offset; break;
            }
        }
        if (hhea < 0 || hmtx < 0 || cmap < 0) throw new InvalidDataException("not a TrueType font (hhea, hmtx or cmap missing)");
        float height = S16(span, hhea + 4) - S16(span, hhea + 6);
        int metrics = U16(span, hhea + 34);
        var advances = new ushort[metrics];
        for (int i = 0; i < metrics; i++) advances[i] = (ushort)U16(span, hmtx + 4 * i);
        return new FontMetrics(advances, height, ReadCmap(span, cmap));
    }

    /// <summary>The Unicode BMP map (format 4) of the font: code point to glyph index.</summary>
    static Dictionary<int, int> ReadCmap(ReadOnlySpan<byte> s, int cmap)
    {
        int count = U16(s, cmap + 2);
        int sub = -1;
        for (int i = 0; i < count; i++)
        {
            int rec = cmap + 4 + 8 * i;
            int platform = U16(s, rec), encoding = U16(s, rec + 2);
            int at = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(s[(rec + 4)..]);
            if (U16(s, at) == 4 && (platform == 3 && encoding == 1 || platform == 0)) { sub = at; break; }
        }
        if (sub < 0) throw new InvalidDataException("the font has no Unicode character map");
        int segs = U16(s, sub + 6) / 2;
        int ends = sub + 14, starts = ends + 2 * segs + 2, deltas = starts + 2 * segs, ranges = deltas + 2 * segs;
        var map = new Dictionary<int, int>();
        for (int i = 0; i < segs; i++)
        {
            int end = U16(s, ends + 2 * i), start = U16(s, starts + 2 * i), delta = U16(s, deltas + 2 * i);
            int rangeAt = ranges + 2 * i, range = U16(s, rangeAt);
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int g = range == 0 ? c + delta : U16(s, rangeAt + range + 2 * (c - start));
                if (range != 0 && g != 0) g += delta;
                g &= 0xFFFF;
                if (g != 0) map[c] = g;
            }
        }
        return map;
    }

    /// <summary>Width in pixels of one line of <paramref name="text"/> drawn <paramref name="pixelSize"/> pixels high.</summary>
    public float Measure(string text, int pixelSize)
    {
        float scale = pixelSize / unitsPerPixelHeight;
        int width = 0;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = char.IsHighSurrogate(text[i]) && i + 1 < text.Length ? char.ConvertToUtf32(text[i], text[++i]) : text[i];
            if (cp < 32) continue;
            int g = glyphs.TryGetValue(cp, out var found) ? found : fallbackGlyph;
            int adv = advances.Length == 0 ? 0 : advances[Math.Min(g, advances.Length - 1)];
            width += (int)(adv * scale);
        }
        return width;
    }

    static int U16(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadUInt16BigEndian(s[at..]);
    static int S16(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadInt16BigEndian(s[at..]);
}
