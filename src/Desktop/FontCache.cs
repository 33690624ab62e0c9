using Raylib_cs;
using Sunyi.Engine;

namespace Sunyi.Desktop;

/// <summary>
/// The shipped font, loaded once per pixel size (text is crisp only at the size it was loaded) with
/// the glyphs of every text seen so far. A text with a new character adds it and the fonts reload.
/// </summary>
internal sealed class FontCache : IDisposable
{
    readonly byte[]? regular, bold;
    readonly Dictionary<(int size, bool bold), Font> fonts = [];
    readonly HashSet<int> codepoints = [];
    int[] codepointArray = [];
    bool dirty;
    readonly HashSet<string> seen = new(StringComparer.Ordinal);

    public FontCache(string contentPath)
    {
        regular = Read(Path.Combine(contentPath, "fonts", "DejaVuSans.ttf"));
        bold = Read(Path.Combine(contentPath, "fonts", "DejaVuSans-Bold.ttf")) ?? regular;
        // printable ASCII, Latin-1 and Latin Extended-A (Indonesian and every European name we show),
        // typographic punctuation, arrows, and the few symbols the HUD uses
        for (int c = 32; c < 127; c++) codepoints.Add(c);
        for (int c = 160; c < 384; c++) codepoints.Add(c);
        for (int c = 0x2010; c <= 0x2027; c++) codepoints.Add(c);
        for (int c = 0x2190; c <= 0x2195; c++) codepoints.Add(c);
        foreach (int c in new[] { 0x2030, 0x2039, 0x203A, 0x20AC, 0x2122, 0x2713, 0x2717, 0x25B2, 0x25B6, 0x25BC, 0x25C0, 0x25CF, 0x2665, 0x00D7 })
            codepoints.Add(c);
        codepointArray = [.. codepoints];
    }

    static byte[]? Read(string path)
    {
        try { return File.Exists(path) ? File.ReadAllBytes(path) : null; }
        catch (IOException e) { Log.Warning($"Font {path} could not be read: {e.Message}"); return null; }
    }

    public bool HasShippedFont => regular is not null;

    /// <summary>Makes sure every character of <paramref name="text"/> has a glyph (reloads the fonts next time if not).</summary>
    public void Include(string text)
    {
        if (text.Length == 0 || !seen.Add(text)) return;
        if (seen.Count > 4096) seen.Clear();
        for (int i = 0; i < text.Length; i++)
        {
            int cp = CharExtensions.ConvertToUtf32OrReplacement(text, ref i);
            if (cp >= 32 && codepoints.Add(cp)) dirty = true;
        }
    }

    public Font Get(int pixelSize, bool isBold)
    {
        pixelSize = Math.Clamp(pixelSize, 6, 256);
        if (dirty)
        {
            dirty = false;
            codepointArray = [.. codepoints];
            foreach (var f in fonts.Values) Raylib.UnloadFont(f);
            fonts.Clear();
        }
        if (fonts.TryGetValue((pixelSize, isBold), out var font)) return font;
        var data = isBold ? bold : regular;
        font = data is null ? Raylib.GetFontDefault() : Raylib.LoadFontFromMemory(".ttf", data, pixelSize, codepointArray, codepointArray.Length);
        if (font.Texture.Id == 0) font = Raylib.GetFontDefault();
        else Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        fonts[(pixelSize, isBold)] = font;
        return font;
    }

    public void Dispose()
    {
        foreach (var f in fonts.Values)
            if (f.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(f);
        fonts.Clear();
    }
}

internal static class CharExtensions
{
    /// <summary>The code point at <paramref name="i"/> (advancing past a surrogate pair), or U+FFFD for a lone surrogate.</summary>
    public static int ConvertToUtf32OrReplacement(string s, ref int i)
    {
        char c = s[i];
        if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) return char.ConvertToUtf32(c, s[++i]);
        return char.IsSurrogate(c) ? 0xFFFD : c;
    }
}
