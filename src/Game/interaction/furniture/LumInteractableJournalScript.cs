using Sunyi.Engine;

/// <summary>A readable object (a note, a diary): its pages are shown full-screen by the interaction manager.</summary>
public class LumInteractableJournalScript : LumInteractableBaseScript
{
    public string postReadInteractionString = "";
    public Sprite[] journalPages = [];
    /// <summary>
    /// Words written on the pages, one entry per page, drawn over the page image. The game speaks Indonesian;
    /// the English counterpart is kept beside it and shown only where a page has no Indonesian text.
    /// </summary>
    public JournalPageText[] journalPageTexts = [];

    [Serializable]
    public class JournalPageText
    {
        public string indonesian = "";
        public string english = "";
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        interactionType = eInteractionType.JOURNAL;
    }

    /// <summary>Lets the look ray pass through the journal while it is open.</summary>
    public void activateJournal()
    {
        var collider = GetComponent<Collider>();
        if (collider != null) collider.Enabled = false;
    }

    public void deactivateJournal()
    {
        if (!string.IsNullOrEmpty(postReadInteractionString)) interactionString = postReadInteractionString;
        var collider = GetComponent<Collider>();
        if (collider != null) collider.Enabled = true;
    }

    /// <summary>The words of page <paramref name="index"/>, or empty.</summary>
    public string pageText(int index)
    {
        if (journalPageTexts is null || index < 0 || index >= journalPageTexts.Length || journalPageTexts[index] is not { } page) return "";
        // the player's language, the other one where a page lacks it
        var (first, other) = TextLang.Current == TextLang.language.ENG ? (page.english, page.indonesian) : (page.indonesian, page.english);
        return string.IsNullOrEmpty(first) ? other ?? "" : first;
    }
}
