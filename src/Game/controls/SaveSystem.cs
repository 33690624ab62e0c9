/*
 * Writes the touch layout to a file and reads it back. Saving wraps the records in a
 * MobileControllerData, which Encode turns into bytes. Loading from a file or from bytes meets in
 * FromRoot, where Decode rebuilds the records and Implausible drops those that could not place a
 * control. A null result means there is no layout to apply, and the caller keeps the one it has.
 * The forms without a folder argument use the current world's DataFolder.
 */
using System.Formats.Nrbf;
using System.Globalization;
using System.Runtime.Serialization;
using Sunyi.Engine;

namespace Tapvane;

/// <summary>The touch layout file: one MS-NRBF stream holding a <see cref="MobileControllerData"/>.</summary>
public static class SaveSystem
{
    /// <summary>
    /// Both class names are written into the file and expected again on reading, so changing either
    /// makes layouts already saved unreadable.
    /// </summary>
    const string RootClass = "Tapvane.MobileControllerData";
    const string RecordClass = "Tapvane.CustomizableButtons";
    // a layout holds a record per on-screen control: a few dozen at most
    const int MaxRecords = 1024;
    const long MaxFileBytes = 256 * 1024;

    static readonly string Library = typeof(CustomizableButtons).Assembly.FullName!;

    /// <summary>
    /// Held per world, so setting DataFolder in one world does not redirect another.
    /// </summary>
    sealed class State { public string DataFolder = ApplicationPaths.DefaultDataDir(); }

    /// <summary>The data folder the one-argument forms use (the current world's).</summary>
    public static string DataFolder
    {
        get => World.Current.Get<State>().DataFolder;
        set => World.Current.Get<State>().DataFolder = value;
    }

    public static string PathIn(string dataFolder) => dataFolder + SaveLocationSettings.savePath;

    public static void SaveGame(ButtonsData buttonsData) => SaveGame(buttonsData, DataFolder);

    public static MobileControllerData? LoadData() => LoadData(DataFolder);

    public static void SaveGame(ButtonsData buttonsData, string dataFolder)
    {
        var path = PathIn(dataFolder);
        // The new object has its own list but holds the same record objects.
        var data = new MobileControllerData(buttonsData);
        AtomicFile.WriteAllBytes(path, Encode(data));
        Log.Info("Saved Data " + path);
    }

    /// <summary>
    /// A missing file is normal before the first save and is logged as information only; a file
    /// that exists but cannot be read ends in an error entry from FromRoot. Both return null.
    /// </summary>
    public static MobileControllerData? LoadData(string dataFolder)
    {
        var path = PathIn(dataFolder);
        if (!File.Exists(path))
        {
            Log.Info("Data could not be loaded because save file was not found in " + path);
            Log.Info("Default values will be loaded. (This is not an error you just need to save in order to load values from the save file)");
            return null;
        }
        var root = NrbfReader.ReadRootClass(path, RootClass, "Touch layout", MaxFileBytes);
        return FromRoot(root, path);
    }

    /// <summary>The layout in <paramref name="bytes"/> (a file's content), or null when it is not a readable one (logged).</summary>
    public static MobileControllerData? Read(byte[] bytes, string path) =>
        FromRoot(NrbfReader.DecodeRootClass(bytes, RootClass, "Touch layout " + path), path);

    static MobileControllerData? FromRoot(ClassRecord? root, string path)
    {
        MobileControllerData? data = null;
        if (root is not null)
        {
            // Only errors that IsDecodeError accepts count as damage; any other exception goes on
            // to the caller.
            try { data = Decode(root, path); }
            catch (Exception e) when (NrbfReader.IsDecodeError(e))
            {
                Log.Warning($"Touch layout {path} is damaged ({e.Message})");
            }
        }
        if (data is null) Log.Error("Touch layout could not be loaded from " + path + "; the layout stays as it was");
        return data;
    }

    /// <summary>
    /// The member names given here must match those Decode asks for, as the values are found by
    /// name.
    /// </summary>
    public static byte[] Encode(MobileControllerData data)
    {
        var items = data.customizableButtonsList.Select(b => (NrbfClass?)new NrbfClass(RecordClass, Library)
            .AddString("buttonName", b.buttonName)
            .AddFloat("buttonPosX", b.buttonPosX)
            .AddFloat("buttonPosY", b.buttonPosY)
            .AddFloat("buttonWidth", b.buttonWidth)
            .AddFloat("buttonHeight", b.buttonHeight)).ToList();
        var root = new NrbfClass(RootClass, Library).AddList("customizableButtonsList", RecordClass, Library, items);
        return NrbfWriter.ToBytes(root);
    }

    static MobileControllerData Decode(ClassRecord root, string path)
    {
        var data = new MobileControllerData();
        var list = NrbfReader.ReadList(root, "customizableButtonsList", MaxRecords);
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            // A null entry is skipped without a log line, whereas an entry of another class gives
            // up the whole layout.
            if (r is null) continue;
            if (r.TypeName.FullName != RecordClass) throw new SerializationException($"a list entry is a {r.TypeName.FullName}");
            var record = new CustomizableButtons(
                r.GetString("buttonName") ?? "", r.GetSingle("buttonPosX"), r.GetSingle("buttonPosY"),
                r.GetSingle("buttonWidth"), r.GetSingle("buttonHeight"));
            // An implausible record costs only itself: the others still load. The number logged is
            // the entry's place in the file counted from 1, null entries included.
            if (Implausible(record) is string why)
                Log.Warning($"Touch layout {path}: record {i + 1} ('{Log.Printable(record.buttonName, 40)}') {why}; left out");
            else
                data.customizableButtonsList.Add(record);
        }
        return data;
    }

    // a control's anchored position stays within a reference canvas (1280 x 720) of its anchor, with room for a
    // window twice as wide or tall; its scale comes from the size slider (0.2 to 2), with room to spare
    const float MaxOffsetX = 2 * 1280f, MaxOffsetY = 2 * 720f, MinScale = 0.05f, MaxScale = 4f;
    const int MaxNameLength = 256;

    /// <summary>Why a record cannot be a control's placement, or null when it can.</summary>
    internal static string? Implausible(CustomizableButtons b)
    {
        if (b.buttonName.Length > MaxNameLength) return $"has a name of {b.buttonName.Length} characters";
        // Must come before the range checks: NaN compares false with everything, so it would pass
        // them all.
        if (!float.IsFinite(b.buttonPosX) || !float.IsFinite(b.buttonPosY) || !float.IsFinite(b.buttonWidth) || !float.IsFinite(b.buttonHeight))
            return "holds a number that is not finite";
        // The limits are 2560 across and 1440 up or down, themselves allowed: (-2560, 1440) passes
        // and (2561, 0) is refused.
        if (Math.Abs(b.buttonPosX) > MaxOffsetX || Math.Abs(b.buttonPosY) > MaxOffsetY)
            return $"places the control off the canvas ({b.buttonPosX.ToString(CultureInfo.InvariantCulture)}, {b.buttonPosY.ToString(CultureInfo.InvariantCulture)})";
        // Width and height are tested separately, and both ends are allowed: 0.05 and 4 pass, 0
        // and 4.1 do not.
        if (b.buttonWidth is < MinScale or > MaxScale || b.buttonHeight is < MinScale or > MaxScale)
            return $"has a size out of range ({b.buttonWidth.ToString(CultureInfo.InvariantCulture)} x {b.buttonHeight.ToString(CultureInfo.InvariantCulture)})";
        return null;
    }
}
