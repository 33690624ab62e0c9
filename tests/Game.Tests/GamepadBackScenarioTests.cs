/*
 * Plays level 1 in one long scenario: E opens a journal and East closes it, then the same with a
 * locked door's dialog, and only the last East, pressed with nothing open, may crouch. That press
 * has to stay last, because the asserts before it need a standing player.
 */
using Sunyi.Engine;
using Xunit;

/// <summary>The gamepad's B on level 1: it closes what is open over the game, and only that (it is crouch too).</summary>
public class GamepadBackScenarioTests : ScenarioTest
{
    bool Crouching => Player.GetComponent<FirstPersonController>()!.IsCrouching;

    void PressB()
    {
        game.Input.SetButton(GamepadButton.East, true);
        Frames(1);
        game.Input.SetButton(GamepadButton.East, false);
        Frames(2);
    }

    [Fact]
    public void B_closes_the_journal_and_the_locked_doors_dialog_without_crouching_and_crouches_in_play()
    {
        // The building depends on the seed, so one is sought that has both a locked door and a
        // journal; without such a door, the [0] further down would throw.
        Boot(level: 1, seed: SeedWhere(w => w.FindObjectsOfType<Door>().Any(d => d.isRequireItem()) && w.FindObjectsOfType<LumInteractableJournalScript>().Any()));
        EnterLevel();

        StandBeforeOne(All<LumInteractableJournalScript>());
        Tap(Key.E);
        Assert.True(Interact.isJournal);
        PressB();
        Assert.False(Interact.isJournal);
        Assert.False(Crouching, "the B that closed the journal crouched too");

        Assert.True(TryStandBefore(All<Door>(d => d.isRequireItem())[0].GameObject), "the locked door cannot be reached");
        Tap(Key.E);
        var dialog = Interact.Transform.Find("Dialog")!.GameObject;
        Assert.True(dialog.ActiveSelf);
        PressB();
        Assert.False(dialog.ActiveSelf);
        Assert.False(Crouching, "the B that closed the dialog crouched too");

        PressB();
        Assert.True(Crouching);
        NoErrors();
    }
}
