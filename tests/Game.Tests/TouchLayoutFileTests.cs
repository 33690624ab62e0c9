/*
 * Tests how the touch layout is written to disk, read back and loaded into a scene. Layout makes
 * sample data, and SaveSystem stores it in a folder of the test's own. The stream is checked both
 * through LoadData and with an independent decoder, so a matching mistake in writer and reader
 * would still show. The last tests run SaveManager in a world whose data folder is that directory,
 * with a damaged file and with a good one.
 */
using System.Formats.Nrbf;
using Sunyi.Engine;
using Tapvane;
using Xunit;

public class TouchLayoutFileTests
{
    /// <summary>
    /// A new name for each test instance keeps runs apart. The folder is not created here, so
    /// SaveGame has to do it, and the missing-file test runs without even the folder.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "sunyi-layout-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// This property hides the File class of System.IO, which is why the tests spell out the full
    /// name for file access.
    /// </summary>
    string File => dir + "/MobileControllerData.bws";

    static ButtonsData Layout(params (string name, float x, float y, float s)[] records)
    {
        var data = new ButtonsData();
        // One value s serves as both width and height; equal names are allowed and stay separate
        // records.
        foreach (var (n, x, y, s) in records) data.customizableButtonsList.Add(new CustomizableButtons(n, x, y, s, s));
        return data;
    }

    [Fact]
    public void TheFileIsAPlainObjectStreamOfTheLayout()
    {
        using var log = Log.Capture();
        Tapvane.SaveSystem.SaveGame(Layout(("JumpButton", -410, 95, 1.25f), ("CrouchButton", -530, 95, 1)), dir);
        // Saving logs each record with a number that starts at 1.
        Assert.True(log.Contains("1 JumpButton") && log.Contains("2 CrouchButton"));
        Assert.True(log.Contains("Saved Data " + File));

        using var fs = System.IO.File.OpenRead(File);
        var root = (ClassRecord)NrbfDecoder.Decode(fs);
        Assert.Equal("Tapvane.MobileControllerData", root.TypeName.FullName);
        var list = root.GetClassRecord("customizableButtonsList")!;
        Assert.StartsWith("System.Collections.Generic.List`1[[Tapvane.CustomizableButtons, Sunyi.Game", list.TypeName.FullName);
        Assert.Equal(2, list.GetInt32("_size"));
        var items = (SZArrayRecord<SerializationRecord>)list.GetArrayRecord("_items")!;
        // Two records sit in an array of four because the stream keeps the list's spare capacity;
        // _size gives the real count.
        Assert.Equal(4, items.Length);
        var first = (ClassRecord)items.GetArray()[0]!;
        Assert.Equal("Tapvane.CustomizableButtons", first.TypeName.FullName);
        Assert.Equal(["buttonName", "buttonPosX", "buttonPosY", "buttonWidth", "buttonHeight"], first.MemberNames);
        Assert.Equal(("JumpButton", -410f, 95f, 1.25f, 1.25f),
            (first.GetString("buttonName"), first.GetSingle("buttonPosX"), first.GetSingle("buttonPosY"), first.GetSingle("buttonWidth"), first.GetSingle("buttonHeight")));
    }

    [Fact]
    public void ARoundTripKeepsEveryRecordInOrder()
    {
        // The name A appears twice with different values, so merging or reordering by name would
        // be noticed.
        var saved = Layout(("A", 1, 2, 0.5f), ("B", -3, 4.25f, 2f), ("A", 9, 9, 1));
        Tapvane.SaveSystem.SaveGame(saved, dir);
        var back = Tapvane.SaveSystem.LoadData(dir)!;
        Assert.Equal(saved.customizableButtonsList.Select(b => (b.buttonName, b.buttonPosX, b.buttonPosY, b.buttonWidth, b.buttonHeight)),
            back.customizableButtonsList.Select(b => (b.buttonName, b.buttonPosX, b.buttonPosY, b.buttonWidth, b.buttonHeight)));
    }

    [Fact]
    public void AMissingFileSaysSoAndGivesNothing()
    {
        using var log = Log.Capture();
        Assert.Null(Tapvane.SaveSystem.LoadData(dir));
        Assert.True(log.Contains("Data could not be loaded because save file was not found in " + File));
        Assert.True(log.Contains("Default values will be loaded. (This is not an error you just need to save in order to load values from the save file)"));
    }

    /// <summary>
    /// Each name picks an arm of the switch below. The last arm is the default, so a name added
    /// here without its own arm would be tested as a huge list.
    /// </summary>
    public static TheoryData<string> BadFiles => ["truncated", "garbage", "other root", "huge list"];

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void ABadFileIsAnErrorAndTheLayoutStaysAsItWas(string kind)
    {
        // The good file supplies the bytes to truncate, and saving it also creates the folder that
        // the later write needs.
        Tapvane.SaveSystem.SaveGame(Layout(("JumpButton", 1, 2, 1)), dir);
        var good = System.IO.File.ReadAllBytes(File);
        // The first two kinds break the stream itself. The other two are well-formed: one has a
        // different root class, the other the right class with 5000 null entries.
        byte[] bad = kind switch
        {
            "truncated" => good[..(good.Length / 2)],
            "garbage" => [.. Enumerable.Range(0, 200).Select(i => (byte)(i * 37 + 11))],
            "other root" => NrbfWriter.ToBytes(new NrbfClass("GameData", "Sunyi.Game").AddArray("levelComplete", new[] { true, false, false })),
            _ => NrbfWriter.ToBytes(new NrbfClass("Tapvane.MobileControllerData", "Sunyi.Game")
                .AddList("customizableButtonsList", "Tapvane.CustomizableButtons", "Sunyi.Game",
                    Enumerable.Repeat<NrbfClass?>(null, 5000).ToList())),
        };
        System.IO.File.WriteAllBytes(File, bad);

        var w = BareWorld.New(new ApplicationPaths(dir, ApplicationPaths.FindContentDir()));
        var layout = Layout(("Kept", 7, 8, 1));
        var saver = w.CreateObject("Controller").AddComponent<SaveManager>();
        saver.buttonsData = layout;
        using var log = Log.Capture();
        // The step runs SaveManager's start, which tries to load. A failure must end as a logged
        // error rather than an exception, with the existing record untouched.
        w.Step(0.02f);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("Touch layout could not be loaded"));
        Assert.Equal(["Kept"], layout.customizableButtonsList.Select(b => b.buttonName));
    }

    [Fact]
    public void SaveManagerReplacesTheLayoutFromTheFileOnStart()
    {
        Tapvane.SaveSystem.SaveGame(Layout(("FromFile", 5, 6, 1.5f)), dir);
        var w = BareWorld.New(new ApplicationPaths(dir, ApplicationPaths.FindContentDir()));
        var layout = Layout(("Unsaved", 1, 1, 1));
        var saver = w.CreateObject("Controller").AddComponent<SaveManager>();
        saver.buttonsData = layout;
        using var log = Log.Capture();
        w.Step(0.02f);
        Assert.True(log.Contains("Data was loaded successfully"));
        // The file's content replaces the list instead of being added to it, so the unsaved record
        // is gone.
        Assert.Equal(["FromFile"], layout.customizableButtonsList.Select(b => b.buttonName));
    }
}
