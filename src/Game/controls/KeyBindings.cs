using System.Runtime.CompilerServices;
using System.Text;
using Sunyi.Engine;

/// <summary>
/// Which key each <see cref="InputAction"/> answers to, for one world: read from the preferences under
/// <see cref="PrefsKey"/> ("MoveForward=W,Jump=Space,…"), defaulting to the keys of the key map. The arrows always
/// move as well, and either Shift, Ctrl or Alt answers for a binding to one of them. Every key read of play goes
/// through here, so a new binding acts at once.
/// </summary>
public sealed class KeyBindings
{
    public const string PrefsKey = "KeyBindings";

    public static readonly IReadOnlyList<InputAction> Actions = Enum.GetValues<InputAction>();

    static readonly Key[] defaults =
    [
        Key.W, Key.S, Key.A, Key.D, Key.LeftShift, Key.C, Key.Space, Key.E, Key.Q,
        Key.Alpha1, Key.Alpha2, Key.Alpha3, Key.Alpha4, Key.F, Key.Escape,
    ];

    /// <summary>Keys that keep their own meaning and take no binding, with the text table entry saying why.</summary>
    static readonly Dictionary<Key, Func<string?>> reserved = new()
    {
        [Key.Up] = () => TextLang.bind_why_arrows, [Key.Down] = () => TextLang.bind_why_arrows,
        [Key.Left] = () => TextLang.bind_why_arrows, [Key.Right] = () => TextLang.bind_why_arrows,
        [Key.Enter] = () => TextLang.bind_why_menus, [Key.Tab] = () => TextLang.bind_why_menus,
        [Key.H] = () => TextLang.bind_why_damage, [Key.F11] = () => TextLang.bind_why_fullscreen,
    };

    static readonly ConditionalWeakTable<World, KeyBindings> worlds = new();

    readonly World world;
    readonly Key[] keys = (Key[])defaults.Clone();

    KeyBindings(World world) => this.world = world;

    /// <summary>The bindings of <paramref name="world"/>, read from its preferences the first time.</summary>
    public static KeyBindings Of(World world) => worlds.GetValue(world, w => Load(w));

    public static Key Default(InputAction a) => defaults[(int)a];

    public Key this[InputAction a] => keys[(int)a];

    // ---------------- what the game reads ----------------

    public bool Held(InputAction a) => Reads(a, Phase.Held);
    public bool Down(InputAction a) => Reads(a, Phase.Down);
    public bool Up(InputAction a) => Reads(a, Phase.Up);

    /// <summary>True when any bound key (or an arrow) went down this frame.</summary>
    public bool AnyDown()
    {
        // a plain loop: this runs every frame of play and must not allocate
        for (int i = 0; i < keys.Length; i++)
            if (Reads((InputAction)i, Phase.Down)) return true;
        return false;
    }

    enum Phase { Held, Down, Up }

    bool Reads(InputAction a, Phase p)
    {
        var k = keys[(int)a];
        var twin = Twin(k);
        var arrow = Arrow(a);
        return Read(k, p) || twin != k && Read(twin, p) || arrow != Key.None && Read(arrow, p);
    }

    bool Read(Key k, Phase p) => p switch
    {
        Phase.Held => world.Input.GetKey(k),
        Phase.Down => world.Input.GetKeyDown(k),
        _ => world.Input.GetKeyUp(k),
    };

    /// <summary>The menus' back key: Esc or the gamepad's B (never rebound).</summary>
    public static bool BackDown(InputState input) => input.GetKeyDown(Key.Escape) || input.GetButtonDown(GamepadButton.East);

    /// <summary>The menus' confirm key: Enter or the gamepad's A (never rebound).</summary>
    public static bool SubmitDown(InputState input) => input.GetKeyDown(Key.Enter) || input.GetButtonDown(GamepadButton.South);

    static Key Arrow(InputAction a) => a switch
    {
        InputAction.MoveForward => Key.Up,
        InputAction.MoveBack => Key.Down,
        InputAction.MoveLeft => Key.Left,
        InputAction.MoveRight => Key.Right,
        _ => Key.None,
    };

    /// <summary>The other one of a pair of modifier keys; any other key is its own twin.</summary>
    static Key Twin(Key k) => k switch
    {
        Key.LeftShift => Key.RightShift, Key.RightShift => Key.LeftShift,
        Key.LeftControl => Key.RightControl, Key.RightControl => Key.LeftControl,
        Key.LeftAlt => Key.RightAlt, Key.RightAlt => Key.LeftAlt,
        _ => k,
    };

