using System.Formats.Nrbf;
using Sunyi.Engine;

/// <summary>The saved-game file: one <see cref="GameData"/> in MS-NRBF, in the data folder.</summary>
public static class SaveSystem
{
    public const string FileName = "savedgame.torvel";
    /// <summary>A saved game is a few dozen bytes; anything far larger is not ours.</summary>
    const long MaxFileBytes = 64 * 1024;

    sealed class State { public string? savedPath; }

    static State S => World.Current.Get<State>();

    /// <summary>The library name written into the file: the game assembly's full name.</summary>
    public static string LibraryName { get; } = typeof(GameData).Assembly.FullName!;

    /// <summary>Where the file lives; set once, by <see cref="Init"/>, before first use.</summary>
    public static string path => S.savedPath ?? throw new InvalidOperationException("SaveSystem: the data folder is not known yet");

    /// <summary>Computes the file's place from the data folder, once per world; later calls keep the first.</summary>
    public static void Init(string persistentDataPath) => S.savedPath ??= Path.Combine(persistentDataPath, FileName);

    /// <summary>Replaces the file with <paramref name="data"/>. Written whole or not at all; write errors reach the caller.</summary>
    public static void SaveGame(GameData data) => AtomicFile.WriteAllBytes(path, Encode(data));

    /// <summary>The saved record, or null when there is none or the file is not a readable one (logged).</summary>
    public static GameData? LoadGame() => FromRoot(NrbfReader.ReadRootClass(path, nameof(GameData), "Saved game", MaxFileBytes), path);

    /// <summary>The record in <paramref name="bytes"/> (a file's content, <paramref name="name"/> in the log), or null as <see cref="LoadGame"/>.</summary>
    public static GameData? Read(byte[] bytes, string name) =>
        FromRoot(NrbfReader.DecodeRootClass(bytes, nameof(GameData), "Saved game " + name), name);

    static GameData? FromRoot(ClassRecord? root, string name)
    {
        if (root is null) return null;
        try
        {
            if (root.GetArrayRecord("levelComplete") is SZArrayRecord<bool> flags && flags.Length == GameData.Slots)
                return new GameData(flags.GetArray());
            Log.Warning($"Saved game {name} has no {GameData.Slots} completion flags; ignored");
        }
        catch (Exception e) when (NrbfReader.IsDecodeError(e))
        {
            Log.Warning($"Saved game {name} is damaged ({e.Message}); ignored");
        }
        return null;
    }

    public static byte[] Encode(GameData data) =>
        NrbfWriter.ToBytes(new NrbfClass(nameof(GameData), LibraryName).AddArray(nameof(GameData.levelComplete), data.levelComplete));
}
