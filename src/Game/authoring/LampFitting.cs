using System.Numerics;
using Sunyi.Engine;

/// <summary>
/// What a <see cref="CeilingLamp"/> looks like: a mesh hung from the ceiling (its origin at the ceiling, hanging
/// down -Y) whose first submesh is the fitting (a shade, a housing), drawn with <see cref="body"/>, and whose
/// second is the part that glows, drawn with the room's lamp material. Registered by name in the world's resources.
/// </summary>
public sealed class LampFitting : Asset
{
    public Mesh? mesh;
    public Material? body;
    /// <summary>Where the light sits, from the ceiling point (inside the bulb or the tube).</summary>
    public Vector3 lightAt = new(0f, -0.1f, 0f);
}
