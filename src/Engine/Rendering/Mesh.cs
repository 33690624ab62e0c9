using System.Numerics;

namespace Sunyi.Engine;

/// <summary>Triangle geometry in local space. Submeshes map to the renderer's material list.</summary>
public sealed class Mesh : Asset
{
    public Vector3[] Vertices { get; set; } = [];
    public Vector3[] Normals { get; set; } = [];
    public Vector2[] UVs { get; set; } = [];
    /// <summary>One index list per submesh (material slot).</summary>
    public List<int[]> Submeshes { get; } = [];
    /// <summary>Bumped when the geometry changes (the backend re-uploads).</summary>
    public int Version { get; set; }

    public Bounds LocalBounds
    {
        get
        {
            if (Vertices.Length == 0) return new Bounds(Vector3.Zero, Vector3.Zero);
            var min = Vertices[0]; var max = Vertices[0];
            foreach (var v in Vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
            return Bounds.FromMinMax(min, max);
        }
    }
}

/// <summary>Built-in shapes a renderer can draw without a mesh of its own.</summary>
public enum PrimitiveShape { None, Box, Plane, Cylinder, Sphere }
