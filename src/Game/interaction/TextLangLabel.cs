using Sunyi.Engine;

/// <summary>
/// Gives the interactable on this object its label from the text table entry named <see cref="entry"/>
/// (e.g. "crowbar"), in the language the level chose; the designer's label stays while the table is empty.
/// </summary>
public class TextLangLabel : Component
{
    public string entry = "";
    /// <summary>A journal's label once it has been read (e.g. "read_again"); none keeps the designer's.</summary>
    public string entryAfterUse = "";

    protected override void OnStart()
    {
        if (!TextLang.TryRead(entry, out var text))
        {
            Log.Warning($"TextLangLabel:: '{GameObject.Name}' names no text entry '{entry}'.");
            return;
        }
        if (string.IsNullOrEmpty(text)) return;
        if (GetComponent<LumInteractableBaseScript>() is { } interactable) interactable.interactionString = text;
        else if (GetComponent<LumPutBackScript>() is { } place) place.interactionString = text;
        if (entryAfterUse.Length > 0 && GetComponent<LumInteractableJournalScript>() is { } journal
            && TextLang.TryRead(entryAfterUse, out var after) && !string.IsNullOrEmpty(after))
            journal.postReadInteractionString = after;
    }
}
