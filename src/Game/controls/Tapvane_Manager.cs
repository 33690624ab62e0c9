using Sunyi.Engine;

namespace Tapvane;

/// <summary>The touch-controls overlay: switches the layout edit mode, in which the controls ignore play touches.</summary>
public class Tapvane_Manager : Component
{
    sealed class State { public bool editMode; }

    /// <summary>Layout edit mode; one per run (its world), off at start, kept across scene loads.</summary>
    public static bool editMode
    {
        get => World.Current.Get<State>().editMode;
        set => World.Current.Get<State>().editMode = value;
    }

    public GameObject? resizeSlider;
    public Text? editButtonText;

    // the mode outlives the level it was switched on in: the next level's button and slider must say so,
    // or the player sees "Enter" while the controls ignore play touches
    protected override void OnStart()
    {
        if (editMode) ShowMode();
    }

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
            ShowMode();
            editMode = true;
        }
    }

    void ShowMode()
    {
        resizeSlider?.SetActive(true);
        if (editButtonText != null) editButtonText.text = "Exit Layout Edit Mode";
    }
}
