using Sunyi.Engine;

/// <summary>The native tools of a recorded or replayed run: the network test and the download go through the session.</summary>
public sealed class ReplayNativeTools(INativeTools inner, ReplaySession session) : INativeTools
{
    public bool HasNetwork(World activity) => session.Network(() => inner.HasNetwork(activity));

    public void ShowNetworkErrorClose(World activity, INativeCallback callback) => inner.ShowNetworkErrorClose(activity, callback);

    public void DownloadFile(int publishPosition, string address, INativeDownloadListener listener) =>
        session.Download(l => inner.DownloadFile(publishPosition, address, l), listener);
}
