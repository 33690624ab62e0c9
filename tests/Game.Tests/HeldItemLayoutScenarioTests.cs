using System.Numerics;
using Sunyi.Engine;
using Xunit;

/// <summary>
/// Level 1 on a 1280 × 720 window: every shipped item taken in hand (with E) is drawn where no part of the
/// HUD is, so the inventory bar, the buttons and the labels never lie over it.
/// </summary>
public class HeldItemLayoutScenarioTests : ScenarioTest
{
    /// <summary>Where the item's meshes fall on the screen (pixels, top left origin).</summary>
    UIRect OnScreen(GameObject item)
    {
        var cam = Eye.GameObject.GetComponent<Camera>()!;
        var size = game.Input.ScreenSize;
        float tanHalf = MathF.Tan(cam.fieldOfView * 0.5f * MathUtil.Deg2Rad);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var r in item.GetComponentsInChildren<MeshRenderer>())
        {
            var b = r.WorldBounds;
            for (int i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? b.Min.X : b.Max.X, (i & 2) == 0 ? b.Min.Y : b.Max.Y, (i & 4) == 0 ? b.Min.Z : b.Max.Z);
                var l = Eye.InverseTransformPoint(corner);
                Assert.True(l.Z > cam.nearClip, $"{item.Name} in hand reaches behind the near plane");
                float sx = (l.X / (l.Z * tanHalf * cam.Aspect) + 1f) * 0.5f * size.X;
                float sy = (1f - l.Y / (l.Z * tanHalf)) * 0.5f * size.Y;
                x0 = MathF.Min(x0, sx); x1 = MathF.Max(x1, sx); y0 = MathF.Min(y0, sy); y1 = MathF.Max(y1, sy);
            }
        }
        return new UIRect(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>The HUD's visible pieces: shown images and texts that cover less than a quarter of the screen.</summary>
    List<(string name, UIRect rect)> Hud()
    {
        var size = game.Input.ScreenSize;
        return game.FindObjectsOfType<Graphic>()
            .Where(g => g.IsActiveAndEnabled && g.color.A > 0.05f && g is not Text { text: "" or null }
                && g.GetComponentInParent<Canvas>() is { IsActiveAndEnabled: true })
            .Select(g => (g.GameObject.Name, rect: g.GetComponent<RectTransform>()!.ScreenRect))
            .Where(h => h.rect.Width * h.rect.Height < size.X * size.Y / 4)
            .ToList();
    }

    static bool Overlap(UIRect a, UIRect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    [Theory]
    [MemberData(nameof(ItemAimScenarioTests.Items), MemberType = typeof(ItemAimScenarioTests))]
    public void The_item_in_hand_lies_clear_of_the_HUD(string prefab)
    {
        Boot(level: 1);
        EnterLevel();
        Assert.Equal(new Vector2(1280, 720), game.Input.ScreenSize);
        var eye = Eye.Position;
        var ahead = Vector3.Normalize(Eye.Forward with { Y = 0 });
        GameObject item;
        using (game.Batch())
            item = game.Instantiate(game.Content.Prefab(prefab), eye + ahead * 1.1f - Vector3.UnitY * 0.8f, Quaternion.Identity);
        Frames();
        Aim(item.GetComponent<Collider>()!.Bounds.Center);
        Tap(Key.E);
        Assert.Same(item, Interact.currentHeldObject);
        // level again, and time for the item to turn to the anchor
        Aim(Eye.Position + ahead);
        Frames(60);
        var drawn = OnScreen(item);
        var under = Hud().Where(h => Overlap(h.rect, drawn)).Select(h => $"{h.name} ({h.rect.X}, {h.rect.Y}, {h.rect.Width} × {h.rect.Height})").ToList();
        Assert.True(under.Count == 0, $"{prefab} in hand at ({drawn.X:F0}, {drawn.Y:F0}, {drawn.Width:F0} × {drawn.Height:F0}) lies under {string.Join(", ", under)}");
        NoErrors();
    }
}
