using System.Globalization;
using Sunyi.Engine;

/// <summary>
/// The controls page: a row per action with its key; pressing a row's button listens for the next key and binds
/// it, unless another action has it or the key is kept for something else (the message line says which).
/// "Reset to defaults" brings back the key map. The gamepad's fixed mapping is shown below.
/// </summary>
public class KeyBindingsPage : Component
{
    public Text? message;
    public Text? gamepadMapping;

    static readonly Key[] keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();

    KeyBindingRow[] rows = [];
    KeyBindingRow? listening;
    int listenFrom;

    /// <summary>The row waiting for a key, or null.</summary>
    public KeyBindingRow? Listening => listening;

    protected override void OnStart()
    {
        TextLang.BuildIfEmpty(PlayerSettings.Of(World).Language);
        rows = GetComponentsInChildren<KeyBindingRow>(true).ToArray();
        foreach (var row in rows)
        {
            var r = row;
            r.KeyButton.onClick.RemoveAllListeners();
            r.KeyButton.onClick.AddListener(() => Listen(r));
        }
        if (gamepadMapping != null) gamepadMapping.text = TextLang.bind_gamepad ?? "";
        Say(TextLang.bind_press_key);
        Refresh();
    }

    protected override void OnDisabled() => StopListening();

    /// <summary>Waits for the key to bind to <paramref name="row"/>'s action; the menus' keys rest meanwhile.</summary>
    public void Listen(KeyBindingRow row)
    {
        Refresh();
        listening = row;
        // the press that chose the row must not be taken as its key
        listenFrom = World.Time.FrameCount + 1;
        World.UI.Focus.Suspended = true;
        row.Show(ActionName(row.action), "...");
        Say(Format(TextLang.bind_listening, ActionName(row.action)));
    }

    protected override void OnUpdate()
    {
        if (listening is null || World.Time.FrameCount < listenFrom) return;
        var input = World.Input;
        foreach (var key in keys)
        {
            if (!input.GetKeyDown(key)) continue;
            Bind(listening, key);
            return;
        }
        // the gamepad's B, or a click anywhere, gives up
        bool pointer = false;
        foreach (var t in input.Touches) pointer |= t.Phase == TouchPhase.Began;
        if (input.GetButtonDown(GamepadButton.East) || pointer)
        {
            StopListening();
            Say(TextLang.bind_press_key);
            Refresh();
        }
    }

    void Bind(KeyBindingRow row, Key key)
    {
        StopListening();
        var result = KeyBindings.Of(World).Bind(row.action, key);
        string name = KeyBindings.KeyName(key);
        if (result.Bound) Say(Format(TextLang.bind_done, ActionName(row.action), name));
        else if (result.TakenBy is { } other) Say(Format(TextLang.bind_taken, name, ActionName(other)));
        else Say(Format(TextLang.bind_kept, name, result.Reserved ?? ""));
        Refresh();
    }

    public void ResetToDefaults()
    {
        StopListening();
        KeyBindings.Of(World).ResetToDefaults();
        Say(TextLang.bind_reset_done);
        Refresh();
    }

    void StopListening()
    {
        if (listening is null) return;
        listening = null;
        World.UI.Focus.Suspended = false;
    }

    void Refresh()
    {
        var bindings = KeyBindings.Of(World);
        foreach (var row in rows) row.Show(ActionName(row.action), KeyBindings.KeyName(bindings[row.action]));
    }

    void Say(string? text)
    {
        if (message != null) message.text = text ?? "";
    }

    static string Format(string? format, params object[] args) => string.Format(CultureInfo.InvariantCulture, format ?? "", args);

    /// <summary>The action's name in the chosen language.</summary>
    public static string ActionName(InputAction a) => (a switch
    {
        InputAction.MoveForward => TextLang.bind_move_forward,
        InputAction.MoveBack => TextLang.bind_move_back,
        InputAction.MoveLeft => TextLang.bind_move_left,
        InputAction.MoveRight => TextLang.bind_move_right,
        InputAction.Sprint => TextLang.bind_sprint,
        InputAction.Crouch => TextLang.bind_crouch,
        InputAction.Jump => TextLang.bind_jump,
        InputAction.Interact => TextLang.bind_interact,
        InputAction.Toss => TextLang.bind_toss,
        >= InputAction.Slot1 and <= InputAction.Slot4 => TextLang.bind_slot + " " + (a - InputAction.Slot1 + 1).ToString(CultureInfo.InvariantCulture),
        InputAction.Flashlight => TextLang.bind_flashlight,
        InputAction.Pause => TextLang.bind_pause,
        _ => null,
    }) ?? a.ToString();
}
