using Sunyi.Engine;

/// <summary>
/// The native library's "com.lantro.custom.Tools": the calls the game makes, with the library's
/// method names and argument orders. The activity is the running world the library draws in.
/// </summary>
public interface INativeTools
{
    /// <summary>True while the device has a usable network; answers at once.</summary>
    bool HasNetwork(World activity);

    /// <summary>Shows the "no network" dialog; its button may be reported through the callback.</summary>
    void ShowNetworkErrorClose(World activity, INativeCallback callback);

    /// <summary>Fetches the text at <paramref name="address"/> in the background and answers the listener exactly once.</summary>
    void DownloadFile(int publishPosition, string address, INativeDownloadListener listener);
}
