using Sunyi.Engine;

namespace Tapvane;

/// <summary>The touch-controls overlay: while the layout is being edited, the controls ignore play touches.</summary>
public class Tapvane_Manager : Component
{
    /// <summary>Layout edit mode; one per process, off at start, kept across scene loads.</summary>
    public static bool editMode;

    /// <summary>Back to the process-start state (tests).</summary>
    public static void Reset() => editMode = false;
}
