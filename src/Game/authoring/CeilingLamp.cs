using Sunyi.Engine;

/// <summary>A lamp hanging under a <see cref="RoomShell"/>'s ceiling.</summary>
[Serializable]
public class CeilingLamp
{
    public float x;
    public float z;
    public float intensity = 1.2f;
    public float range = 7f;
    /// <summary>0 = steady; up to 1 = flickers hard.</summary>
    public float flicker;
    /// <summary>Always lit, whatever the level's mood.</summary>
    public bool essential;
    /// <summary>The <see cref="LampFitting"/> it hangs in, by name; empty: the room's (see <see cref="RoomShell.lampFitting"/>).</summary>
    public string fitting = "";

    /// <summary>The fitting of a room's lamps when neither the lamp nor the room names one.</summary>
    public const string DefaultFitting = "ceiling_lamp";
    /// <summary>The same in a corridor (a shell no wider than <see cref="CorridorWidth"/>).</summary>
    public const string CorridorFitting = "ceiling_lamp_tube";
    public const float CorridorWidth = 2.5f;
}
