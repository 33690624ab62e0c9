/*
 * Checks the key bindings at the level of stored text and raw key state, without menus or a level.
 * A test writes the preferences or leaves them empty, gets the bindings with KeyBindings.Of, and
 * then compares keys, warnings or the answers to simulated presses. The stored text has to be in
 * place before that call, because reading it is what produces the fallbacks and warnings.
 */
using Sunyi.Engine;
using Xunit;

/// <summary>The stored bindings as read back: what a bad entry falls back to, and which keys a binding answers to.</summary>
public class KeyBindingsStoreTests : ServicesTest
{
    /// <summary>
    /// A bad entry costs only its own action, so Crouch=X survives beside Banana, but a clash drops
    /// the whole set: Jump=E meets Interact's default E, and Crouch returns to C. The two Shift
    /// keys count as one key in that check. An unknown action is skipped before it can clash, so
    /// Jump keeps K although Dance names it too.
    /// </summary>
    [Theory]
    // unknown key name: that action keeps its default
    [InlineData("Jump=Banana,Crouch=X", "Jump=Space Crouch=X", "'Banana' is no key Jump can be bound to")]
    // a key kept for the menus
    [InlineData("Pause=Enter", "Pause=Escape", "'Enter' is no key Pause can be bound to")]
    // a number is no key name, though the enumeration would take it
    [InlineData("Toss=7", "Toss=Q", "'7' is no key Toss can be bound to")]
    // a key bound twice: every key back to its default
    [InlineData("Jump=E,Crouch=X", "Jump=Space Crouch=C Interact=E", "give E to both Jump and Interact")]
    [InlineData("Sprint=RightShift,Toss=LeftShift", "Sprint=LeftShift Toss=Q", "give LeftShift to both Sprint and Toss")]
    [InlineData("Dance=K,Jump=K", "Jump=K", "name no action 'Dance'")]
    [InlineData("garbage", "Jump=Space", "name no action 'garbage'")]
    public void Bad_stored_bindings_fall_back_to_the_defaults_with_a_warning(string stored, string expected, string warning)
    {
        using var log = Log.Capture();
        world.Prefs.SetString(KeyBindings.PrefsKey, stored);
        var keys = KeyBindings.Of(world);
        // Only the actions named in the expected text are compared, each pair split at its equals
        // sign.
        foreach (var pair in expected.Split(' '))
        {
            var (action, key) = (Enum.Parse<InputAction>(pair.Split('=')[0]), Enum.Parse<Key>(pair.Split('=')[1]));
            Assert.Equal(key, keys[action]);
        }
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Line.Contains(warning));
    }

    [Fact]
    public void With_nothing_stored_the_key_map_is_today_s_and_nothing_is_logged()
    {
        using var log = Log.Capture();
        var keys = KeyBindings.Of(world);
        // The keys are listed in the order of KeyBindings.Actions, so adding or moving an action
        // there means changing this list as well.
        Assert.Equal([Key.W, Key.S, Key.A, Key.D, Key.LeftShift, Key.C, Key.Space, Key.E, Key.Q, Key.Alpha1, Key.Alpha2, Key.Alpha3, Key.Alpha4, Key.F, Key.Escape],
            KeyBindings.Actions.Select(a => keys[a]));
        Assert.Empty(log.Entries);
    }

    [Theory]
    [InlineData(InputAction.MoveForward, Key.W, true)]
    [InlineData(InputAction.MoveForward, Key.Up, true)] // the arrows always move
    [InlineData(InputAction.MoveLeft, Key.Left, true)]
    [InlineData(InputAction.Sprint, Key.RightShift, true)] // either Shift
    [InlineData(InputAction.Jump, Key.Up, false)]
    [InlineData(InputAction.Interact, Key.Enter, false)]
    public void A_binding_answers_to_its_key_its_twin_and_for_movement_the_arrow(InputAction action, Key key, bool answers)
    {
        var keys = KeyBindings.Of(world);
        // No frame is run between setting the key and asking, so Down and Up must answer from the
        // input state as it stands. Up is asked last because it needs a release after a press.
        world.Input.SetKey(key, true);
        Assert.Equal(answers, keys.Held(action));
        Assert.Equal(answers, keys.Down(action));
        world.Input.SetKey(key, false);
        Assert.Equal(answers, keys.Up(action));
    }

    [Fact]
    public void A_rebound_action_answers_to_the_new_key_only_and_a_taken_key_is_refused()
    {
        var keys = KeyBindings.Of(world);
        // A refusal names the action that holds the key: Q is Toss's default, and RightShift
        // belongs to Sprint as the twin of LeftShift.
        Assert.Equal(new BindResult(false, InputAction.Toss, null), keys.Bind(InputAction.Jump, Key.Q));
        Assert.Equal(new BindResult(false, InputAction.Sprint, null), keys.Bind(InputAction.Jump, Key.RightShift));
        Assert.False(keys.Bind(InputAction.Jump, Key.F11).Bound);
        Assert.True(keys.Bind(InputAction.Jump, Key.J).Bound);
        world.Input.SetKey(Key.Space, true);
        Assert.False(keys.Down(InputAction.Jump));
        // Space is still held here, so it is J alone that turns the answer to true.
        world.Input.SetKey(Key.J, true);
        Assert.True(keys.Down(InputAction.Jump));
        // the old key is free again
        Assert.True(keys.Bind(InputAction.Crouch, Key.Space).Bound);
        // Binding writes the preferences itself; no separate save is called.
        Assert.Contains("Jump=J", world.Prefs.GetString(KeyBindings.PrefsKey, ""));
    }
}
