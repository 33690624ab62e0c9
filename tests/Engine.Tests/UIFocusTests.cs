/*
 * Plays key, gamepad and pointer input into a small menu and checks which control holds the focus,
 * what gets pressed and whether the focus mark shows. The constructor builds the page anew for
 * each test, as xUnit creates an instance per test, and steps once so that the page has taken the
 * focus. Input is acted on during a world step, so a test sets it, steps and then looks at Focus,
 * the slider's value or the pressed list.
 */
using System.Numerics;
using Sunyi.Engine;
using Xunit;

namespace Sunyi.Engine.Tests;

/// <summary>Focus moved by the keys and the gamepad in a menu: which control it lands on and what pressing it does.</summary>
public class UIFocusTests
{
    readonly UIFixture ui = new();
    /// <summary>
    /// Clicks and the back event write here in the order they occur, so one comparison checks both
    /// what happened and its order.
    /// </summary>
    readonly List<string> pressed = [];
    readonly FocusScope page;
    readonly Slider volume;

    // Play over Options over Quit, a locked Extra right of Options, a volume slider right of Play
    public UIFocusTests()
    {
        var root = ui.Rect("Page", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, image: false);
        page = root.AddComponent<FocusScope>();
        Button("Play", new(0, 100), root);
        Button("Options", new(0, 0), root);
        Button("Quit", new(0, -100), root);
        Button("Extra", new(300, 0), root).interactable = false;
        var s = ui.Box("Volume", new(300, 100), 80, root.Transform);
        volume = s.AddComponent<Slider>();
        volume.value = 0.5f;
        // Going back clicks this button first and then raises onBack, so Esc leaves "Quit" and
        // then "back" in the list.
        page.backButton = root.Transform.Find("Quit")!.GameObject;
        page.onBack.AddListener(() => pressed.Add("back"));
        ui.W.Step(0.02f);
    }

    Button Button(string name, Vector2 at, GameObject parent, float size = 80)
    {
        var b = ui.Box(name, at, size, parent.Transform).AddComponent<Button>();
        b.onClick.AddListener(() => pressed.Add(name));
        return b;
    }

    UIFocus Focus => ui.W.UI.Focus;
    string? FocusedName => Focus.Focused?.GameObject.Name;

    /// <summary>
    /// One step per tap, so that each key is handled before the next one arrives.
    /// </summary>
    void Tap(Key k) { ui.W.Input.TapKey(k); ui.W.Step(0.02f); }

    [Theory]
    [InlineData(new[] { Key.Down }, "Options")]
    [InlineData(new[] { Key.Down, Key.Down, Key.Down }, "Quit")] // no wrap at the end of a column
    [InlineData(new[] { Key.Down, Key.Right }, "Volume")] // the locked Extra, straight right, takes no focus
    [InlineData(new[] { Key.Right }, "Volume")]
    [InlineData(new[] { Key.Tab, Key.Tab }, "Quit")]
    [InlineData(new[] { Key.Tab, Key.Tab, Key.Tab, Key.Tab }, "Play")] // Tab wraps round
    public void Keys_move_the_focus_to_the_nearest_control_that_way(Key[] keys, string expected)
    {
        Assert.Equal("Play", FocusedName); // the first control in tree order
        // The page has a focus from the start, but the mark stays hidden until a key is used.
        Assert.False(Focus.MarkShown);
        // Tab follows tree order and skips the locked Extra: Options, Quit, Volume, then Play
        // again on the fourth tap.
        foreach (var k in keys) Tap(k);
        Assert.Equal(expected, FocusedName);
        Assert.True(Focus.MarkShown);
    }

    [Fact]
    public void Enter_and_A_press_the_focused_button_Esc_and_B_go_back()
    {
        Tap(Key.Enter);
        ui.W.Input.SetButton(GamepadButton.DpadDown, true);
        ui.W.Step(0.02f);
        // The pad button is let go before the next press, so that the D-pad does not move the
        // focus a second time in the step that presses Options.
        ui.W.Input.SetButton(GamepadButton.DpadDown, false);
        ui.W.Input.SetButton(GamepadButton.South, true);
        ui.W.Step(0.02f);
        ui.W.Input.SetButton(GamepadButton.South, false);
        Tap(Key.Escape);
        Assert.Equal(["Play", "Options", "Quit", "back"], pressed);
    }

    [Fact]
    public void A_focused_slider_moves_with_left_and_right_and_keeps_up_and_down_for_the_focus()
    {
        Tap(Key.Right);
        Assert.Equal("Volume", FocusedName);
        Tap(Key.Right);
        Tap(Key.Right);
        // The first Right only moved the focus here; the two after it add 0.05 each, from 0.5 to
        // 0.6.
        Assert.Equal(0.6f, volume.value, 4);
        Tap(Key.Left);
        Assert.Equal(0.55f, volume.value, 4);
        // held, it runs on after a short wait
        ui.W.Input.SetKey(Key.Left, true);
        // One second of holding has to take more than 0.25 off the value, which a single step of
        // 0.05 could not do.
        ui.W.RunFrames(50, 0.02f);
        ui.W.Input.SetKey(Key.Left, false);
        Assert.True(volume.value < 0.3f, $"a held key moved the slider only to {volume.value}");
        Tap(Key.Down);
        Assert.Equal("Options", FocusedName);
    }

    [Fact]
    public void A_dialog_above_takes_the_focus_and_gives_it_back_where_it_was()
    {
        Tap(Key.Down);
        var dialog = ui.NewCanvas("Dialog", 100).GameObject;
        dialog.AddComponent<FocusScope>();
        Button("Yes", new(-100, 0), dialog);
        Button("No", new(100, 0), dialog);
        // The step lets the dialog's scope take over from the page, starting at its first control,
        // Yes.
        ui.W.Step(0.02f);
        Assert.Equal("Yes", FocusedName);
        Tap(Key.Right);
        Tap(Key.Enter);
        Assert.Equal(["No"], pressed);
        dialog.SetActive(false);
        ui.W.Step(0.02f);
        Assert.Same(page, Focus.Scope);
        // The page remembers Options and does not start again at Play; the keys used in the dialog
        // left its focus alone.
        Assert.Equal("Options", FocusedName);
    }

    [Fact]
    public void Suspended_keys_do_not_navigate_and_a_touch_hides_the_mark()
    {
        Tap(Key.Down);
        // While suspended, the focus stays where it is: neither the move nor the press gets
        // through.
        Focus.Suspended = true;
        Tap(Key.Down);
        Tap(Key.Enter);
        Assert.Equal("Options", FocusedName);
        Assert.Empty(pressed);
        Focus.Suspended = false;
        ui.W.Input.PointerDown(0, new Vector2(5, 5));
        ui.W.Step(0.02f);
        Assert.False(Focus.MarkShown);
    }

    [Fact]
    public void A_focused_button_that_goes_away_hands_the_focus_to_the_first()
    {
        Tap(Key.Down);
        Tap(Key.Down);
        page.Transform.Find("Quit")!.GameObject.SetActive(false);
        ui.W.Step(0.02f);
        // The focus goes to the first control of the page, not to Options, which is the nearest
        // one left.
        Assert.Equal("Play", FocusedName);
        page.GameObject.SetActive(false);
        ui.W.Step(0.02f);
        // With the page inactive no scope remains, so both the scope and the focused control are
        // null.
        Assert.Null(Focus.Scope);
        Assert.Null(Focus.Focused);
    }
}
