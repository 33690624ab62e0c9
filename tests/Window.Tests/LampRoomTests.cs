using System.Numerics;
using Sunyi.Desktop;
using Sunyi.Engine;
using Xunit;

namespace Sunyi.Window.Tests;

/// <summary>Two rooms side by side sharing a wall line; only the first has a lamp, and no flashlight is on.</summary>
[Collection("window")]
public sealed class LampRoomTests
{
    static World TwoRooms(float cameraZ, float yaw)
    {
        var w = new World();
        BuiltinAssets.Register(w);
        var look = w.CreateObject("Look").AddComponent<RenderSettings>();
        look.ambientColor = new Color(0, 0, 0);
        look.fogDensity = 0.02f;
        look.vignette = 0f;
        Material M(string n) => w.Resources.Load<Material>(n)!;
        for (int i = 0; i < 2; i++)
        {
            var go = w.CreateObject(i == 0 ? "Lit" : "Dark");
            go.Transform.LocalPosition = new Vector3(0, 0, i * 4f);
            var shell = go.AddComponent<RoomShell>();
            shell.size = new Vector3(4, 2.8f, 4);
            shell.center = new Vector3(0, 0, 2);
            shell.wallMaterial = M("plaster_wall"); shell.floorMaterial = M("wood_floor"); shell.ceilingMaterial = M("ceiling");
            shell.lampMaterial = M("lamp_emissive");
            // the lamp hangs 1.4 m from the shared wall, well within its range
            if (i == 0) shell.lamps.Add(new CeilingLamp { x = 0, z = 2.6f, intensity = 1.6f, range = 7 });
        }
        var cam = w.CreateObject("Camera");
        cam.Tag = "MainCamera";
        cam.Transform.LocalPosition = new Vector3(0, 1.4f, cameraZ);
        cam.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        cam.AddComponent<Camera>().fieldOfView = 60;
        return w;
    }

    [WindowTheory]
    // in the lit room, facing the shared wall: the lamp lights it
    [InlineData(0.6f, 0f, true)]
    // in the next room, facing the same wall from behind: no light comes through it
    [InlineData(7.4f, 180f, false)]
    public void ALampLightsItsOwnRoomOnly(float cameraZ, float yaw, bool lit) =>
        Isolated.Run(typeof(LampRoomTests), nameof(LookAtSharedWall), cameraZ, yaw, lit);

    public static void LookAtSharedWall(float cameraZ, float yaw, bool lit)
    {
        var w = TwoRooms(cameraZ, yaw);
        var path = Path.Combine(Path.GetTempPath(), $"sunyi-window-lamp-{lit}-{Environment.ProcessId}.png");
        Assert.Equal(0, DesktopHost.Run(w, new DesktopOptions { Width = 640, Height = 360, Frames = 40, ScreenshotPath = path, AdaptiveRenderScale = false }));
        var png = new Png(path);
        // the middle of the view is the shared wall
        float wall = png.MeanLuma(320 - 100, 180 - 60, 200, 120);
        if (lit) Assert.True(wall > 25, $"the lamp's own room is dark: wall luma {wall:F1}");
        else Assert.True(wall < 4, $"the lamp shines through the wall: luma {wall:F1}");
    }
}
