using Sunyi.Engine;

namespace Sunyi.Bench;

/// <summary>A data folder of a benchmark's own beside the shipped content, removed after the run (the game's state is the world's).</summary>
public static class BenchData
{
    public static ApplicationPaths NewPaths() =>
        new(Path.Combine(Path.GetTempPath(), "sunyi-bench-" + Guid.NewGuid().ToString("N")[..12]), ApplicationPaths.FindContentDir());

    public static void Done(ApplicationPaths paths)
    {
        try { Directory.Delete(paths.DataDir, recursive: true); }
        catch (IOException) { }
    }
}
