using Sunyi.Engine;

/// <summary>
/// The game's side of the library's button callback. The library may answer from any thread, so the
/// press is queued and the handlers run on the main thread at the next frame.
/// </summary>
public class NativeCallback(World activity) : INativeCallback
{
    /// <summary>Handlers of the pressed button (a snapshot taken when the dialog was asked for).</summary>
    public Action<int>? OnClickEvent;

    public World Activity { get; } = activity;

    public void OnClick(int whichButton) => Activity.Post(() => OnClickEvent?.Invoke(whichButton));
}
