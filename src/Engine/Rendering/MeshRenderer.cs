using System.Numerics;

namespace Sunyi.Engine;

/// <summary>
/// Draws a mesh (or a primitive of <see cref="size"/>) with a list of materials. A material marked
/// <see cref="Material.highlight"/> appended at the end draws as a glow around the object.
/// </summary>
public sealed class MeshRenderer : Component
{
    public PrimitiveShape shape = PrimitiveShape.Box;
    /// <summary>Size of the primitive in local units (box: x, y, z; cylinder: diameter, height; sphere: diameter).</summary>
    public Vector3 size = Vector3.One;
    public Vector3 offset;
    public Mesh? mesh;
    public List<Material> materials = [];
    /// <summary>Never moves: merged with the level's other static geometry when the level is accepted.</summary>
    public bool isStatic;
    public bool castShadows = true;

    public Material? SharedMaterial => materials.Count > 0 ? materials[0] : null;
}
