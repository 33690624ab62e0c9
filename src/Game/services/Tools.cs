using System.Collections;
using Sunyi.Engine;

/// <summary>
/// The game's side of the native plugin library: network test and dialog, the remote switch download,
/// the privacy consent record and a few application utilities. All operations are static; their state
/// (the last component, the handlers) is held by the current world.
/// </summary>
public class Tools : Component
{
    /// <summary>Answer of the remote switch download.</summary>
    public delegate void AdmobValidate(string value);

    sealed class State
    {
        public Tools? instance;
        public Action<int>? onClickEvent;
        public AdmobValidate? handleAdmob;
    }

    static State S => Sunyi.Engine.World.Current.Get<State>();

    /// <summary>The last Tools component created.</summary>
    public static Tools? instance { get => S.instance; set => S.instance = value; }

    /// <summary>Handlers of the network dialog's buttons.</summary>
    public static event Action<int>? onClickEvent
    {
        add => S.onClickEvent += value;
        remove => S.onClickEvent -= value;
    }

    /// <summary>Handlers of the remote switch answer; they stay attached for the run.</summary>
    public static AdmobValidate? handleAdmob { get => S.handleAdmob; set => S.handleAdmob = value; }

    /// <summary>The game's side of the library's button callback.</summary>
    public class Callback(World activity) : NativeCallback(activity);

    /// <summary>The game's side of the library's download answer: queued to the main thread, then every handler of <see cref="handleAdmob"/>.</summary>
    public class DownloadListener(World activity) : INativeDownloadListener
    {
        public void onDownloadFile(string value) => activity.Post(() => activity.Get<State>().handleAdmob?.Invoke(value));
    }

    protected override void OnCreate()
    {
        instance = this;
        NativePlugin.Attach(World);
    }

    public static bool checkNetwork() => NativePlugin.Tools.HasNetwork(NativePlugin.RequireActivity());

    public static void showNetworkError()
    {
        // one handler is enough: adding it at every check would only grow the list
        onClickEvent -= onDialogNetwork;
        onClickEvent += onDialogNetwork;
        var activity = NativePlugin.RequireActivity();
        var callback = new Callback(activity) { OnClickEvent = S.onClickEvent };
        NativePlugin.Tools.ShowNetworkErrorClose(activity, callback);
    }

    public static void CheckNetworkShowDialog()
    {
        if (!checkNetwork()) showNetworkError();
    }

    /// <summary>The network dialog's buttons need no action.</summary>
    public static void onDialogNetwork(int button) { }

    public static void ValidateAdmob(int publishPosition, string destination, AdmobValidate admob)
    {
        handleAdmob += admob;
        var activity = NativePlugin.RequireActivity();
        NativePlugin.Tools.DownloadFile(publishPosition, destination, new DownloadListener(activity));
    }

    /// <summary>
    /// The stored privacy consent. With <paramref name="submit"/> and no consent yet, records it (and
    /// writes the store at once) and still answers false, the state before the call.
    /// </summary>
    public static bool isPrivacyAgree(bool submit)
    {
        var prefs = NativePlugin.RequireActivity().Prefs;
        bool agreed = prefs.HasKey(Constant.IsPrivacyAgree);
        if (agreed || !submit) return agreed;
        prefs.SetInt(Constant.IsPrivacyAgree, 1);
        prefs.Save();
        return false;
    }

    /// <summary>Opens the game's store page; quits afterwards when <paramref name="exit"/>.</summary>
    public static void OpenRateURL(bool exit)
    {
        var app = NativePlugin.RequireActivity().Application;
        app.OpenURL("market://details?id=" + app.Identifier);
        if (exit) Quit();
    }

    public static void Quit() => NativePlugin.RequireActivity().Application.Quit();

    public static SceneLoad? LoadScene(string nextScene, string currentScene) =>
        NativePlugin.RequireActivity().Scenes.LoadAsync(nextScene);

    /// <summary>After one second of game time, removes the objects of <paramref name="currentScene"/> (run as a sequence of a Tools component).</summary>
    public static IEnumerator exitScene(string currentScene)
    {
        yield return Wait.Seconds(1);
        var world = NativePlugin.RequireActivity();
        foreach (var go in world.Objects.ToArray())
            if (go.Transform.Parent is null && go.Scene == currentScene) world.Destroy(go);
    }
}
