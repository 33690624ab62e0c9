using Sunyi.Engine;

/// <summary>A readable object (a note, a diary): its pages are shown full-screen by the interaction manager.</summary>
public class LumInteractableJournalScript : LumInteractableBaseScript
{
    public string postReadInteractionString = "";
    public Sprite[] journalPages = [];
    /// <summary>Words written on the pages, one entry per page, in both languages; drawn over the page image.</summary>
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

    /// <summary>The words of page <paramref name="index"/> in the language shown, or empty.</summary>
    public string pageText(int index)
    {
        if (index < 0 || index >= journalPageTexts.Length || journalPageTexts[index] is not { } page) return "";
        return (TextLangEnglish() ? page.english : page.indonesian) ?? "";
    }

    static bool TextLangEnglish() => false;
}
