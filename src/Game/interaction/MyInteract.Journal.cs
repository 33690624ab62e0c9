using System.Numerics;
using Sunyi.Engine;

// The journal overlay: full-screen pages with close, previous and next buttons.
public partial class MyInteract
{
    public void showJournal(bool open)
    {
        LumInteractableJournalScript? journal = null;
        if (open)
        {
            journal = currentJournal == null ? null : currentJournal.GetComponent<LumInteractableJournalScript>();
            if (journal == null)
            {
                Log.Error("MyInteract:: showJournal was asked to open, but no journal is set.");
                return;
            }
        }

        foreach (var widget in new[] { journalCloseButton, journalPreviousButton, journalNextButton, journalBackground, journalPage })
            if (Picture(widget) is { } picture) picture.Enabled = open;

        if (open)
        {
            currentJournalPages = journal!.journalPages ?? [];
            // with a single page there is nowhere to turn to
            bool turns = currentJournalPages.Length > 1;
            if (Picture(journalPreviousButton) is { } previous) previous.Enabled = turns;
            if (Picture(journalNextButton) is { } next) next.Enabled = turns;
            if (currentJournalPages.Length > 0) ShowJournalPage();
            else
            {
                Log.Error("Journal '" + currentJournal!.Name + "' opened, but was assigned no pages. Assign page images to its journalPages.");
                ShowPageText("");
            }
        }
        else
        {
            if (currentJournal != null)
                currentJournal.GetComponent<LumInteractableJournalScript>()?.deactivateJournal();
            currentJournal = null;
            currentJournalPageIndex = 0;
            currentJournalPages = null;
            ShowPageText("");
        }

        if (inventoryGroup != null) inventoryGroup.SetActive(!open);
        if (flashButton != null) flashButton.SetActive(!open);
        hideHeldObject(open);
        isJournal = open;
        coverHud(open || GameDialogOpen);
    }

    public void swipeJournal(bool forward)
    {
        if (!isJournal || currentJournalPages is not { Length: > 0 } pages) return;
        currentJournalPageIndex = Math.Clamp(currentJournalPageIndex + (forward ? 1 : -1), 0, pages.Length - 1);
        ShowJournalPage();
    }

    /// <summary>0 close, 1 next, 2 previous, -1 none: the journal button under a window point.</summary>
    public int getButtonJournal(Vector2 screenTouch)
    {
        if (Contains(journalCloseButton, screenTouch)) return 0;
        if (Contains(journalNextButton, screenTouch)) return 1;
        if (Contains(journalPreviousButton, screenTouch)) return 2;
        return -1;
    }

    public void forceCloseJournal()
    {
        if (isJournal) showJournal(false);
    }

    /// <summary>Opens a journal lying in the level: the look ray passes through it while it is read.</summary>
    partial void openJournal(GameObject target)
    {
        var journal = target == null ? null : target.GetComponent<LumInteractableJournalScript>();
        if (journal == null) return;
        journal.activateJournal();
        currentJournal = target;
        showJournal(true);
    }

    /// <summary>Runs instead of the look step while a journal is open.</summary>
    partial void journalStep()
    {
        foreach (var touch in World.Input.Touches.ToArray())
        {
            if (touch.Phase == TouchPhase.Began) buttonJournal = getButtonJournal(touch.Position);
            // a button acts only when the touch began and ended on it
            if (touch.Phase == TouchPhase.Ended && getButtonJournal(touch.Position) == buttonJournal)
            {
                switch (buttonJournal)
                {
                    case 0: showJournal(false); break;
                    case 1: swipeJournal(true); break;
                    case 2: swipeJournal(false); break;
                }
            }
        }

        var input = World.Input;
        if (!isJournal || !updateInput) return;
        // the gamepad turns pages with the D-pad and closes with B, as the keys do
        if (input.TakeButtonDown(GamepadButton.East)) showJournal(false);
        else if (input.GetButtonDown(GamepadButton.DpadRight)) swipeJournal(true);
        else if (input.GetButtonDown(GamepadButton.DpadLeft)) swipeJournal(false);
        if (!isJournal || !input.AnyKeyDown) return;
        if (Held(Key.Escape)) showJournal(false);
        else if (Held(Key.Right)) swipeJournal(true);
        else if (Held(Key.Left)) swipeJournal(false);

        bool Held(Key k) => input.GetKey(k) || input.GetKeyDown(k);
    }

    void ShowJournalPage()
    {
        if (currentJournalPages is not { Length: > 0 } pages) return;
        int index = Math.Clamp(currentJournalPageIndex, 0, pages.Length - 1);
        if (Picture(journalPage) is { } picture) picture.sprite = pages[index];
        var journal = currentJournal == null ? null : currentJournal.GetComponent<LumInteractableJournalScript>();
        ShowPageText(journal == null ? "" : journal.pageText(index));
    }

    // The words of a page go in the first text label below the page widget, when the overlay has one.
    void ShowPageText(string text)
    {
        var label = journalPage == null ? null : journalPage.GetComponentInChildren<Text>(true);
        if (label != null) label.text = text;
    }

    static Image? Picture(GameObject? widget) => widget == null ? null : widget.GetComponentInChildren<Image>(true);

    static bool Contains(GameObject? widget, Vector2 point)
    {
        var rect = widget == null ? null : widget.GetComponent<RectTransform>();
        return rect != null && rect.ScreenRect.Contains(point);
    }
}
