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

    /// <summary>A flickering lamp whose bulb this is: the glow dims with the light (the renderer then draws it on its own).</summary>
    [NonSerialized] public Light? emissionLight;
    /// <summary>Drawn in front of everything else (an item in the player's hand), so a wall it is pushed into does not hide it.</summary>
    [NonSerialized] public bool inFront;

    [NonSerialized] internal int registryIndex = -1;
    [NonSerialized] internal bool countedStatic;

    public Material? SharedMaterial => materials.Count > 0 ? materials[0] : null;

    /// <summary>The geometry this renderer draws, in local space (the mesh, or the primitive's), or null.</summary>
    public Mesh? DrawnMesh => mesh ?? (shape == PrimitiveShape.None ? null : Primitive());

    // the primitive's mesh, kept while its shape and size stand: asked for every frame by the renderer
    [NonSerialized] Mesh? primitive;
    [NonSerialized] PrimitiveShape primitiveShape;
    [NonSerialized] Vector3 primitiveSize;

    Mesh Primitive()
    {
        if (primitive is null || primitiveShape != shape || !primitiveSize.Equals(size))
        {
            primitive = PrimitiveMeshes.Get(shape, size);
            primitiveShape = shape;
            primitiveSize = size;
        }
        return primitive;
    }

    /// <summary>Local-to-world matrix of the drawn geometry (the offset applied first).</summary>
    public Matrix4x4 DrawMatrix => offset == Vector3.Zero ? Transform.LocalToWorld : Transform.FusedProduct(Matrix4x4.CreateTranslation(offset), Transform.LocalToWorld);

    /// <summary>World-space bounds of what is drawn.</summary>
    public Bounds WorldBounds
    {
        get
        {
            var m = DrawnMesh;
            var local = m?.LocalBounds ?? new Bounds(Vector3.Zero, Vector3.Zero);
            return Frustum.TransformBounds(local, DrawMatrix);
        }
    }

    protected internal override void OnEnabled() => RenderHints.Registry(World).Add(this);
    protected internal override void OnDisabled() => RenderHints.Registry(World).Remove(this);
    protected internal override void OnDestroyed() => RenderHints.Registry(World).Remove(this);
}
