using Sunyi.Engine;

/// <summary>Which wall of a <see cref="RoomShell"/>: south is the low-z side (where a section is entered).</summary>
public enum WallSide { South, North, West, East }

/// <summary>A hole in one wall of a <see cref="RoomShell"/>: a doorway by default.</summary>
[Serializable]
public class WallOpening
{
    public WallSide wall;
    /// <summary>Centre of the hole along the wall, in the shell's local x (south/north walls) or z (west/east).</summary>
    public float offset;
    public float width = 1f;
    public float height = 2.1f;
    /// <summary>Height of the hole's lower edge (0 for a doorway, about 0.9 for a window).</summary>
    public float sill;
}
