using System.Collections;
using Sunyi.Engine;

/// <summary>Reads the privacy notice and hands it to the native library's consent dialog.</summary>
public class AlertDialogBridge
{
    /// <summary>The game's side of the dialog's button callback.</summary>
    public class Callback(World activity) : NativeCallback(activity);

    /// <summary>Shows the consent dialog with the notice's HTML text (<paramref name="desc"/> is not passed on).</summary>
    public static void Show(string pathPrivacy, string? desc, string positiveButtonName, string negativeButtonName, Action<int>? onClickEvent)
    {
        var activity = NativePlugin.RequireActivity();
        var callback = new Callback(activity) { OnClickEvent = onClickEvent };
        NativePlugin.AlertDialogBridge.ShowPrivacy(activity, pathPrivacy, positiveButtonName, negativeButtonName, callback);
    }

    /// <summary>
    /// Reads the notice at the streaming-assets folder followed by <paramref name="BaseDir"/> and shows the dialog.
    /// The desktop folder is a plain path, so the file is read directly; an address ("…://…") is read as a URL.
    /// Ends with its owner: a scene gone before the notice is read shows no dialog.
    /// </summary>
    public IEnumerator copyPath(string BaseDir, Action<int>? onClickEvent)
    {
        var world = NativePlugin.RequireActivity();
        string filePath = world.Application.StreamingAssetsPath + BaseDir;
        if (!filePath.Contains("://")) filePath = InLanguage(filePath, PlayerSettings.Of(world).Language);
        Task<string> read;
        if (filePath.Contains("://"))
        {
            Log.Info("filePath.Contains //");
            read = RunRead(() => ReadUrl(filePath));
        }
        else
        {
            read = RunRead(() => File.ReadAllTextAsync(filePath));
        }
        yield return null;
        yield return Wait.Until(() => read.IsCompleted);
        if (!read.IsCompletedSuccessfully)
        {
            var error = read.Exception?.InnerException?.Message ?? "cancelled";
            Log.Warning(string.Format("failed to read file {0}: {1}", "file", error));
            yield break;
        }
        if (filePath.EndsWith(".html", StringComparison.Ordinal))
            Show(read.Result, null, "Continue", "Decline", onClickEvent);
    }

    /// <summary>
    /// The notice in the player's language where the game ships it so: "privacy.id.html" beside "privacy.html" for
    /// Indonesian (the first start's language); the file named otherwise.
    /// </summary>
    static string InLanguage(string path, TextLang.language language)
    {
        if (language != TextLang.language.INDO || !path.EndsWith(".html", StringComparison.Ordinal)) return path;
        var localized = path[..^".html".Length] + ".id.html";
        return File.Exists(localized) ? localized : path;
    }

    /// <summary>Where the notice is read in a world that sets no other place: off the main thread (tests read it at once, so its dialog comes at a known frame).</summary>
    internal static Func<Func<Task<string>>, Task<string>> DefaultRunRead = static read => Task.Run(read);

    sealed class State { public Func<Func<Task<string>>, Task<string>>? runRead; }

    /// <summary>Where this world reads the notice.</summary>
    internal static Func<Func<Task<string>>, Task<string>> RunRead
    {
        get => World.Current.Get<State>().runRead ?? DefaultRunRead;
        set => World.Current.Get<State>().runRead = value;
    }

    /// <summary>Only local file addresses are read; the notice ships with the game.</summary>
    static Task<string> ReadUrl(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || !uri.IsFile)
            throw new IOException($"unsupported address {address}");
        return File.ReadAllTextAsync(uri.LocalPath);
    }
}
