namespace Sunyi.Engine;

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
}
