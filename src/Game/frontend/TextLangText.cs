using Sunyi.Engine;

/// <summary>Gives the text label on this object the text table entry named <see cref="entry"/>, in the chosen language (none: the text stays as written).</summary>
public class TextLangText : Component
{
    public string entry = "";

    protected override void OnStart()
    {
        if (entry.Length == 0) return;
        TextLang.EnsureBuilt();
        if (!TextLang.Has(entry))
        {
            Log.Warning($"TextLangText: '{GameObject.Name}' names no text entry '{entry}'.");
            return;
        }
        if (GetComponent<Text>() is { } label && TextLang.Lookup(entry) is { Length: > 0 } text) label.text = text;
    }
}
