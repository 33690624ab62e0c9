/*
 * Checks the language table behind TextLang, whose texts belong to the current world and are
 * filled by BuildLanguange. All collects the entries by reflection, so a newly added text property
 * is covered without touching the tests. Each test starts from a fresh world, builds one or both
 * languages and compares single entries or whole snapshots.
 */
using System.Reflection;
using Xunit;

public class TextLangTests
{
    // the table is the current world's: a fresh one has every entry empty
    readonly Sunyi.Engine.World world = new();

    /// <summary>
    /// Reads the current world's values through static properties, hence the null target. Snapshots
    /// taken in one run list the properties in the same order, so they can be compared position by
    /// position.
    /// </summary>
    static string?[] All() => typeof(TextLang).GetProperties(BindingFlags.Public | BindingFlags.Static)
        .Where(p => p.PropertyType == typeof(string)).Select(p => (string?)p.GetValue(null)).ToArray();

    [Fact]
    public void Every_entry_is_held_by_the_world()
    {
        // a plain static field would be one text for every world of the process
        Assert.DoesNotContain(typeof(TextLang).GetFields(BindingFlags.Public | BindingFlags.Static), f => f.FieldType == typeof(string));
        // Guards the reflection itself: if it found nothing, the checks over all entries would
        // pass without testing anything.
        Assert.True(All().Length > 50);
        TextLang.BuildLanguange(TextLang.language.ENG);
        // Creating a world also makes it current, so crowbar reads null until the second build.
        // MakeCurrent then switches between both tables without rebuilding either.
        var other = new Sunyi.Engine.World();
        Assert.Null(TextLang.crowbar);
        TextLang.BuildLanguange(TextLang.language.INDO);
        world.MakeCurrent();
        Assert.Equal("Crowbar", TextLang.crowbar);
        Assert.True(TextLang.TryRead("crowbar", out var english));
        Assert.Equal("Crowbar", english);
        other.MakeCurrent();
        Assert.True(TextLang.TryRead("crowbar", out var indonesian));
        Assert.Equal("Linggis", indonesian);
    }

    [Fact]
    public void Entries_are_null_before_the_first_build()
    {
        Assert.All(All(), Assert.Null);
        Assert.Null(TextLang.missing_obj);
    }

    [Theory]
    [InlineData(TextLang.language.INDO, "Buka pintu", "Membutuhkan engkol", "Ada yang hilang", "Radio jadoel", "Tuas utama")]
    [InlineData(TextLang.language.ENG, "Open", "Find handle first", "Something missing", "Old radio", "Main lever")]
    public void Build_fills_every_entry_in_the_language(TextLang.language lang, string doorOpen, string missingHandle, string missingObj, string radio, string lever)
    {
        TextLang.BuildLanguange(lang);
        Assert.Equal(doorOpen, TextLang.door_open);
        Assert.Equal(missingHandle, TextLang.missing_handle);
        Assert.Equal(missingObj, TextLang.missing_obj);
        Assert.Equal(radio, TextLang.radio);
        Assert.Equal(lever, TextLang.lever_main);
        Assert.All(All(), s => Assert.False(string.IsNullOrEmpty(s)));
    }

    [Fact]
    public void Switching_back_gives_exactly_the_indonesian_table()
    {
        TextLang.BuildLanguange(TextLang.language.INDO);
        var indo = All();
        TextLang.BuildLanguange(TextLang.language.ENG);
        Assert.NotEqual(indo, All());
        TextLang.BuildLanguange(TextLang.language.INDO);
        Assert.Equal(indo, All());
    }

    /// <summary>
    /// 2 and -1 lie just outside the two languages. The snapshot proves that the value is rejected
    /// before any entry is overwritten.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(-1)]
    public void An_unknown_language_is_rejected_and_changes_nothing(int value)
    {
        TextLang.BuildLanguange(TextLang.language.ENG);
        var before = All();
        Assert.Throws<ArgumentOutOfRangeException>(() => TextLang.BuildLanguange((TextLang.language)value));
        Assert.Equal(before, All());
    }
}
