using Sunyi.Engine;

/// <summary>One row of the controls page: the action's name ("Label") and a button showing its key ("Key") that asks for a new one.</summary>
public class KeyBindingRow : Component
{
    public InputAction action;

    public Button KeyButton => Transform.Find("Key")?.GameObject.GetComponent<Button>()
        ?? throw new InvalidOperationException($"KeyBindingRow: '{Name}' needs a child 'Key' with a Button");

    public void Show(string name, string key)
    {
        if (Transform.Find("Label")?.GameObject.GetComponent<Text>() is { } label) label.text = name;
        if (Transform.Find("Key/Text")?.GameObject.GetComponent<Text>() is { } caption) caption.text = key;
    }
}
