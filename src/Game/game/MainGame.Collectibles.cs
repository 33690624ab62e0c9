using System.Globalization;
using Sunyi.Engine;

// the package counter and the saves
public partial class MainGame
{
    public const string CounterPath = "ScreenOverlay/CollectingItem";

    /// <summary>One more package in the level; every registration starts the count again.</summary>
    public void SetCollectibleItems()
    {
        totalItemToCollect++;
        mustCollectedItem = totalItemToCollect;
        ShowCounter();
        resetJumpscare();
    }

    /// <summary>A package was picked up; the last one wins the level.</summary>
    public void gotCollectingItem()
    {
        mustCollectedItem--;
        ShowCounter();
        if (mustCollectedItem <= 0 && !isVictory)
        {
            isVictory = true;
            ShowVictory();
        }
    }

    public string CounterText => itemFindString + " "
        + (totalItemToCollect - mustCollectedItem).ToString(CultureInfo.InvariantCulture) + "/"
        + totalItemToCollect.ToString(CultureInfo.InvariantCulture);

    void ShowCounter()
    {
        if (Transform.Find(CounterPath)?.GameObject.GetComponent<Text>() is { } label) label.text = CounterText;
        else Log.Error($"MainGame: no Text at {GameObject.Name}/{CounterPath}");
    }

    /// <summary>Writes the saved-game record for <paramref name="level"/> (levels 1 to 3 have a slot).</summary>
    public void SaveLevel(int level)
    {
        if (level is < 1 or > GameData.Slots)
        {
            Log.Warning($"MainGame: level {level} has no slot in the saved game");
            return;
        }
        SaveSystem.Init(World.Application.PersistentDataPath);
        try
        {
            SaveSystem.SaveGame(new GameData(level - 1));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Saved game could not be written to {SaveSystem.path}: {e.Message}");
        }
    }

    /// <summary>Keeps a snapshot of the player's position (and the ghost's) in memory.</summary>
    public void SaveGame()
    {
        if (Player == null)
        {
            Log.Warning("MainGame: no player to take a snapshot of");
            return;
        }
        save0 = new Save0(Player.Position, SingleKunti);
    }
}
