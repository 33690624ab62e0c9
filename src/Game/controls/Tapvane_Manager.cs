using Sunyi.Engine;

namespace Tapvane;

/// <summary>The touch-controls overlay: switches the layout edit mode, in which the controls ignore play touches.</summary>
public class Tapvane_Manager : Component
{
    /// <summary>Layout edit mode; one per process, off at start, kept across scene loads.</summary>
    public static bool editMode;

    public GameObject? resizeSlider;
    public Text? editButtonText;

    /// <summary>The edit button: enters or leaves edit mode (leaving neither saves nor deselects).</summary>
    public void PressEditMode()
    {
        if (editMode)
        {
            if (editButtonText != null) editButtonText.text = "Enter Layout Edit Mode";
            editMode = false;
            resizeSlider?.SetActive(false);
        }
        else
        {
            resizeSlider?.SetActive(true);
            if (editButtonText != null) editButtonText.text = "Exit Layout Edit Mode";
            editMode = true;
        }
    }

    /// <summary>Back to the process-start state (tests).</summary>
    public static void Reset() => editMode = false;
}
