/*
 * Checks FontMetrics by relations between widths instead of fixed pixel counts, and checks what
 * loading gives for a file that is no font.
 */
using Sunyi.Engine;
using Xunit;

/// <summary>Measuring text with the shipped font, headless, the way the window draws it.</summary>
public class FontMetricsTests
{
    /// <summary>
    /// Static fields are set in the order they are written, so this must stay above Font, which
    /// loads from it.
    /// </summary>
    static readonly string FontPath = Path.Combine(ApplicationPaths.FindContentDir(), "fonts", "DejaVuSans.ttf");
    static readonly FontMetrics Font = FontMetrics.Load(FontPath)!;

    [Theory]
    [InlineData("W", "i")]
    [InlineData("Find Packages 10/10", "Find Packages 1/1")]
    [InlineData("Ada yang hilang", "Ada")]
    public void A_longer_or_wider_string_measures_wider_and_widths_add_up(string wide, string narrow)
    {
        Assert.True(Font.Measure(wide, 24) > Font.Measure(narrow, 24));
        // Exact equality holds because each glyph adds whole pixels of its own. An advance of 7.6
        // counts as 7, and at double size 15.2 counts as 15, one more than twice 7.
        Assert.Equal(Font.Measure(wide, 24) + Font.Measure(narrow, 24), Font.Measure(wide + narrow, 24));
        // twice the pixels, about twice the width (each glyph is cut to whole pixels)
        Assert.InRange(Font.Measure(wide, 48), 2 * Font.Measure(wide, 24), 2 * Font.Measure(wide, 24) + wide.Length);
    }

    [Fact]
    public void A_character_the_font_lacks_measures_as_a_question_mark()
    {
        Assert.Equal(Font.Measure("?", 20), Font.Measure("\uE000", 20));
        // A line break has no width and is not replaced by the question mark.
        Assert.Equal(0, Font.Measure("\n", 20));
    }

    [Fact]
    public void A_file_that_is_no_font_is_reported_and_gives_no_metrics()
    {
        var path = Path.GetTempFileName();
        try
        {
            File.WriteAllBytes(path, new byte[64]);
            using var log = Log.Capture();
            Assert.Null(FontMetrics.Load(path));
            Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Line.Contains("could not be read for measuring"));
        }
        finally { File.Delete(path); }
    }
}
