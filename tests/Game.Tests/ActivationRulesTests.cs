/*
 * Pins down when an activatable object reacts, which held item it accepts and how its state
 * changes, along with the highlight that interactable objects carry. Make builds a fixture and one
 * activatable in a chosen State, and the tests call the rule methods directly, without stepping
 * the world. postRequired runs the activation and answers whether the held item is used up;
 * isHeldRequired checks the item beforehand and fills in the missing-item text. The activations
 * counter shows whether the object's own action ran.
 */
using System.Numerics;
using Sunyi.Engine;
using Xunit;
using Kind = MyInventories.eInventoryItems;

namespace Game.Tests;

public class ActivationRulesTests
{
    /// <summary>
    /// Free needs no item, Locked needs one that has not been used yet, and Unlocked needed one and
    /// has had it. The object has no such field: the tests derive the state from isRequired and
    /// requiredUsed.
    /// </summary>
    public enum State { Free, Locked, Unlocked }

    static (InteractFixture f, TestActivatable a) Make(State state, bool hold = false, bool requiredOnce = true, bool consume = false)
    {
        var f = new InteractFixture();
        var a = f.Activatable(new Vector3(0, 0, 1), required: state == State.Free ? null : f.Template(Kind.KEY),
            hold: hold, requiredOnce: requiredOnce, consume: consume);
        // Unlocked is reached by setting the flag and not by an activation, so the counter still
        // starts at 0 and holdToActivate keeps the value the required item gave it.
        if (state == State.Unlocked) a.requiredUsed = true;
        return (f, a);
    }

    [Fact]
    public void A_required_item_turns_the_long_press_on_and_names_the_kind()
    {
        // The hold flag is passed as false on purpose: the required item has to turn it on by
        // itself.
        var (_, a) = Make(State.Locked, hold: false);
        Assert.True(a.holdToActivate);
        Assert.True(a.isRequired);
        Assert.Equal(Kind.KEY, a.inventoryRequired);
        Assert.True(a.isRequireItem());
        Assert.Equal(LumInteractableBaseScript.eInteractionType.ACTIVATE, a.getInteractionType());

        var (_, free) = Make(State.Free);
        Assert.False(free.holdToActivate);
        Assert.False(free.isRequireItem());
    }

    [Theory]
    [InlineData(State.Free, null, true)]
    [InlineData(State.Free, Kind.CROWBAR, true)]
    [InlineData(State.Unlocked, null, true)]
    [InlineData(State.Unlocked, Kind.CROWBAR, true)]
    [InlineData(State.Locked, null, false)]
    [InlineData(State.Locked, Kind.KEY, true)]
    [InlineData(State.Locked, Kind.CROWBAR, false)]
    public void Held_item_rules(State state, Kind? held, bool expected)
    {
        var (f, a) = Make(state);
        // A null kind means empty hands. Otherwise a real item is made at x = 5, apart from the
        // activatable at z = 1.
        var item = held is { } k ? f.Item(k, new Vector3(5, 0, 0)).GameObject : null;
        Assert.Equal(expected, a.isHeldRequired(item));
    }

    [Fact]
    public void Missing_item_text_is_filled_once_and_a_designer_text_is_kept()
    {
        var (_, a) = Make(State.Locked);
        TextLang.BuildLanguange(TextLang.language.INDO);
        // The text is still empty although an item is required, so it is the check below that
        // fills it, in the language built by then.
        Assert.Equal("", a.onRequiredMissing);
        a.isHeldRequired(null);
        Assert.Equal("Ada yang hilang", a.onRequiredMissing);

        var (_, b) = Make(State.Locked);
        // A text that is already set wins over the default, so a level can give its own hint.
        b.onRequiredMissing = "Butuh kunci kantor";
        b.isHeldRequired(null);
        Assert.Equal("Butuh kunci kantor", b.onRequiredMissing);

        var (_, free) = Make(State.Free);
        free.isHeldRequired(null);
        Assert.Equal("", free.onRequiredMissing);
    }

