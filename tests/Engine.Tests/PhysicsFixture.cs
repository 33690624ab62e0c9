/*
 * Builds a collider or a character motor in a given world in one call, so a test can state a scene
 * by position and size. Box does the work for Floor and for blocks of other kinds; Motor and Feet
 * are a pair, one placing the motor by its feet and the other reading them back.
 */
using System.Numerics;

namespace Sunyi.Engine.Tests;

/// <summary>Small builders for physics scenes.</summary>
internal static class PhysicsFixture
{
    public static BoxCollider Box(World w, Vector3 pos, Vector3 size, string name = "box", float yaw = 0, int layer = 0, Transform? parent = null)
    {
        var go = w.CreateObject(name, parent);
        go.Layer = layer;
        go.Transform.Position = pos;
        if (yaw != 0) go.Transform.Rotation = MathUtil.Euler(0, yaw, 0);
        var b = go.AddComponent<BoxCollider>();
        b.size = size;
        return b;
    }

    /// <summary>A floor whose top is at y = 0.</summary>
    public static BoxCollider Floor(World w, float size = 40f) => Box(w, new Vector3(0, -0.5f, 0), new Vector3(size, 1, size), "floor");

    public static CharacterMotor Motor(World w, Vector3 feet)
    {
        var go = w.CreateObject("player");
        go.Layer = TestLayers.Player;
        var m = go.AddComponent<CharacterMotor>();
        // The transform is lifted half the height above the feet, so Feet returns feet.Y again
        // while center.Y is 0.
        go.Transform.Position = feet + new Vector3(0, m.height / 2, 0);
        return m;
    }

    public static float Feet(CharacterMotor m) => m.Transform.Position.Y - m.height / 2 + m.center.Y;
}
