/*
 * Plays the reading of a journal in the small furniture scene, from the press that opens it to the
 * close that gives the interface back. The tests start from OpenJournal, which returns a scene
 * with the journal already on screen, and then drive it with taps, touches or keys. Shown and
 * Words read the page image and its text back from the interface, so a test compares what the
 * player would see. Input set through the scene's world takes effect when a frame is run.
 */
using Sunyi.Engine;
using Xunit;
using S = FurnitureInteractionScene;

public class JournalTests
{
    /// <summary>
    /// One pixel is enough, because the tests tell pages apart by sprite name alone.
    /// </summary>
    static Sprite Page(string name) => new(name, 1, 1, new byte[4]);

    /// <summary>
    /// The pages and labels are set before the frame that makes the note the current interactable,
    /// and only then is the action pressed. Pages are numbered from 1 while the page index starts
    /// at 0, so "page1" is index 0. With zero pages both arrays are empty, and the journal must
    /// still open.
    /// </summary>
    static (S scene, LumInteractableJournalScript journal) OpenJournal(int pages, string postRead = "Baca lagi")
    {
        var s = new S();
        var go = s.InFront("Note");
        var journal = go.AddComponent<LumInteractableJournalScript>();
        journal.interactionString = "Baca catatan";
        journal.postReadInteractionString = postRead;
        journal.journalPages = Enumerable.Range(1, pages).Select(i => Page("page" + i)).ToArray();
        journal.journalPageTexts = Enumerable.Range(1, pages)
            .Select(i => new LumInteractableJournalScript.JournalPageText { indonesian = "halaman " + i, english = "page " + i }).ToArray();
        s.F.Frames(1);
        Assert.Equal(LumInteractableBaseScript.eInteractionType.JOURNAL, journal.interactionType);
        Assert.Equal(go, s.Interact.currentInteractableObject);
        s.PressAction();
        Assert.True(s.Interact.isJournal);
        return (s, journal);
    }

    /// <summary>
    /// A missing sprite reads as "(none)", so a failed comparison shows that instead of throwing.
    /// </summary>
    static string Shown(S s) => s.Interact.journalPage!.GetComponent<Image>()!.sprite?.Name ?? "(none)";
    static string Words(S s) => s.Interact.journalPage!.GetComponentInChildren<Text>(true)!.text;

    [Fact]
    public void OpensAtFirstPageAndTurnsWithinThePages()
    {
        var (s, journal) = OpenJournal(3);
        Assert.Equal("page1", Shown(s));
        Assert.Equal("halaman 1", Words(s));
        Assert.False(journal.GetComponent<Collider>()!.Enabled);
        Assert.True(s.Interact.journalPage!.GetComponent<Image>()!.Enabled);
        Assert.False(s.InventoryGroup.ActiveSelf);
        Assert.False(s.Interact.flashButton!.ActiveSelf);

        var seen = new List<string>();
        // Three taps on a three-page journal: two reach page3, and the third must stay there
        // instead of wrapping or running past the end.
        for (int i = 0; i < 3; i++) { s.Tap(S.NextAt); seen.Add(Shown(s)); }
        Assert.Equal(["page2", "page3", "page3"], seen);
        Assert.Equal("halaman 3", Words(s));

        // Two taps lead back from page3 to page1; the other three must leave the index at 0.
        for (int i = 0; i < 5; i++) s.Tap(S.PreviousAt);
        Assert.Equal("page1", Shown(s));
        Assert.Equal(0, s.Interact.currentJournalPageIndex);

        // the arrow keys turn too
        s.World.Input.SetKey(Key.Right, true);
        s.F.Frames(1);
        s.World.Input.SetKey(Key.Right, false);
        Assert.Equal("page2", Shown(s));
    }