    /// <summary>
    /// The answer is true only where a long press meets a Locked object and consume is set; an
    /// Unlocked object asks for no further item. A short press does nothing while hold is on.
    /// Unlocking also turns hold off, so from then on a short press is enough, whereas without
    /// requiredOnce the object stays Locked and keeps its hold.
    /// </summary>
    [Theory]
    // afterHold, hold, state, requiredOnce, consume -> activations, answer, state after, hold after
    [InlineData(false, true, State.Free, true, false, 0, false, State.Free, true)]
    [InlineData(false, true, State.Locked, true, true, 0, false, State.Locked, true)]
    [InlineData(false, false, State.Free, true, false, 1, false, State.Free, false)]
    [InlineData(false, false, State.Unlocked, true, true, 1, false, State.Unlocked, false)]
    [InlineData(true, false, State.Free, true, false, 1, false, State.Free, false)]
    [InlineData(true, true, State.Free, true, true, 1, false, State.Free, true)]
    [InlineData(true, true, State.Unlocked, true, true, 1, false, State.Unlocked, true)]
    [InlineData(true, true, State.Locked, true, false, 1, false, State.Unlocked, false)]
    [InlineData(true, true, State.Locked, true, true, 1, true, State.Unlocked, false)]
    [InlineData(true, true, State.Locked, false, true, 1, true, State.Locked, true)]
    [InlineData(true, true, State.Locked, false, false, 1, false, State.Locked, true)]
    public void Activation_table(bool afterHold, bool hold, State state, bool requiredOnce, bool consume,
        int activations, bool answer, State after, bool holdAfter)
    {
        var (_, a) = Make(state, requiredOnce: requiredOnce, consume: consume);
        // Set after Make, because a required item would turn the flag on and the row with hold off
        // for an Unlocked object could not be built.
        a.holdToActivate = hold;
        Assert.Equal(answer, a.postRequired(afterHold));
        Assert.Equal(activations, a.activations);
        // isRequired is looked at first, since requiredUsed has a meaning only when an item is
        // required.
        Assert.Equal(after, !a.isRequired ? State.Free : a.requiredUsed ? State.Unlocked : State.Locked);
        Assert.Equal(holdAfter, a.holdToActivate);
    }

    [Fact]
    public void Without_required_once_every_long_press_needs_and_uses_an_item()
    {
        // The object never reaches Unlocked, so the second press answers true again and takes
        // another item.
        var (_, a) = Make(State.Locked, requiredOnce: false, consume: true);
        Assert.True(a.postRequired(true));
        Assert.True(a.postRequired(true));
        Assert.Equal(2, a.activations);
        Assert.True(a.isRequireItem());
    }

    /// <summary>
    /// The reward path takes no item and no press type: it activates even a Locked object. The
    /// unlock is still tied to requiredOnce, so with it off the next use needs an item again.
    /// </summary>
    [Theory]
    [InlineData(State.Free, true, State.Free)]
    [InlineData(State.Locked, false, State.Locked)]
    [InlineData(State.Locked, true, State.Unlocked)]
    public void Reward_activates_and_unlocks_only_with_required_once(State state, bool requiredOnce, State after)
    {
        var (_, a) = Make(state, requiredOnce: requiredOnce);
        a.postRequiredWithReward();
        Assert.Equal(1, a.activations);
        Assert.Equal(after, !a.isRequired ? State.Free : a.requiredUsed ? State.Unlocked : State.Locked);
        if (after == State.Unlocked) Assert.False(a.holdToActivate);
    }

    /// <summary>
    /// Leaves the base class's activation in place, so that the base's own warning can be seen.
    /// </summary>
    sealed class Forgotten : LumInteractableActivateScript;

    [Fact]
    public void An_activatable_without_its_own_activate_warns_each_time()
    {
        using var log = Log.Capture();
        var f = new InteractFixture();
        var a = f.Box("Thing", Vector3.Zero).AddComponent<Forgotten>();
        a.postRequired(false);
        a.postRequired(false);
        // Two calls must give two warnings, so the message is not held back after the first. The
        // text is compared letter for letter and has to change together with the class.
        Assert.Equal(2, log.Entries.Count(e => e.Level == LogLevel.Warning
            && e.Message == "LumInteractableActivateScript.activeate() - looks like you forgot to override in a child class."));
    }

    [Fact]
    public void Highlight_appends_to_every_renderer_and_removal_takes_it_off_again()
    {
        var f = new InteractFixture();
        var item = f.Item(Kind.KEY, new Vector3(0, 0, 1));
        var renderers = item.GameObject.GetComponentsInChildren<MeshRenderer>(true);
        var wood = new Material("wood_dark");
        // Each renderer gets a known single material, so a removal that takes off too much or too
        // little shows in the list.
        foreach (var r in renderers) r.materials = [wood];

        // Removal without a highlight must leave the list alone; taking off the last entry blindly
        // would lose the wood.
        item.removeHighlightMaterial();
        Assert.All(renderers, r => Assert.Equal([wood], r.materials));

        item.highlightObject();
        Assert.True(item.hasBeenDiscovered);
        Assert.All(renderers, r => Assert.Equal(["wood_dark", "ObjectHighlightMaterial"], r.materials.Select(m => m.Name)));
        item.removeHighlightMaterial();
        Assert.False(item.highlightMaterialSet);
        Assert.All(renderers, r => Assert.Equal([wood], r.materials));
    }

    [Fact]
    public void Missing_highlight_material_is_logged_and_the_object_still_works()
    {
        // The capture starts before the component is added, because the error is logged while it
        // is being added.
        using var log = Log.Capture();
        var w = BareWorld.New();
        var go = w.CreateObject("Door");
        go.AddComponent<BoxCollider>();
        var a = go.AddComponent<TestActivatable>();
        Assert.True(log.Contains(LogLevel.Error, "LumInteractableBaseScript:: Cannot find ObjectHighlightMaterial in Resources folder!"));
        // Both calls must get through without the material, and the activation after them proves
        // that the object still works.
        a.highlightObject();
        a.removeHighlightMaterial();
        a.postRequired(false);
        Assert.Equal(1, a.activations);
    }
}
