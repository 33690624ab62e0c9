using System.Globalization;
using Sunyi.Engine;

/// <summary>
/// Shows the text table's key-hint format <see cref="entry"/> on this object's label, filled with the keys the
/// player has bound (<see cref="KeyBindings"/>): again whenever the language or a binding changes.
/// </summary>
public class KeyHintsText : Component
{
    public string entry = "key_hints";

    Text? label;
    int version = -1;
    int keys = -1;

    protected override void OnEnabled() => Apply();

    protected override void OnUpdate()
    {
        if (version != TextLang.Version || keys != KeyBindings.Of(World).Version) Apply();
    }

    void Apply()
    {
        TextLang.BuildIfEmpty(PlayerSettings.Of(World).Language);
        version = TextLang.Version;
        var bindings = KeyBindings.Of(World);
        keys = bindings.Version;
        label ??= GetComponent<Text>();
        if (label is null) return;
        if (!TextLang.TryRead(entry, out var format) || string.IsNullOrEmpty(format))
        {
            Log.Warning($"KeyHintsText:: '{GameObject.Name}' names no text entry '{entry}'.");
            return;
        }
        label.text = Format(format, bindings);
    }

    /// <summary>
    /// <paramref name="format"/> with the bound keys: {0} move, {1} interact, {2} toss, {3} slots, {4} flashlight,
    /// {5} sprint, {6} crouch, {7} jump, {8} pause.
    /// </summary>
    public static string Format(string format, KeyBindings b) => string.Format(CultureInfo.InvariantCulture, format,
        Joined(b, InputAction.MoveForward, InputAction.MoveLeft, InputAction.MoveBack, InputAction.MoveRight),
        KeyOf(b, InputAction.Interact), KeyOf(b, InputAction.Toss),
        Joined(b, InputAction.Slot1, InputAction.Slot2, InputAction.Slot3, InputAction.Slot4),
        KeyOf(b, InputAction.Flashlight), KeyOf(b, InputAction.Sprint), KeyOf(b, InputAction.Crouch),
        KeyOf(b, InputAction.Jump), KeyOf(b, InputAction.Pause));

    static string KeyOf(KeyBindings b, InputAction a) => KeyBindings.KeyName(b[a]);

    /// <summary>Keys of one letter run together (WASD), the slots' 1 2 3 4 as 1-4; anything longer with slashes.</summary>
    static string Joined(KeyBindings b, params InputAction[] actions)
    {
        var names = actions.Select(a => KeyOf(b, a)).ToArray();
        if (names.SequenceEqual(["1", "2", "3", "4"])) return "1-4";
        return names.All(n => n.Length == 1) ? string.Concat(names) : string.Join("/", names);
    }
}
