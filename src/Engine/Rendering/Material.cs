namespace Sunyi.Engine;

/// <summary>How a surface looks: colour, an optional procedural texture, emission.</summary>
public sealed class Material : Asset
{
    public Color color = Color.White;
    /// <summary>Name of a procedural texture ("plaster", "wood_floor", "tiles", ...), or empty for flat colour.</summary>
    public string texture = "";
    /// <summary>Texture repeats per metre.</summary>
    public float tiling = 1f;
    public Color emission = Color.Black;
    /// <summary>Drawn as a glow around the object (the highlight appended to a material list).</summary>
    public bool highlight;

    public Material() { }
    public Material(string name) => Name = name;

    public Material Clone(string? name = null) => new(name ?? Name)
    {
        color = color, texture = texture, tiling = tiling, emission = emission, highlight = highlight,
    };
}
