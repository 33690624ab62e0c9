/// <summary>Level-completion record kept in the saved-game file: one flag per level slot.</summary>
[Serializable]
public class GameData
{
    public const int Slots = 3;

    public bool[] levelComplete;

    /// <param name="level">the slot to mark complete, 0 to 2</param>
    public GameData(int level)
    {
        if (level is < 0 or >= Slots)
            throw new ArgumentOutOfRangeException(nameof(level), level, "GameData: a level slot is 0, 1 or 2");
        levelComplete = new bool[Slots];
        levelComplete[level] = true;
    }

    internal GameData(bool[] flags) => levelComplete = flags;
}
