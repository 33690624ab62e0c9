/*
 * Plays the remote ads switch from end to end over real sockets. A `LocalServer` sends a chosen
 * reply, `StartUp` boots the ads manager against its address, and the tests compare what was
 * stored, how often the skip listener ran and whether the ads SDK was initialised. A served "ON"
 * starts ads, while the failures tried here count one skip and leave the SDK untouched. The fetch
 * finishes on pool threads, so the tests wait for its result before they judge it.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Sunyi.Engine;
using Xunit;

/// <summary>The desktop remote-switch download against a local server on 127.0.0.1.</summary>
[RunsLong]
public class NativeDownloadTests : ServicesTest
{
    /// <summary>A one-trick HTTP server: answers every connection with <paramref name="respond"/>.</summary>
    sealed class LocalServer : IDisposable
    {
        /// <summary>
        /// Port 0 lets the system pick a free port, which keeps parallel runs from colliding.
        /// `Address` can read the real port only after `Start`.
        /// </summary>
        readonly TcpListener listener = new(IPAddress.Loopback, 0);
        readonly CancellationTokenSource stop = new();

        public LocalServer(Func<NetworkStream, CancellationToken, Task> respond)
        {
            // Listening begins before the constructor returns, so a client that connects at once
            // is queued even if the accept loop has not started yet.
            listener.Start();
            _ = Task.Run(async () =>
            {
                while (!stop.IsCancellationRequested)
                {
                    TcpClient client;
                    try { client = await listener.AcceptTcpClientAsync(stop.Token); }
                    catch (Exception) { return; }
                    // Each connection gets its own task, so a reply that stalls, such as the slow
                    // case, does not stop the loop from accepting others.
                    _ = Task.Run(async () =>
                    {
                        using (client)
                        {
                            var stream = client.GetStream();
                            var buf = new byte[4096];
                            // A client that gives up, or `Dispose` in the middle of a reply, makes
                            // these calls throw. That is an expected end of a connection here, so
                            // it is swallowed.
                            try
                            {
                                // Reading before replying matters: closing a socket with unread
                                // data can reset the connection and lose the reply.
                                _ = await stream.ReadAsync(buf, stop.Token); // the request; its content does not matter here
                                await respond(stream, stop.Token);
                            }
                            catch (Exception) { }
                        }
                    });
                }
            });
        }

        public string Address => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/ads.txt";

        public void Dispose()
        {
            // Cancelling first ends the accept loop and any reply still waiting on the token; the
            // listener is closed after that.
            stop.Cancel();
            listener.Stop();
        }
    }

    /// <summary>
    /// Without a length, the client learns the size only by reading until the connection closes, so
    /// a size limit has to be kept while reading and not just checked in the header.
    /// </summary>
    static Func<NetworkStream, CancellationToken, Task> Reply(string status, byte[] body, bool withLength = true) => async (s, ct) =>
    {
        var head = $"HTTP/1.1 {status}\r\n" + (withLength ? $"Content-Length: {body.Length}\r\n" : "") + "Connection: close\r\n\r\n";
        await s.WriteAsync(Encoding.ASCII.GetBytes(head), ct);
        await s.WriteAsync(body, ct);
    };

    /// <summary>
    /// The two-second limit is far below the slow reply's 20 seconds, so that case ends by timeout.
    /// `HostNetwork` answers true so the result does not depend on the machine's own connection.
    /// </summary>
    readonly DesktopNativeTools tools = new() { DownloadTimeout = TimeSpan.FromSeconds(2), HostNetwork = () => true };

    /// <summary>Runs the game's start-up against <paramref name="address"/>: the answer, the skip count and what was stored.</summary>
    (string stored, int skips, bool sdkStarted) StartUp(string address)
    {
        NativePlugin.Tools = tools;
        AdsSettings.RemoteSwitch = address;
        var ads = CreateManager(world);
        int skips = 0;
        ads.setListener(null, null, _ => skips++);
        world.Step(0.02f);
        // The key is written after a failure too, with a value other than "ON", so its presence
        // marks the end of the fetch in both outcomes. The frames that follow let the listeners
        // run.
        RunUntilFromPool(() => world.Prefs.HasKey(AdsManager.AdmobEnableKey)); // a real fetch from a local server
        world.RunFrames(3, 0.02f);
        return (world.Prefs.GetString(AdsManager.AdmobEnableKey), skips, sdk.Calls.Contains("Initialize"));
    }

    [Fact]
    public void A_served_on_turns_ads_on()
    {
        // The body ends in a line break, yet "ON" is what gets stored: the answer is trimmed
        // before it is compared and kept.
        using var server = new LocalServer(Reply("200 OK", Encoding.UTF8.GetBytes("ON\n")));
        Assert.Equal(("ON", 0, true), StartUp(server.Address));
    }

    /// <summary>
    /// Several cases carry a tempting "ON". The 404 has it as its whole body, so the status must be
    /// checked, and the oversized one would trim to "ON", so its 2002 bytes must be refused for
    /// their size.
    /// </summary>
    public static TheoryData<string, Func<NetworkStream, CancellationToken, Task>> Failures => new()
    {
        { "slow", async (s, ct) => await Task.Delay(20_000, ct) },
        { "oversized", Reply("200 OK", Encoding.ASCII.GetBytes("ON" + new string(' ', 2000))) },
        { "oversized without a length", Reply("200 OK", Encoding.ASCII.GetBytes(new string('O', 5000)), withLength: false) },
        { "not found", Reply("404 Not Found", Encoding.ASCII.GetBytes("ON")) },
        { "garbage", async (s, ct) => await s.WriteAsync(new byte[] { 0x00, 0xFF, 0x13, 0x37, 0x0A, 0x0D, 0x0A }, ct) },
        { "binary body", Reply("200 OK", [0xC3, 0x28, 0x4F, 0x4E, 0x00]) },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_fetch_keeps_ads_off_and_the_game_running(string what, Func<NetworkStream, CancellationToken, Task> respond)
    {
        using var server = new LocalServer(respond);
        var (stored, skips, started) = StartUp(server.Address);
        Assert.NotEqual("ON", stored);
        Assert.True(skips == 1, what);
        Assert.False(started);
        world.RunFrames(5, 0.02f);
    }

    [Theory]
    [InlineData("refused")]
    [InlineData("file:///etc/hostname")]
    [InlineData("not an address")]
    public void Unreachable_or_unsupported_addresses_keep_ads_off(string address)
    {
        if (address == "refused")
        {
            // Attribute arguments must be constants, so the port is found at run time: a listener
            // takes a free one and gives it up again, leaving an address where nobody answers.
            var l = new TcpListener(IPAddress.Loopback, 0);
            l.Start();
            int port = ((IPEndPoint)l.LocalEndpoint).Port;
            l.Stop();
            address = $"http://127.0.0.1:{port}/ads.txt";
        }
        using var log = Log.Capture();
        Assert.Equal(("", 1, false), StartUp(address));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("Remote switch"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("  ")]
    public void No_address_asks_nothing_and_keeps_ads_off(string address)
    {
        using var log = Log.Capture();
        Assert.Equal(("", 1, false), StartUp(address));
        // A blank address is a normal setup and not a failure: one info line and no warning,
        // unlike the unreachable addresses above.
        Assert.Equal(["Remote ads switch: no address set; ads stay off"], log.Entries.Where(e => e.Message.StartsWith("Remote")).Select(e => e.Message));
        Assert.DoesNotContain(log.Entries, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void Offline_mode_answers_without_fetching()
    {
        // The host reports a network, so the false answer below comes from the offline flag alone.
        var offline = new DesktopNativeTools(offline: true) { HostNetwork = () => true };
        NativePlugin.Attach(world);
        Assert.False(offline.HasNetwork(world));
        var answers = new List<string>();
        Tools.handleAdmob += answers.Add;
        offline.DownloadFile(0, "http://127.0.0.1:9/never", new Tools.DownloadListener(world));
        RunUntilFromPool(() => answers.Count > 0);
        // Offline still answers, with an empty text, so a caller waiting for the switch is not
        // left hanging.
        Assert.Equal([""], answers);
    }
}
