using System.Numerics;
using Sunyi.Engine;

/// <summary>
/// The lock over a level entry the player has not reached: a dark veil of the entry's shape (its number shows
/// dimly through) with a padlock in the bottom band, where an open entry shows PLAY. Drawn at twice the entry's
/// size in the reference layout (190 × 150), so its corners match the entry's panel.
/// </summary>
public static class LevelLockArt
{
    public const string Name = "level_lock";
    public const int Width = 380, Height = 300;

    public static void Register(World world) => world.Resources.AddLazy(Name, () => Shared.Value);

    static readonly Lazy<Sprite> Shared = new(() => Paint().ToSprite(Name));

    /// <summary>The centre of the padlock's body, in the sprite's pixels (y down).</summary>
    public static readonly Vector2 PadlockAt = new(Width / 2f, Height * 0.865f);

    public static PixelCanvas Paint()
    {
        var c = new PixelCanvas(Width, Height);
        c.Rect(0, 0, Width, Height, new Color(0, 0, 0, 0.7f), 20);

        var metal = new Color(0.86f, 0.8f, 0.7f, 1f);
        var body = PadlockAt;
        // the shackle: the upper half of a ring, its legs running down into the body
        var top = body - new Vector2(0, 14);
        c.Fill(p => MathF.Max(MathF.Abs(Vector2.Distance(p, top) - 12f) - 3.5f, p.Y - top.Y), metal, top.X - 17, top.Y - 17, top.X + 17, top.Y + 1);
        c.Rect(top.X - 15.5f, top.Y, 7, 8, metal);
        c.Rect(top.X + 8.5f, top.Y, 7, 8, metal);
        c.Rect(body.X - 22, body.Y - 8, 44, 30, metal, 5);
        // the keyhole
        var hole = new Color(0.1f, 0.08f, 0.08f, 1f);
        c.Circle(body + new Vector2(0, 3), 4.5f, hole);
        c.Polygon(hole, body + new Vector2(-2.5f, 4), body + new Vector2(2.5f, 4), body + new Vector2(3.5f, 15), body + new Vector2(-3.5f, 15));
        return c;
    }
}
