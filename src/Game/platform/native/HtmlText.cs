/*
 * Passes the notice through an ordered chain of regex replacements, then decodes entities and
 * tidies whitespace line by line.
 */
using System.Net;
using System.Text;
using System.Text.RegularExpressions;

/// <summary>Turns an HTML notice into plain text for a dialog: tags dropped, scripts and styles removed, nothing run.</summary>
public static partial class HtmlText
{
    [GeneratedRegex(@"<(script|style|head|title)\b[^>]*>.*?</\1\s*>", RegexOptions.IgnoreCase | RegexOptions.Singleline)]
    private static partial Regex Hidden();

    [GeneratedRegex(@"<!--.*?-->", RegexOptions.Singleline)]
    private static partial Regex Comment();

    [GeneratedRegex(@"<\s*(br|/p|/h[1-6]|/li|/div|/tr|/ul|/ol)\b[^>]*>", RegexOptions.IgnoreCase)]
    private static partial Regex LineBreak();

    [GeneratedRegex(@"<\s*li\b[^>]*>", RegexOptions.IgnoreCase)]
    private static partial Regex ListItem();

    /// <summary>
    /// The closing bracket is optional, so a tag left open at the end is dropped with all the text
    /// after it.
    /// </summary>
    [GeneratedRegex(@"<[^>]*>?", RegexOptions.Singleline)]
    private static partial Regex Tag();

    [GeneratedRegex(@"[ \t\r\f\v]+")]
    private static partial Regex Spaces();

    [GeneratedRegex(@"\n{3,}")]
    private static partial Regex BlankLines();

    public static string ToPlainText(string html)
    {
        var s = Comment().Replace(html, "");
        s = Hidden().Replace(s, "");
        // Bullets and line breaks must go in before Tag strips the elements they come from.
        s = ListItem().Replace(s, "\n• ");
        s = LineBreak().Replace(s, "\n");
        s = Tag().Replace(s, "");
        // Decoded only once the tags are gone, so an escaped &lt; shows as text instead of
        // starting a tag.
        s = WebUtility.HtmlDecode(s);
        var sb = new StringBuilder();
        foreach (var line in s.Split('\n'))
            sb.Append(Spaces().Replace(line, " ").Trim()).Append('\n');
        // Four newlines in a row become two, leaving one blank line.
        return BlankLines().Replace(sb.ToString(), "\n\n").Trim();
    }
}
