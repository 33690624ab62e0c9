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

    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }
}
