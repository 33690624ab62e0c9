/*
 * Translates between ReplayFrame objects and short text lines that hold only differences. Write
 * compares each token of a frame with the remembered text for its key, and Read updates the same
 * kind of memory and rebuilds a full frame from it. Lines therefore have to be read in the order
 * they were written, from the first one, with a fresh ReplayFrameText for each run and direction.
 * Answers and network results are not remembered and belong to their own line alone.
 */
using System.Globalization;
using System.Numerics;
using Sunyi.Engine;

/// <summary>One frame of a replay: its real time, its input and what arrived from outside the game in it.</summary>
public sealed record ReplayFrame(float RealDelta, InputFrame Input)
{
    /// <summary>Answers (of the test ads, of a download) that ran at the start of this frame, by their number; a download carries its text.</summary>
    public List<(int Id, string? Value)> Answers { get; init; } = [];
    /// <summary>What each network test in this frame answered, in order.</summary>
    public List<bool> Network { get; init; } = [];
}

/// <summary>
/// Frames as text lines: a line names only what changed since the frame before (an empty line: nothing did),
/// so a run of steady play stays small. Floats are written so that they read back bit for bit.
/// </summary>
public sealed class ReplayFrameText
{
    static readonly CultureInfo Inv = CultureInfo.InvariantCulture;
    /// <summary>
    /// The last text seen for each key; a key is missing until it first differs from its default,
    /// or first appears in a line being read.
    /// </summary>
    readonly Dictionary<string, string> state = [];

    public string Write(ReplayFrame f)
    {
        var parts = new List<string>();
        foreach (var (key, value) in Tokens(f))
        {
            // A key not seen yet is compared with its default. Wheel values 0, 1, 1, 0 over four
            // frames give nothing, "w=1", nothing, "w=0".
            if (state.TryGetValue(key, out var old) ? old == value : value == Default(key)) continue;
            state[key] = value;
            parts.Add(key + "=" + value);
        }
        // Id 3 without text and id 4 with the text "Hi" give "a=3,4:SGk=". Base64 contains no
        // comma, colon or space, so the separators stay unambiguous.
        if (f.Answers.Count > 0) parts.Add("a=" + string.Join(',', f.Answers.Select(a => a.Value is null ? I(a.Id) : I(a.Id) + ":" + Convert.ToBase64String(System.Text.Encoding.UTF8.GetBytes(a.Value)))));
        if (f.Network.Count > 0) parts.Add("n=" + string.Join(',', f.Network.Select(b => b ? "1" : "0")));
        return string.Join(' ', parts);
    }

    public ReplayFrame Read(string line)
    {
        var answers = new List<(int, string?)>();
        var network = new List<bool>();
        foreach (var part in line.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // Splits at the first "=" only, as Base64 padding may put more of them in the value.
            // An empty value is allowed: "k=" says that no key is held any more.
            int eq = part.IndexOf('=');
            if (eq <= 0) throw new FormatException($"'{part}' is no field");
            var key = part[..eq];
            var value = part[(eq + 1)..];
            switch (key)
            {
                case "a":
                    foreach (var a in value.Split(','))
                    {
                        int colon = a.IndexOf(':');
                        answers.Add(colon < 0 ? (int.Parse(a, Inv), null)
                            : (int.Parse(a[..colon], Inv), System.Text.Encoding.UTF8.GetString(Convert.FromBase64String(a[(colon + 1)..]))));
                    }
                    break;
                case "n": network.AddRange(value.Split(',').Select(v => v == "1")); break;
                // Only stores the text, and the input is built after all parts are read. A key
                // added to Tokens must be added here too, or Read rejects the lines that contain
                // it.
                case "t" or "k" or "kd" or "ku" or "mb" or "mp" or "md" or "w" or "s" or "fl" or "tc" or "ax" or "pb" or "pd": state[key] = value; break;
                default: throw new FormatException($"unknown field '{key}'");
            }
        }
        // Falls back to the same defaults that Write left out, so an empty first line yields a
        // frame made entirely of defaults.
        string S(string key) => state.TryGetValue(key, out var v) ? v : Default(key);
        var mb = Ints(S("mb"));
        var screen = Floats(S("s"));
        var input = new InputFrame
        {
            Held = Enums<Key>(S("k")), Down = Enums<Key>(S("kd")), Up = Enums<Key>(S("ku")),
            MouseHeld = mb[0], MouseDown = mb[1], MouseUp = mb[2],
            MousePosition = Vec(S("mp")), MouseDelta = Vec(S("md")), Wheel = F(S("w")),
            ScreenSize = new Vector2(screen[0], screen[1]),
            CursorLocked = (int.Parse(S("fl"), Inv) & 1) != 0, GamepadConnected = (int.Parse(S("fl"), Inv) & 2) != 0,
            LastInputWasTouch = (int.Parse(S("fl"), Inv) & 4) != 0,
            Touches = S("tc").Length == 0 ? [] : [.. S("tc").Split(';').Select(ReadTouch)],
            Axes = Floats(S("ax")), PadHeld = Enums<GamepadButton>(S("pb")), PadDown = Enums<GamepadButton>(S("pd")),
        };
        return new ReplayFrame(F(S("t")), input) { Answers = answers, Network = network };
    }

