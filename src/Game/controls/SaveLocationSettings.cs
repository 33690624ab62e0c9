/*
 * Names the layout file and the ButtonsData asset that the controls and SaveManager both load.
 */
namespace Tapvane;

public static class SaveLocationSettings
{
    /// <summary>
    /// Starts with a slash because PathIn appends it to the folder without a separator.
    /// </summary>
    public const string savePath = "/MobileControllerData.bws";
    public const string buttonDataPath = "CustomizableButtons/ButtonsData";
}
