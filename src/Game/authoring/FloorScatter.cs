using System.Numerics;
using Sunyi.Engine;

/// <summary>
/// Strews flat marks (loose papers, a stain) over a patch of floor, each where and how turned a random
/// source of its own says for this building. They have no collider: the player walks over them.
/// </summary>
public sealed class FloorScatter : Component
{
    public List<Mesh> pieces = [];
    public int min = 3;
    public int max = 7;
    /// <summary>Middle of the patch on the floor, in the object's space.</summary>
    public Vector3 center;
    /// <summary>Width (x) and depth (z) of the patch.</summary>
    public Vector2 area = new(1f, 1f);

    [NonSerialized] readonly List<GameObject> made = [];

    public IReadOnlyList<GameObject> Made => made;

    protected override void OnStart()
    {
        if (made.Count > 0 || pieces.Count == 0 || max <= 0) return;
        var rng = CosmeticRandom.For(this, nameof(FloorScatter));
        int count = rng.Next(Math.Max(0, min), Math.Max(min, max) + 1);
        var holder = MarkQuad.Holder(GameObject);
        var flat = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2);
        using var batch = World.Batch();
        for (int i = 0; i < count; i++)
        {
            var mesh = pieces[rng.Next(pieces.Count)];
            if (mesh == null) continue;
            var at = center + new Vector3(((float)rng.NextDouble() - 0.5f) * area.X, 0.003f + 0.0012f * i, ((float)rng.NextDouble() - 0.5f) * area.Y);
            var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (float)rng.NextDouble() * MathF.Tau);
            made.Add(MarkQuad.Place(holder, mesh, at, Quaternion.Concatenate(flat, yaw), 1f));
        }
    }
}