    /// <summary>
    /// Gives the complete state of a frame as key and text pairs; the order here sets the order of
    /// the parts within a line.
    /// </summary>
    static IEnumerable<(string, string)> Tokens(ReplayFrame f)
    {
        var i = f.Input;
        yield return ("t", F(f.RealDelta));
        yield return ("k", Join(i.Held));
        yield return ("kd", Join(i.Down));
        yield return ("ku", Join(i.Up));
        yield return ("mb", $"{I(i.MouseHeld)},{I(i.MouseDown)},{I(i.MouseUp)}");
        yield return ("mp", Vec(i.MousePosition));
        yield return ("md", Vec(i.MouseDelta));
        yield return ("w", F(i.Wheel));
        yield return ("s", Vec(i.ScreenSize));
        // Packs three flags into one number: a locked cursor and touch as last input give 1 + 4 =
        // 5, and Read takes them apart with the same bits.
        yield return ("fl", I((i.CursorLocked ? 1 : 0) | (i.GamepadConnected ? 2 : 0) | (i.LastInputWasTouch ? 4 : 0)));
        yield return ("tc", string.Join(';', i.Touches.Select(t => $"{I(t.Id)}:{F(t.Position.X)}:{F(t.Position.Y)}:{F(t.Delta.X)}:{F(t.Delta.Y)}:{I((int)t.Phase)}")));
        yield return ("ax", string.Join(',', i.Axes.Select(F)));
        yield return ("pb", Join(i.PadHeld));
        yield return ("pd", Join(i.PadDown));
    }

    /// <summary>
    /// Defaults are compared as text, so each must be spelled exactly as Tokens would write it.
    /// Changing one alters what lines already recorded mean, because a missing key is read as its
    /// default.
    /// </summary>
    static string Default(string key) => key switch
    {
        "t" => F(1f / 60f),
        "mb" => "0,0,0",
        "mp" or "md" => "0,0",
        "w" or "fl" => "0",
        "s" => "1280,720",
        "ax" => "0,0,0,0,0,0",
        _ => "",
    };

    /// <summary>
    /// Expects the six fields in the order Tokens writes them: id, position x and y, delta x and y,
    /// phase.
    /// </summary>
    static Touch ReadTouch(string s)
    {
        var p = s.Split(':');
        if (p.Length != 6) throw new FormatException($"'{s}' is no touch");
        return new Touch(int.Parse(p[0], Inv), new Vector2(F(p[1]), F(p[2])), new Vector2(F(p[3]), F(p[4])), (TouchPhase)int.Parse(p[5], Inv));
    }

    static string I(int v) => v.ToString(Inv);
    /// <summary>
    /// The invariant culture writes a point as the decimal mark, which leaves the comma free to
    /// separate numbers.
    /// </summary>
    static string F(float v) => v.ToString("R", Inv);
    static float F(string s) => float.Parse(s, NumberStyles.Float, Inv);
    static string Vec(Vector2 v) => F(v.X) + "," + F(v.Y);
    static Vector2 Vec(string s) { var f = Floats(s); return new Vector2(f[0], f[1]); }
    static float[] Floats(string s) => [.. s.Split(',').Select(F)];
    static int[] Ints(string s) => [.. s.Split(',').Select(x => int.Parse(x, Inv))];
    /// <summary>
    /// Enum values are stored by number, so renaming a key keeps old recordings readable while
    /// renumbering it changes their meaning.
    /// </summary>
    static string Join<T>(T[] items) where T : struct, Enum => string.Join(',', items.Select(k => I(Convert.ToInt32(k, Inv))));
    /// <summary>
    /// The empty text that Join makes of an empty array is handled first, since splitting it would
    /// give one empty piece that int.Parse rejects.
    /// </summary>
    static T[] Enums<T>(string s) where T : struct, Enum => s.Length == 0 ? [] : [.. s.Split(',').Select(x => (T)Enum.ToObject(typeof(T), int.Parse(x, Inv)))];
}
