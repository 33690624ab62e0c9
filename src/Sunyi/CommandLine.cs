/*
 * Turns the program's arguments into one record of options, and refuses what cannot be run with a
 * UsageException, which Launcher.Run prints as one line before it answers exit code 2. Parse walks
 * the arguments once, putting a changed copy in place of the record for each option, and checks
 * the rules between options after the last one, so their order on the line does not matter. Int,
 * Float and FileName check single values. RunRecorder may then copy the record again with a
 * replay's values or a drawn seed, before WindowOptions hands the window's share to the desktop
 * host.
 */
using System.Globalization;

namespace Sunyi;

/// <summary>A command line that cannot be run; its message is the one line the user sees.</summary>
sealed class UsageException(string message) : Exception(message);

/// <summary>What the command line asked for.</summary>
sealed record CommandLine
{
    /// <summary>
    /// Null when not given: Launcher then starts the generation warm-up and skips the check that
    /// the level's scene file exists.
    /// </summary>
    public int? Level { get; init; }
    public int? Seed { get; init; }
    /// <summary>
    /// Zero stands for not given, so an explicit --draws 0 passes without --seed.
    /// </summary>
    public int Draws { get; init; }
    public bool Headless { get; init; }
    /// <summary>
    /// Null runs until a quit. A replay sets this to its recorded frame count, at least 1.
    /// </summary>
    public int? Frames { get; init; }
    public string? Screenshot { get; init; }
    /// <summary>
    /// These defaults cannot tell a size given from one left out; SizeGiven does, so an explicit
    /// --width 1280 still wins over the player's settings.
    /// </summary>
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool Fullscreen { get; init; }
    /// <summary>A fixed scale for the 3D view (null: not given, so the player's settings, else the window's own rule: full size, or adaptive on a software renderer).</summary>
    public float? RenderScale { get; init; }
    /// <summary>--width or --height given: they win over the player's display settings for the run.</summary>
    public bool SizeGiven { get; init; }
    public string? Ads { get; init; }
    public bool NoAds { get; init; }
    public bool Touch { get; init; }
    public string? Record { get; init; }
    public string? Replay { get; init; }
    public bool Bot { get; init; }
    public bool Help { get; init; }
    public bool Version { get; init; }

    /// <summary>
    /// The defaults and limits in this text are typed by hand: change them together with Width,
    /// Height and the ranges in Parse.
    /// </summary>
    public const string Usage = """
        Usage: sunyi [options]

          --level N            start level N directly (as the home menu would)
          --seed S             fix the level generator's seed
          --draws N            with --seed: start the generator's sequence N draws in (as the log names it)
          --headless           run without a window or sound
          --frames N           quit after N frames
          --screenshot FILE    save the last frame as PNG before quitting (needs a window)
          --width W            window width in pixels (default 1280)
          --height H           window height in pixels (default 720)
          --fullscreen         start in fullscreen
          --render-scale F     draw the 3D view at F times the window size (0.1 to 2); without it the
                               scale is 1, or adapts to the frame rate on a software renderer
          --ads MODE           the test ads: fill, nofill or offline
          --no-ads             no ads for this run
          --touch              show the on-screen touch controls
          --record FILE        write the run (level, seed, options, every frame's input) to FILE
          --replay FILE        play a recorded run back, then print a digest of its final state
          --bot                the bot plays the level (needs --level); works with --headless and --record
          --help               this text
          --version            the version

        Files are kept in SUNYI_DATA_DIR (default: $XDG_DATA_HOME/sunyi or ~/.local/share/sunyi);
        the content folder is found beside the program, or named by SUNYI_CONTENT_DIR.
        """;

