using System.Formats.Nrbf;
using System.Runtime.Serialization;
using Sunyi.Engine;

namespace Tapvane;

/// <summary>The touch layout file: one MS-NRBF stream holding a <see cref="MobileControllerData"/>.</summary>
public static class SaveSystem
{
    const string RootClass = "Tapvane.MobileControllerData";
    const string RecordClass = "Tapvane.CustomizableButtons";
    // a layout holds a record per on-screen control: a few dozen at most
    const int MaxRecords = 1024;
    const long MaxFileBytes = 256 * 1024;

    static readonly string Library = typeof(CustomizableButtons).Assembly.FullName!;

    /// <summary>The data folder the one-argument forms use.</summary>
    public static string DataFolder { get; set; } = ApplicationPaths.DefaultDataDir();

    public static string PathIn(string dataFolder) => dataFolder + SaveLocationSettings.savePath;

    public static void SaveGame(ButtonsData buttonsData) => SaveGame(buttonsData, DataFolder);

    public static MobileControllerData? LoadData() => LoadData(DataFolder);

    public static void SaveGame(ButtonsData buttonsData, string dataFolder)
    {
        var path = PathIn(dataFolder);
        var data = new MobileControllerData(buttonsData);
        AtomicFile.WriteAllBytes(path, Encode(data));
        Log.Info("Saved Data " + path);
    }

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
        MobileControllerData? data = null;
        if (root is not null)
        {
            try { data = Decode(root); }
            catch (Exception e) when (NrbfReader.IsDecodeError(e))
            {
                Log.Warning($"Touch layout {path} is damaged ({e.Message})");
            }
        }
        if (data is null) Log.Error("Touch layout could not be loaded from " + path + "; the layout stays as it was");
        return data;
    }

    internal static byte[] Encode(MobileControllerData data)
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

    static MobileControllerData Decode(ClassRecord root)
    {
        var data = new MobileControllerData();
        foreach (var r in NrbfReader.ReadList(root, "customizableButtonsList", MaxRecords))
        {
            if (r is null) continue;
            if (r.TypeName.FullName != RecordClass) throw new SerializationException($"a list entry is a {r.TypeName.FullName}");
            data.customizableButtonsList.Add(new CustomizableButtons(
                r.GetString("buttonName") ?? "", r.GetSingle("buttonPosX"), r.GetSingle("buttonPosY"),
                r.GetSingle("buttonWidth"), r.GetSingle("buttonHeight")));
        }
        return data;
    }
}
