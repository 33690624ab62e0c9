/*
 * Carries the layout between the shared ButtonsData and the file, through SaveSystem.
 */
using Sunyi.Engine;

namespace Tapvane;

/// <summary>Loads the touch layout when a level starts and saves it when the player asks.</summary>
public class SaveManager : Component
{
    public ButtonsData? buttonsData;

    protected override void OnStart()
    {
        buttonsData ??= World.Resources.Load<ButtonsData>(SaveLocationSettings.buttonDataPath);
        // Runs at start, ahead of the one-second wait after which each MobileUIButton looks for
        // its record in this list.
        LoadData();
    }

    public void SaveData()
    {
        if (buttonsData == null) return;
        SaveSystem.SaveGame(buttonsData, World.Application.PersistentDataPath);
    }

    public void LoadData()
    {
        var data = SaveSystem.LoadData(World.Application.PersistentDataPath);
        if (data is null || buttonsData == null) return;
        // Reached only once a layout was read, so a missing or unreadable file leaves the list as
        // it was. The list is refilled, not replaced, so whoever holds it sees the loaded records.
        buttonsData.customizableButtonsList.Clear();
        buttonsData.customizableButtonsList.AddRange(data.customizableButtonsList);
        Log.Info("Data was loaded successfully");
    }
}
