namespace Sunyi.Engine;

/// <summary>A picture for the UI: RGBA pixels, top row first.</summary>
public sealed class Sprite : Asset
{
    public Sprite(string name, int width, int height, byte[] rgba)
    {
        Name = name;
        Width = width;
        Height = height;
        Pixels = rgba;
    }

    /// <summary>
    /// Edges (pixels: left, bottom, right, top) that keep their size when the sprite is stretched, so a
    /// rounded panel keeps its corners at any size. Zero: the whole sprite stretches.
    /// </summary>
    public System.Numerics.Vector4 Border { get; init; }

    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }
}
