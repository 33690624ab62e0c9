using System.Text.RegularExpressions;
using Sunyi.Engine;

/// <summary>
/// The build's ad settings (content/settings.yaml): ad-unit ids, test devices, the remote switch
/// address, the desktop ads mode and the debug switch. Secrets stay out of the code: empty until configured.
/// Held by the current world.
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

    sealed class State
    {
        public AdsMode? settingsMode;
        public bool configured;
        public string BannerUnit = "", InterstitialUnit = "", RewardUnit = "", RemoteSwitch = "";
        public IReadOnlyList<string> TestDevices = [];
        public bool Debug;
    }

    static State S => World.Current.Get<State>();

    public static string BannerUnit { get => S.BannerUnit; set => S.BannerUnit = value; }
    public static string InterstitialUnit { get => S.InterstitialUnit; set => S.InterstitialUnit = value; }
    public static string RewardUnit { get => S.RewardUnit; set => S.RewardUnit = value; }
    /// <summary>Devices that always get test ads (32 upper-case hexadecimal digits each).</summary>
    public static IReadOnlyList<string> TestDevices { get => S.TestDevices; set => S.TestDevices = value; }
    /// <summary>Address of the remote text file that holds the ads switch.</summary>
    public static string RemoteSwitch { get => S.RemoteSwitch; set => S.RemoteSwitch = value; }
    public static bool Debug { get => S.Debug; set => S.Debug = value; }

    /// <summary>How the desktop ad stand-in behaves: --ads on the command line, else the setting, else fill.</summary>
    public static AdsMode Mode
    {
        get
        {
            EnsureConfigured();
            return ParseMode(LaunchOptions.AdsMode, "--ads") ?? S.settingsMode ?? AdsMode.Fill;
        }
    }

    /// <summary>Reads the build settings of the booted game once, unless they were configured already.</summary>
    public static void EnsureConfigured()
    {
        if (!S.configured) Configure(key => GameBoot.Settings.Get(key));
    }

    [GeneratedRegex("^[0-9A-F]{32}$")]
    private static partial Regex DeviceId();

    /// <summary>Reads the settings through <paramref name="get"/> (a missing key gives null); bad values are logged and skipped.</summary>
    public static void Configure(Func<string, string?> get)
    {
        var s = S;
        s.configured = true;
        s.BannerUnit = get(BannerUnitKey)?.Trim() ?? "";
        s.InterstitialUnit = get(InterstitialUnitKey)?.Trim() ?? "";
        s.RewardUnit = get(RewardUnitKey)?.Trim() ?? "";
        s.RemoteSwitch = get(RemoteSwitchKey)?.Trim() ?? "";
        var devices = new List<string>();
        foreach (var id in (get(TestDevicesKey) ?? "").Split([',', ' ', '[', ']', '\n'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (DeviceId().IsMatch(id)) devices.Add(id);
            else Log.Warning($"Setting {TestDevicesKey}: '{id}' is not 32 upper-case hexadecimal digits; ignored");
        }
        s.TestDevices = devices;
        s.settingsMode = ParseMode(get(ModeKey), "setting " + ModeKey);
        var debug = get(DebugKey)?.Trim();
        s.Debug = debug is not null && (debug.Equals("true", StringComparison.OrdinalIgnoreCase) || debug == "1");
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
}
