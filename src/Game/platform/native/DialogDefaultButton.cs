using Sunyi.Engine;

/// <summary>Return presses a dialog's first button, so that a keyboard player can answer it.</summary>
public sealed class DialogDefaultButton : Component
{
    public Button? button;

    protected override void OnUpdate()
    {
        if (button != null && World.Input.GetKeyDown(Key.Enter)) button.Press();
    }
}
