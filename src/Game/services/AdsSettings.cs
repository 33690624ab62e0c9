using System.Text.RegularExpressions;
using Sunyi.Engine;

/// <summary>
/// The build's ad settings (content/settings.yaml): ad-unit ids, test devices, the remote switch
/// address, the desktop ads mode and the debug switch. Secrets stay out of the code: empty until configured.
/// </summary>
public static partial class AdsSettings
{
    public const string BannerUnitKey = "ads.bannerUnit";
    public const string InterstitialUnitKey = "ads.interstitialUnit";
    public const string RewardUnitKey = "ads.rewardUnit";
    public const string TestDevicesKey = "ads.testDevices";
    public const string RemoteSwitchKey = "ads.remoteSwitch";
    public const string ModeKey = "ads.mode";
    public const string DebugKey = "ads.debug";

    static AdsMode? settingsMode;
    static bool configured;

    public static string BannerUnit { get; set; } = "";
    public static string InterstitialUnit { get; set; } = "";
    public static string RewardUnit { get; set; } = "";
    /// <summary>Devices that always get test ads (32 upper-case hexadecimal digits each).</summary>
    public static IReadOnlyList<string> TestDevices { get; set; } = [];
    /// <summary>Address of the remote text file that holds the ads switch.</summary>
    public static string RemoteSwitch { get; set; } = "";
    public static bool Debug { get; set; }

    /// <summary>How the desktop ad stand-in behaves: --ads on the command line, else the setting, else fill.</summary>
    public static AdsMode Mode
    {
        get
        {
            EnsureConfigured();
            return ParseMode(LaunchOptions.AdsMode, "--ads") ?? settingsMode ?? AdsMode.Fill;
        }
    }

    /// <summary>Reads the build settings of the booted game once, unless they were configured already.</summary>
    public static void EnsureConfigured()
    {
        if (!configured) Configure(key => GameBoot.Settings.Get(key));
    }

    [GeneratedRegex("^[0-9A-F]{32}$")]
    private static partial Regex DeviceId();

    /// <summary>Reads the settings through <paramref name="get"/> (a missing key gives null); bad values are logged and skipped.</summary>
    public static void Configure(Func<string, string?> get)
    {
        configured = true;
        BannerUnit = get(BannerUnitKey)?.Trim() ?? "";
        InterstitialUnit = get(InterstitialUnitKey)?.Trim() ?? "";
        RewardUnit = get(RewardUnitKey)?.Trim() ?? "";
        RemoteSwitch = get(RemoteSwitchKey)?.Trim() ?? "";
        var devices = new List<string>();
        foreach (var id in (get(TestDevicesKey) ?? "").Split([',', ' ', '[', ']', '\n'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (DeviceId().IsMatch(id)) devices.Add(id);
            else Log.Warning($"Setting {TestDevicesKey}: '{id}' is not 32 upper-case hexadecimal digits; ignored");
        }
        TestDevices = devices;
        settingsMode = ParseMode(get(ModeKey), "setting " + ModeKey);
        var debug = get(DebugKey)?.Trim();
        Debug = debug is not null && (debug.Equals("true", StringComparison.OrdinalIgnoreCase) || debug == "1");
    }

    static AdsMode? ParseMode(string? text, string source)
    {
        switch (text?.Trim().ToLowerInvariant())
        {
            case null or "": return null;
            case "fill": return AdsMode.Fill;
            case "nofill": return AdsMode.NoFill;
            case "offline": return AdsMode.Offline;
            default:
                Log.Warning($"{source}: unknown ads mode '{text}' (fill, nofill or offline); using fill");
                return AdsMode.Fill;
        }
    }

    /// <summary>Back to the state at process start (tests).</summary>
    public static void Reset()
    {
        BannerUnit = InterstitialUnit = RewardUnit = RemoteSwitch = "";
        TestDevices = [];
        settingsMode = null;
        Debug = false;
        configured = false;
    }
}
