namespace Sunyi.Engine;

/// <summary>Where the game keeps its files.</summary>
public sealed record ApplicationPaths(string DataDir, string ContentDir)
{
    /// <summary><c>SUNYI_DATA_DIR</c>, else <c>$XDG_DATA_HOME/sunyi</c>, else <c>~/.local/share/sunyi</c>.</summary>
    public static string DefaultDataDir()
    {
        var env = Environment.GetEnvironmentVariable("SUNYI_DATA_DIR");
        if (!string.IsNullOrWhiteSpace(env)) return Path.GetFullPath(env);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg)) return Path.Combine(xdg, "sunyi");
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share", "sunyi");
    }

    /// <summary><c>SUNYI_CONTENT_DIR</c>, else the content folder beside the program, or the repository's when run from a build tree.</summary>
    public static string FindContentDir()
    {
        var env = Environment.GetEnvironmentVariable("SUNYI_CONTENT_DIR");
        if (!string.IsNullOrWhiteSpace(env)) return Path.GetFullPath(env);
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var c = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(Path.Combine(c, "scenes")) || Directory.Exists(Path.Combine(c, "prefabs"))
                || Directory.Exists(Path.Combine(c, "resources")) || File.Exists(Path.Combine(c, "settings.yaml"))) return c;
        }
        return Path.Combine(AppContext.BaseDirectory, "content");
    }

    public static ApplicationPaths Default() => new(DefaultDataDir(), FindContentDir());

    /// <summary>A fresh, empty data folder in the temp directory, and the shipped content.</summary>
    public static ApplicationPaths ForTests() =>
        new(Path.Combine(Path.GetTempPath(), "sunyi-test-" + Guid.NewGuid().ToString("N")[..12]), FindContentDir());
}

/// <summary>The running application: folders, identifier, URL opener, quitting.</summary>
public sealed class Application
{
    public Application(ApplicationPaths paths)
    {
        PersistentDataPath = paths.DataDir;
        ContentPath = paths.ContentDir;
        Directory.CreateDirectory(PersistentDataPath);
    }

    /// <summary>The writable data folder (preferences, saved game, touch layout, log).</summary>
    public string PersistentDataPath { get; }
    /// <summary>The read-only content folder.</summary>
    public string ContentPath { get; }
    /// <summary>Read-only files shipped as they are ("streaming assets").</summary>
    public string StreamingAssetsPath => Path.Combine(ContentPath, "streaming");
    public string Identifier { get; set; } = "id.sunyi.game";
    public string Version { get; set; } = "0.0.0";
    public string Platform { get; set; } = "Desktop";

    /// <summary>Set by the backend: opens a URL with the desktop's opener.</summary>
    public Action<string>? UrlOpener { get; set; }

    public void OpenURL(string url)
    {
        if (UrlOpener is null) { Log.Info("Open URL: " + url); return; }
        UrlOpener(url);
    }

    /// <summary>
    /// True while something of the platform covers the game (a full-screen ad): game time, physics and
    /// sound stand still, real time runs on. Unlike the time scale, the game itself never sets it.
    /// </summary>
    public bool IsPaused { get; set; }

    public bool QuitRequested { get; private set; }
    public event Action? Quitting;

    public void Quit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        Quitting?.Invoke();
    }
}
