using System.Net.NetworkInformation;
using System.Numerics;
using System.Text;
using Sunyi.Engine;

/// <summary>
/// Desktop stand-in of the native "Tools": the host's network state, an in-game "no network" dialog,
/// and the remote switch fetched over HTTP(S) on a background thread with a timeout and a size cap
/// (no address: nothing is fetched and the answer keeps ads off).
/// </summary>
public sealed class DesktopNativeTools(bool offline = false) : INativeTools
{
    /// <summary>The text answered when the download fails: anything but "ON" keeps ads off.</summary>
    public const string FailedAnswer = "";

    static readonly HttpClient http = new(new SocketsHttpHandler
    {
        AllowAutoRedirect = true,
        MaxAutomaticRedirections = 3,
        ConnectTimeout = TimeSpan.FromSeconds(5),
    })
    { Timeout = Timeout.InfiniteTimeSpan };

    GameObject? networkDialog;

    /// <summary>Acts as a device without network (the "offline" ads mode).</summary>
    public bool Offline { get; } = offline;

    /// <summary>Whole time a download may take.</summary>
    public TimeSpan DownloadTimeout { get; init; } = TimeSpan.FromSeconds(5);

    /// <summary>Largest switch file accepted, in bytes.</summary>
    public int DownloadLimit { get; init; } = 1024;

    /// <summary>The host's network test; replaced in tests.</summary>
    public Func<bool> HostNetwork { get; init; } = HostHasNetwork;

    public bool HasNetwork(World activity) => !Offline && HostNetwork();

    /// <summary>An interface other than loopback that is up.</summary>
    public static bool HostHasNetwork()
    {
        try
        {
            return NetworkInterface.GetAllNetworkInterfaces().Any(n =>
                n.OperationalStatus == OperationalStatus.Up && n.NetworkInterfaceType != NetworkInterfaceType.Loopback);
        }
        catch (NetworkInformationException e)
        {
            Log.Warning("Network state unknown: " + e.Message);
            return false;
        }
    }

    /// <summary>One dialog at a time: a check while it is still up keeps the one showing.</summary>
    public void ShowNetworkErrorClose(World activity, INativeCallback callback)
    {
        if (networkDialog) return;
        networkDialog = NativeUi.Dialog(activity, "NetworkErrorDialog", "No connection",
            "This game needs an internet connection. Check your network and try again.",
            24, new Vector2(560, 300), ("Close", () => callback.OnClick(0)));
    }

    public void DownloadFile(int publishPosition, string address, INativeDownloadListener listener)
    {
        // a build with no address of its own asks nothing of the network: no ads, and no request anywhere
        if (string.IsNullOrWhiteSpace(address))
        {
            Log.Info("Remote ads switch: no address set; ads stay off");
            listener.onDownloadFile(FailedAnswer);
            return;
        }
        // nor does a device without network: its answer needs no thread
        if (Offline)
        {
            Log.Warning("Remote switch not fetched: no network");
            listener.onDownloadFile(FailedAnswer);
            return;
        }
        _ = Task.Run(async () =>
        {
            string value;
            try { value = await Fetch(address).ConfigureAwait(false); }
            catch (Exception e)
            {
                Log.Warning("Remote switch fetch failed: " + e.Message);
                value = FailedAnswer;
            }
            listener.onDownloadFile(value);
        });
    }

    /// <summary>The trimmed body on success; <see cref="FailedAnswer"/> on any failure (logged).</summary>
    async Task<string> Fetch(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning($"Remote switch address '{address}' is not an http(s) address");
            return FailedAnswer;
        }
        using var cts = new CancellationTokenSource(DownloadTimeout);
        try
        {
            using var response = await http.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                Log.Warning($"Remote switch fetch failed: HTTP {(int)response.StatusCode}");
                return FailedAnswer;
            }
            if (response.Content.Headers.ContentLength > DownloadLimit)
            {
                Log.Warning($"Remote switch file is larger than {DownloadLimit} bytes");
                return FailedAnswer;
            }
            await using var body = await response.Content.ReadAsStreamAsync(cts.Token).ConfigureAwait(false);
            var buffer = new byte[DownloadLimit + 1];
            int n = 0, read;
            while (n < buffer.Length && (read = await body.ReadAsync(buffer.AsMemory(n), cts.Token).ConfigureAwait(false)) > 0) n += read;
            if (n > DownloadLimit)
            {
                Log.Warning($"Remote switch file is larger than {DownloadLimit} bytes");
                return FailedAnswer;
            }
            return Encoding.UTF8.GetString(buffer, 0, n).Trim();
        }
        catch (OperationCanceledException)
        {
            Log.Warning($"Remote switch fetch timed out after {DownloadTimeout.TotalSeconds:0.##} s");
            return FailedAnswer;
        }
        catch (Exception e) when (e is HttpRequestException or IOException)
        {
            Log.Warning("Remote switch fetch failed: " + e.Message);
            return FailedAnswer;
        }
    }
}
