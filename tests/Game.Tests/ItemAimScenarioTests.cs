using System.Numerics;
using Sunyi.Engine;
using Xunit;

/// <summary>
/// Level 1 played with the desktop keys: every shipped item, laid on the floor or on a counter before the
/// player, is the look ray's target (its label shows and E takes it) when the view is a hand's breadth off it.
/// </summary>
public class ItemAimScenarioTests : ScenarioTest
{
    public static TheoryData<string> Items() =>
        new(Directory.GetFiles(Path.Combine(ApplicationPaths.FindContentDir(), "prefabs", "items"), "*" + ContentLoader.PrefabSuffix)
            .Where(f => File.ReadAllText(f).Contains("type: LumInteractableInventoryItemScript"))
            .Select(f => "items/" + Path.GetFileName(f)[..^ContentLoader.PrefabSuffix.Length])
            .Order(StringComparer.Ordinal));

    /// <summary>The middle of what the player sees of an item: its meshes' bounds.</summary>
    static Vector3 SeenCentre(GameObject item)
    {
        var renderers = item.GetComponentsInChildren<MeshRenderer>();
        var b = renderers[0].WorldBounds;
        foreach (var r in renderers) b.Encapsulate(r.WorldBounds);
        return b.Center;
    }

    [Theory]
    [MemberData(nameof(Items))]
    public void An_item_is_targeted_with_the_view_8_cm_off_its_middle(string prefab)
    {
        Boot(level: 1);
        EnterLevel();
        // the look ray's box: a trigger (the solid box beside it is the body that lies and falls)
        var box = game.Content.Prefab(prefab).GetComponents<BoxCollider>().Single(c => c.isTrigger);
        Assert.True(MathF.Min(box.size.X, MathF.Min(box.size.Y, box.size.Z)) >= 0.2f, $"{prefab}'s look-ray box is {box.size} across");

        var eye = Eye.Position;
        var ahead = Vector3.Normalize(Eye.Forward with { Y = 0 });
        var motor = Player.GetComponent<CharacterMotor>()!;
        float floorY = Player.Transform.Position.Y + motor.center.Y - motor.height / 2;
        foreach (var (distance, height) in new[] { (1.2f, 0f), (0.9f, 0.9f) })
        {
            GameObject item;
            using (game.Batch())
                item = game.Instantiate(game.Content.Prefab(prefab), new Vector3(eye.X, floorY + height, eye.Z) + ahead * distance, MathUtil.Euler(0, 35, 0));
            Frames();
            var label = item.GetComponent<LumInteractableBaseScript>()!.interactionString;
            var centre = SeenCentre(item);
            var look = Vector3.Normalize(centre - Eye.Position);
            var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, look));
            var up = Vector3.Cross(look, right);
            foreach (var off in new[] { right, -right, up, -up })
            {
                Aim(centre + off * 0.08f);
                Assert.True(Interact.currentInteractableObject == item && Label == label,
                    $"{prefab} {distance} m ahead, {height} m up, view off by {off * 0.08f}: the look ray meets {Interact.currentRayObject?.Name ?? "nothing"}");
            }
            game.Destroy(item);
            Frames();
        }

        // and it is the one a tap of E takes
        GameObject last;
        using (game.Batch())
            last = game.Instantiate(game.Content.Prefab(prefab), new Vector3(eye.X, floorY, eye.Z) + ahead * 1.2f, Quaternion.Identity);
        Frames();
        Aim(SeenCentre(last) + Vector3.UnitY * 0.08f);
        Tap(Key.E);
        Assert.Same(last, Interact.currentHeldObject);
        NoErrors();
    }

    [Fact]
    public void The_item_in_hand_is_never_what_the_look_ray_meets_while_the_view_swings()
    {
        Boot(level: 1);
        EnterLevel();
        var eye = Eye.Position;
        var ahead = Vector3.Normalize(Eye.Forward with { Y = 0 });
        GameObject bar;
        using (game.Batch())
            bar = game.Instantiate(game.Content.Prefab("items/crowbar"), eye + ahead * 1.1f - Vector3.UnitY * 0.8f, Quaternion.Identity);
        Frames();
        Aim(bar.GetComponent<Collider>()!.Bounds.Center);
        Tap(Key.E);
        Assert.Same(bar, Interact.currentHeldObject);
        // the long bar turns to the anchor a fifth of the way each frame, sweeping across the view's middle
        var fpc = Player.GetComponent<FirstPersonController>()!;
        float pixels = 80f / (fpc.degreesPerPixel * fpc.mouseSensitivity);
        for (int swing = 0; swing < 6; swing++)
            for (int i = 0; i < 8; i++)
            {
                game.Input.MouseDelta = new Vector2(i % 3 == 0 ? pixels * 0.3f : 0f, swing % 2 == 0 ? -pixels : pixels);
                Frames();
                Assert.NotSame(bar, Interact.currentRayObject);
            }
        NoErrors();
    }
}