    static Key Canonical(Key k) => k is Key.RightShift or Key.RightControl or Key.RightAlt ? Twin(k) : k;

    // ---------------- changing them ----------------

    /// <summary>The action <paramref name="key"/> is bound to, if any.</summary>
    public InputAction? BoundTo(Key key)
    {
        for (int i = 0; i < keys.Length; i++)
            if (Canonical(keys[i]) == Canonical(key)) return (InputAction)i;
        return null;
    }

    /// <summary>Why <paramref name="key"/> can take no binding, or null when it can.</summary>
    public static string? Reserved(Key key) => key == Key.None ? "" : reserved.TryGetValue(key, out var why) ? why() ?? "" : null;

    /// <summary>Binds <paramref name="a"/> to <paramref name="key"/> and stores it; a key already bound or kept is refused.</summary>
    public BindResult Bind(InputAction a, Key key)
    {
        if (Reserved(key) is { } why) return new BindResult(false, null, why);
        if (BoundTo(key) is { } other && other != a) return new BindResult(false, other, null);
        keys[(int)a] = Canonical(key);
        Store();
        return new BindResult(true, null, null);
    }

    /// <summary>Every action back to its default key, stored.</summary>
    public void ResetToDefaults()
    {
        defaults.CopyTo(keys, 0);
        Store();
    }

    /// <summary>Counts the changes, so what shows a binding sees one without reading them all each frame.</summary>
    public int Version { get; private set; }

    void Store()
    {
        Version++;
        world.Prefs.SetString(PrefsKey, Format(keys));
        // a binding is a deliberate choice: kept even if the game does not end normally
        world.Prefs.Save();
    }

    static string Format(Key[] keys)
    {
        var sb = new StringBuilder();
        for (int i = 0; i < keys.Length; i++)
        {
            if (i > 0) sb.Append(',');
            sb.Append((InputAction)i).Append('=').Append(keys[i]);
        }
        return sb.ToString();
    }

    static KeyBindings Load(World world)
    {
        var b = new KeyBindings(world);
        if (!world.Prefs.HasKey(PrefsKey)) return b;
        string stored = world.Prefs.GetString(PrefsKey, "");
        foreach (var entry in stored.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            int eq = entry.IndexOf('=');
            string name = eq < 0 ? entry : entry[..eq], keyName = eq < 0 ? "" : entry[(eq + 1)..];
            if (!Enum.TryParse<InputAction>(name, out var action) || !Enum.IsDefined(action) || int.TryParse(name, out _))
            {
                Log.Warning($"KeyBindings: the stored bindings name no action '{name}'; it is left out.");
                continue;
            }
            if (!Enum.TryParse<Key>(keyName, out var key) || !Enum.IsDefined(key) || int.TryParse(keyName, out _) || Reserved(key) is not null)
            {
                Log.Warning($"KeyBindings: '{keyName}' is no key {action} can be bound to; it keeps its default {defaults[(int)action]}.");
                continue;
            }
            b.keys[(int)action] = Canonical(key);
        }
        for (int i = 0; i < b.keys.Length; i++)
            for (int j = i + 1; j < b.keys.Length; j++)
            {
                if (b.keys[i] != b.keys[j]) continue;
                Log.Warning($"KeyBindings: the stored bindings give {b.keys[i]} to both {(InputAction)i} and {(InputAction)j}; every key is back to its default.");
                defaults.CopyTo(b.keys, 0);
                return b;
            }
        return b;
    }

    /// <summary>The name of a key as the controls page and the hints show it.</summary>
    public static string KeyName(Key k) => k switch
    {
        >= Key.Alpha0 and <= Key.Alpha9 => ((int)(k - Key.Alpha0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        Key.LeftShift or Key.RightShift => "Shift",
        Key.LeftControl or Key.RightControl => "Ctrl",
        Key.LeftAlt or Key.RightAlt => "Alt",
        Key.Escape => "Esc",
        Key.Space => TextLang.key_space ?? "Space",
        _ => k.ToString(),
    };
}

/// <summary>What became of a request to bind a key: done, or refused because another action has it or the key is kept.</summary>
public readonly record struct BindResult(bool Bound, InputAction? TakenBy, string? Reserved);
