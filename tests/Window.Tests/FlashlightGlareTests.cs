using System.Globalization;
using System.Numerics;
using Sunyi.Desktop;
using Sunyi.Engine;
using Xunit;

namespace Sunyi.Window.Tests;

/// <summary>
/// Inside a shipped level, once it is accepted: stands the player <see cref="Distance"/> from a flat stretch of wall,
/// facing it square with the flashlight on, hides the HUD, lets the view settle and quits (the host then saves the frame).
/// </summary>
sealed class WallProbe : Component
{
    public float Distance = 0.5f;
    /// <summary>With an item taken in hand once placed (it floats 0.8 m ahead: inside the wall).</summary>
    public bool HoldItem;
    public bool Placed;
    public float SpotAngle, FieldOfView;
    public string Wall = "";
    int settle = -1;

    protected override void OnUpdate()
    {
        if (settle > 0 && --settle == 0) World.Application.Quit();
        if (Placed) return;
        var game = World.FindObjectOfType<MainGame>();
        if (game is null || game.Preparing || game.Player is null) return;
        var player = game.Player.GameObject;
        var eye = game.firstPersonController!.CameraTransform!;
        var flashlight = player.GetComponent<MainPlayer>()!.flashLight!;
        Assert.True(flashlight.IsActiveAndEnabled, "the flashlight is off at the start");
        SpotAngle = flashlight.spotAngle;
        FieldOfView = eye.GameObject.GetComponent<Camera>()!.fieldOfView;
        foreach (var c in World.FindObjectsOfType<Canvas>()) c.Enabled = false;
        Placed = TryFaceWall(player.Transform, eye);
        Assert.True(Placed, "no flat wall to stand before near the spawn point");
        if (HoldItem)
        {
            var interact = World.FindObjectOfType<MyInteract>()!;
            var item = World.FindObjectsOfType<LumInteractableInventoryItemScript>().First(i => i.GameObject.ActiveInHierarchy && i.Transform.Parent?.Name != "ItemSlot");
            Assert.True(interact.myInventory!.addInventory(item.GameObject, 1));
            interact.setCurentHeldObject(item.GameObject, true);
        }
        settle = 12;
    }

    bool TryFaceWall(Transform body, Transform eye)
    {
        int solid = ~(1 << Layers.NameToLayer("Player"));
        var motor = body.GameObject.GetComponent<CharacterMotor>()!;
        var from = eye.Position;
        float eyeAbove = eye.Position.Y - body.Position.Y;
        for (int i = 0; i < 32; i++)
        {
            float a = i * MathF.Tau / 32;
            var dir = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            if (!World.Physics.Raycast(from, dir, out var hit, 12f, solid, TriggerQuery.Ignore) || hit.Distance < Distance + 0.1f) continue;
            // a room's own wall (not a door or a cupboard): the widest, palest surfaces a beam meets
            if (!hit.GameObject.Name.StartsWith("Wall", StringComparison.Ordinal)) continue;
            var n = hit.Normal;
            if (MathF.Abs(n.Y) > 0.01f || Vector3.Dot(n, dir) > -0.2f) continue;
            var at = hit.Point + n * Distance;
            var look = -n;
            // the whole cone, and a margin round it, falls on that one flat face
            if (!Flat(at, look, solid, hit.Collider)) continue;
            var centre = new Vector3(at.X, at.Y - eyeAbove, at.Z);
            var room = new Bounds(centre, new Vector3(motor.radius * 2, motor.height - 0.1f, motor.radius * 2));
            if (World.Physics.OverlapBox(room, solid, TriggerQuery.Ignore).Count > 0) continue;
            body.Position = centre;
            body.LocalRotation = MathUtil.Euler(0, MathF.Atan2(look.X, look.Z) / MathUtil.Deg2Rad, 0);
            eye.LocalRotation = Quaternion.Identity;
            Wall = $"{hit.GameObject.Name} ({hit.GameObject.GetComponent<MeshRenderer>()?.SharedMaterial?.Name})";
            return true;
        }
        return false;
    }

