namespace Tapvane;

/// <summary>The saved placement of one customizable control, keyed by its object's name.</summary>
[Serializable]
public class CustomizableButtons
{
    public string buttonName = "";
    public float buttonPosX;
    public float buttonPosY;
    /// <summary>The control's scale as the size slider set it (0.2..2).</summary>
    public float buttonWidth = 1f;
    /// <summary>The same scale; this one is applied when the layout loads.</summary>
    public float buttonHeight = 1f;

    public CustomizableButtons() { }

    public CustomizableButtons(string buttonName, float buttonPosX, float buttonPosY, float buttonWidth, float buttonHeight)
    {
        this.buttonName = buttonName;
        this.buttonPosX = buttonPosX;
        this.buttonPosY = buttonPosY;
        this.buttonWidth = buttonWidth;
        this.buttonHeight = buttonHeight;
    }
}
