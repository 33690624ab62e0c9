using System.Reflection;
using Sunyi.Engine;

/// <summary>
/// Gives the interactable on this object its label from the text table entry named <see cref="entry"/>
/// (e.g. "crowbar"), in the language the level chose; the designer's label stays while the table is empty.
/// </summary>
public class TextLangLabel : Component
{
    public string entry = "";

    protected override void OnStart()
    {
        var field = typeof(TextLang).GetField(entry, BindingFlags.Public | BindingFlags.Static);
        if (field is null || field.FieldType != typeof(string))
        {
            Log.Warning($"TextLangLabel:: '{GameObject.Name}' names no text entry '{entry}'.");
            return;
        }
        var text = (string?)field.GetValue(null);
        if (string.IsNullOrEmpty(text)) return;
        if (GetComponent<LumInteractableBaseScript>() is { } interactable) interactable.interactionString = text;
        else if (GetComponent<LumPutBackScript>() is { } place) place.interactionString = text;
    }
}