    /// <summary>
    /// Throws at the first mistake, so a run reports one at a time; no arguments give the defaults.
    /// --help does not end the parsing, so a bad option after it is still an error. An option given
    /// twice keeps its last value.
    /// </summary>
    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        var cl = new CommandLine();
        for (int i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? inline = null;
            int eq = arg.IndexOf('=');
            // Splits at the first '=', so --record=a=b names the file a=b. Requiring eq > 2 leaves
            // "--=x" whole, as it has no option name, and it ends as an unknown option.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2) { inline = arg[(eq + 1)..]; arg = arg[..eq]; }
            // Moves i past a value taken from the next argument, or the loop would read it as an
            // option. Only a leading "--" is refused there, so --seed -5 works, while a value that
            // starts with two dashes must be written after '='.
            string Value()
            {
                if (inline is not null) return inline;
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) throw new UsageException($"{arg} needs a value");
                return args[++i];
            }
            // Makes --headless=false an error instead of letting it switch the option on.
            void NoValue()
            {
                if (inline is not null) throw new UsageException($"{arg} takes no value");
            }
            switch (arg)
            {
                case "--level": cl = cl with { Level = Int(arg, Value(), 1, 999) }; break;
                case "--seed": cl = cl with { Seed = Int(arg, Value(), int.MinValue, int.MaxValue) }; break;
                case "--draws": cl = cl with { Draws = Int(arg, Value(), 0, int.MaxValue) }; break;
                case "--headless": NoValue(); cl = cl with { Headless = true }; break;
                case "--frames": cl = cl with { Frames = Int(arg, Value(), 1, int.MaxValue) }; break;
                case "--screenshot":
                    var shot = Value();
                    if (shot.Length == 0) throw new UsageException("--screenshot needs a file name");
                    cl = cl with { Screenshot = shot };
                    break;
                // Either dimension sets SizeGiven for both: --width 800 alone asks for 800 by 720,
                // not for the height in the settings.
                case "--width": cl = cl with { Width = Int(arg, Value(), 160, 16384), SizeGiven = true }; break;
                case "--height": cl = cl with { Height = Int(arg, Value(), 120, 16384), SizeGiven = true }; break;
                case "--fullscreen": NoValue(); cl = cl with { Fullscreen = true }; break;
                case "--render-scale": cl = cl with { RenderScale = Float(arg, Value(), Desktop.DesktopOptions.MinRenderScale, Desktop.DesktopOptions.MaxRenderScale) }; break;
                case "--ads":
                    var mode = Value();
                    if (mode is not ("fill" or "nofill" or "offline")) throw new UsageException($"--ads takes fill, nofill or offline, not '{mode}'");
                    cl = cl with { Ads = mode };
                    break;
                case "--no-ads": NoValue(); cl = cl with { NoAds = true }; break;
                case "--touch": NoValue(); cl = cl with { Touch = true }; break;
                case "--record": cl = cl with { Record = FileName(arg, Value()) }; break;
                case "--replay": cl = cl with { Replay = FileName(arg, Value()) }; break;
                case "--bot": NoValue(); cl = cl with { Bot = true }; break;
                case "--help" or "-h": NoValue(); cl = cl with { Help = true }; break;
                case "--version": NoValue(); cl = cl with { Version = true }; break;
                // Shows args[i] and not arg, so that the user sees the argument as typed, with any
                // '=' part.
                default: throw new UsageException($"unknown option '{args[i]}' (see --help)");
            }
        }
        if (cl.Draws != 0 && cl.Seed is null) throw new UsageException("--draws needs --seed");
        if (cl.Headless && cl.Screenshot is not null) throw new UsageException("--screenshot needs a window: drop --headless");
        // This holds for what the user typed, so it must run before RunRecorder.Load fills Level
        // and Seed from the file. --frames, --ads, --no-ads and --touch are not refused here; the
        // file's values replace them.
        if (cl.Replay is not null && (cl.Record is not null || cl.Bot || cl.Level is not null || cl.Seed is not null))
            throw new UsageException("--replay takes the level, seed and player from its file: drop --record, --bot, --level and --seed");
        if (cl.Bot && cl.Level is null) throw new UsageException("--bot needs --level N");
        return cl;
    }

    /// <summary>The window this command line asks for.</summary>
    public Desktop.DesktopOptions WindowOptions() => new()
    {
        Width = Width,
        Height = Height,
        Fullscreen = Fullscreen,
        Frames = Frames,
        ScreenshotPath = Screenshot,
        // a scale given is fixed, and so not adaptive, for the run; else the player's settings decide
        RenderScale = RenderScale,
        SizeFromSettings = !SizeGiven,
        RenderScaleFromSettings = RenderScale is null,
    };

    /// <summary>
    /// An empty name comes from --record= or from an empty quoted argument.
    /// </summary>
    static string FileName(string option, string name) =>
        name.Length == 0 ? throw new UsageException($"{option} needs a file name") : name;

    /// <summary>
    /// Both limits are inclusive. A number too large for an int fails the parse, so it gets the
    /// "whole number" message, while --level 1000 parses and gets the range message.
    /// </summary>
    static int Int(string option, string text, int min, int max)
    {
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v))
            throw new UsageException($"{option} takes a whole number, not '{text}'");
        if (v < min || v > max) throw new UsageException($"{option} must be between {min} and {max}, not {v}");
        return v;
    }

    static float Float(string option, string text, float min, float max)
    {
        // The invariant culture keeps "0.5" valid under every locale, and "0,5" is refused. NaN
        // must be stopped here, because both comparisons of the range check are false for it and
        // would let it through.
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v))
            throw new UsageException($"{option} takes a number, not '{text}'");
        if (v < min || v > max) throw new UsageException($"{option} must be between {min.ToString(CultureInfo.InvariantCulture)} and {max.ToString(CultureInfo.InvariantCulture)}, not {text}");
        return v;
    }
}