    [Theory]
    [InlineData(true)]   // begins on next, ends on previous
    [InlineData(false)]  // begins off every button, ends on next
    public void TouchMustBeginAndEndOnTheSameButton(bool fromNext)
    {
        var (s, _) = OpenJournal(3);
        s.Touch(fromNext ? S.NextAt : new(640, 700), fromNext ? S.PreviousAt : S.NextAt);
        Assert.Equal("page1", Shown(s));
        // A proper touch afterwards turns just one page, which shows that the refused touch left
        // nothing half done and that the button does work.
        s.Touch(S.NextAt, S.NextAt);
        Assert.Equal("page2", Shown(s));
    }

    /// <summary>
    /// An empty text for after the reading means the first label is kept, hence "Baca catatan" in
    /// the second row.
    /// </summary>
    [Theory]
    [InlineData("Baca lagi", "Baca lagi")]
    [InlineData("", "Baca catatan")]
    public void EscapeClosesAndRestoresTheInterface(string postRead, string labelAfter)
    {
        var (s, journal) = OpenJournal(2, postRead);
        // The journal is already open when the key is put in hand, so it is hidden by an explicit
        // call; closing then has something to bring back.
        var held = s.World.CreateObject("HeldKey");
        s.Interact.currentHeldObject = held;
        s.Interact.hideHeldObject(true);

        s.World.Input.SetKey(Key.Escape, true);
        s.F.Frames(1);
        s.World.Input.SetKey(Key.Escape, false);

        Assert.False(s.Interact.isJournal);
        Assert.True(s.InventoryGroup.ActiveSelf);
        Assert.True(s.Interact.flashButton!.ActiveSelf);
        Assert.True(held.ActiveSelf);
        Assert.False(s.Interact.journalPage!.GetComponent<Image>()!.Enabled);
        Assert.Null(s.Interact.currentJournal);
        Assert.True(journal.GetComponent<Collider>()!.Enabled);
        Assert.Equal(labelAfter, journal.interactionString);

        // looked at anew, it shows the label it has now
        s.PlayerCamera.Transform.LocalEulerAngles = new(0, 180, 0);
        // One frame looking away and one looking back make the label be taken from the journal
        // again.
        s.F.Frames(1);
        s.PlayerCamera.Transform.LocalEulerAngles = new(0, 0, 0);
        s.F.Frames(1);
        Assert.Equal(labelAfter, s.Interact.InteractionLabelText!.text);
    }

    [Fact]
    public void CloseButtonClosesAndTheJournalOpensAgainAtItsFirstPage()
    {
        var (s, _) = OpenJournal(3);
        s.Tap(S.NextAt);
        s.Tap(S.CloseAt);
        Assert.False(s.Interact.isJournal);
        // A frame passes between closing and pressing, so that the note can become the target
        // again; its collider is off while it is read.
        s.F.Frames(1);
        s.PressAction();
        Assert.True(s.Interact.isJournal);
        Assert.Equal("page1", Shown(s));
    }

    [Fact]
    public void JournalWithoutPagesLogsAndStillCloses()
    {
        // The capture must begin before OpenJournal, since the message is logged on opening.
        using var log = Log.Capture();
        var (s, _) = OpenJournal(0);
        Assert.True(log.Any(m => m.StartsWith("Journal 'Note' opened, but was assigned no pages.")));
        s.Tap(S.NextAt);
        Assert.Equal(0, s.Interact.currentJournalPageIndex);
        s.Tap(S.CloseAt);
        Assert.False(s.Interact.isJournal);
    }

    [Fact]
    public void NothingInTheLevelReactsWhileAJournalIsOpen()
    {
        var (s, _) = OpenJournal(2);
        // The door is put in front of the player only after the journal is open. A full press and
        // release follows, then ten frames, so a door that had reacted would have had time to show
        // it.
        var door = s.InFront("Door", 0.5f).AddComponent<Door>();
        s.F.Frames(1);
        s.Interact.InteractButtonDown(MyInteract.TASK_DEFAULT);
        s.F.Frames(1);
        s.Interact.InteractButtonLeave(MyInteract.TASK_DEFAULT);
        s.F.Frames(10);
        Assert.False(door.open);
    }
}
