/// <summary>What the bot went through in a run, for the playtest's table.</summary>
public sealed class BotStats
{
    public int Jumpscares { get; set; }
    public int Hides { get; set; }
    public int Packages { get; set; }
    public int DoorsOpened { get; set; }
    public int ItemsTaken { get; set; }
    /// <summary>Game time of the last step forward (a waypoint reached, a thing done).</summary>
    public double LastProgress { get; set; }
}