    bool Flat(Vector3 at, Vector3 look, int mask, Collider wall)
    {
        var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, look));
        float spread = MathF.Tan(SpotAngle * 0.6f * MathUtil.Deg2Rad);
        for (int k = 0; k < 9; k++)
        {
            var off = k == 0 ? Vector2.Zero : new Vector2(MathF.Cos(k * MathF.Tau / 8), MathF.Sin(k * MathF.Tau / 8)) * spread;
            var dir = Vector3.Normalize(look + side * off.X + Vector3.UnitY * off.Y);
            // triggers too: a door or a cupboard in front of the wall answers on its interaction collider
            if (!World.Physics.Raycast(at, dir, out var h, 3f, mask, TriggerQuery.Collide) || h.Collider != wall) return false;
            if (MathF.Abs(Vector3.Dot(h.Point - at, look) - Distance) > 0.01f) return false;
        }
        return true;
    }
}

[Collection("window")]
public sealed class FlashlightGlareTests
{
    /// <summary>Share of the spot's pixels allowed at full white.</summary>
    const double WhiteLimit = 0.02;

    [WindowTheory]
    // the levels with the gentlest and the steepest falloff of the beam
    [InlineData(1, 11)]
    [InlineData(10, 5)]
    public void TheBeamOnACloseWallIsNotWashedOut(int level, int seed) =>
        Isolated.Run(typeof(FlashlightGlareTests), nameof(FaceWall), level, seed);

    public static void FaceWall(int level, int seed)
    {
        var w = GameBoot.CreateWorld();
        LaunchOptions.Level = level;
        LaunchOptions.Seed = seed;
        // the lamps' chances (which are lit, which flicker) from the seed too, as a run with --seed draws them
        w.Random.InitState(seed);
        GameBoot.Start(w);
        var probeObject = w.CreateObject("WallProbe");
        w.DontDestroyOnLoad(probeObject);
        var probe = probeObject.AddComponent<WallProbe>();
        var path = Path.Combine(Path.GetTempPath(), $"sunyi-window-glare-{level}-{Environment.ProcessId}.png");
        Assert.Equal(0, DesktopHost.Run(w, new DesktopOptions { Width = 1280, Height = 720, Frames = 3000, ScreenshotPath = path, AdaptiveRenderScale = false }));
        Assert.True(probe.Placed, "the level never got ready");

        var png = new Png(path);
        var (white, mean, total) = Spot(png, probe.SpotAngle, probe.FieldOfView);
        double share = white / (double)total;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"level {level} seed {seed}, wall {probe.Wall} at {probe.Distance} m: {white} of {total} spot pixels at full white ({share:P2}), mean luma {mean:F1} ({path})"));
        Assert.True(share <= WhiteLimit, $"{share:P2} of the spot is full white ({white} of {total} pixels, {path})");
        // not by putting the light out: the spot is still the brightest thing in view
        // only proves the beam is on: a dressing may paper the wall, darker than plaster (about 83 against 128)
        Assert.True(mean > 60, $"the spot is dim: mean luma {mean:F1}");
    }

    /// <summary>The disc the cone covers on a wall faced square: its pixels at full white, their mean luma, and their count.</summary>
    static (int white, double mean, int total) Spot(Png png, float spotAngle, float fov)
    {
        float radius = png.Height / 2f * MathF.Tan(spotAngle / 2 * MathUtil.Deg2Rad) / MathF.Tan(fov / 2 * MathUtil.Deg2Rad);
        float cx = png.Width / 2f, cy = png.Height / 2f;
        int white = 0, total = 0;
        double sum = 0;
        for (int y = 0; y < png.Height; y++)
            for (int x = 0; x < png.Width; x++)
            {
                float dx = x + 0.5f - cx, dy = y + 0.5f - cy;
                if (dx * dx + dy * dy > radius * radius) continue;
                total++;
                var (r, g, b) = png[x, y];
                sum += png.Luma(x, y);
                if (Math.Min(r, Math.Min(g, b)) >= 250) white++;
            }
        return (white, total == 0 ? 0 : sum / total, total);
    }
}
