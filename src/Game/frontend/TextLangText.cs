using Sunyi.Engine;

/// <summary>
/// Shows the text table entry named <see cref="entry"/> on this object's text label, in the language the table
/// holds: set each time the label is shown and again when the language changes while it is up. The designer's
/// text stays while the table is empty.
/// </summary>
public class TextLangText : Component
{
    public string entry = "";

    Text? label;
    int version = -1;
    bool warned;

    protected override void OnEnabled() => Apply();

    protected override void OnUpdate()
    {
        if (version != TextLang.Version) Apply();
    }

    void Apply()
    {
        // a menu can come up before any level has filled the table
        TextLang.BuildIfEmpty(PlayerSettings.Of(World).Language);
        version = TextLang.Version;
        label ??= GetComponent<Text>();
        // no entry named: the text as written (a row whose caption its setting writes)
        if (label is null || entry.Length == 0) return;
        if (!TextLang.TryRead(entry, out var text))
        {
            if (!warned) Log.Warning($"TextLangText:: '{GameObject.Name}' names no text entry '{entry}'.");
            warned = true;
            return;
        }
        if (!string.IsNullOrEmpty(text)) label.text = text;
    }
}
