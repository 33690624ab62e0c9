/*
 * Drives a real window with xdotool and checks that key, mouse, wheel and captured-cursor input
 * reaches the engine's input model. The case runs in a child process, where a background task
 * sends the events while the host's loop runs the room. A probe component in that world records
 * what each frame sees and quits the loop once the last inputs have arrived. The assertions read
 * the probe after the loop has ended.
 */
using System.Diagnostics;
using System.Numerics;
using Sunyi.Desktop;
using Sunyi.Engine;
using Xunit;

namespace Sunyi.Window.Tests;

/// <summary>Watches the input model from inside the game loop.</summary>
sealed class InputProbe : Component
{
    /// <summary>
    /// Latches: once set they stay set, so the assertions can read them after the run.
    /// </summary>
    public bool SawWDown, SawWUp, SawETap, SawFingerDown, SawFingerUp;
    public int Clicks;
    public bool Clicked => Clicks > 0;
    public Vector2 FingerDownAt;
    public Vector2 LockedDelta;
    public float Wheel;
    public int LockedFrames;

    protected override void OnUpdate()
    {
        var input = World.Input;
        if (input.GetKeyDown(Key.W)) SawWDown = true;
        // Counts a release only after a press; a press and release in one frame still sets both,
        // as the press is tested first.
        if (input.GetKeyUp(Key.W) && SawWDown) SawWUp = true;
        if (input.GetKeyDown(Key.E)) SawETap = true;
        foreach (var t in input.Touches)
        {
            if (t.Id != DesktopHost.MousePointerId) continue;
            if (t.Phase == TouchPhase.Began) { SawFingerDown = true; FingerDownAt = t.Position; }
            if (t.Phase == TouchPhase.Ended) SawFingerUp = true;
        }
        Wheel += input.Wheel;
        // after the click, capture the cursor for mouse look
        if (Clicked && SawWUp) input.WantCursorLocked = true;
        // Motion is summed only while captured, so the earlier move to the button adds nothing.
        if (input.CursorLocked) { LockedFrames++; LockedDelta += input.MouseDelta; }
        // Needs both the motion and the wheel, the script's last two inputs; otherwise the run
        // lasts until its frame limit.
        if (LockedDelta.X >= 100 && Wheel != 0) World.Application.Quit();
    }
}

[Collection("window")]
public sealed class InputTests
{
    /// <summary>
    /// Blocks until the tool exits, for up to 5 s, which keeps the scripted events in order.
    /// </summary>
    static bool Xdo(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        p.WaitForExit(5000);
        return p.ExitCode == 0;
    }

    [WindowFact]
    public void KeysMouseAndTheMouseAsFingerReachTheInputModel() => Isolated.Run(typeof(InputTests), nameof(DriveFromOutside));

    /// <summary>
    /// Public and static because the child process finds it by reflection.
    /// </summary>
    public static void DriveFromOutside()
    {
        var w = TestRoom.Load();
        var probe = w.CreateObject("Probe").AddComponent<InputProbe>();
        w.FindObjectOfType<Button>()!.onClick.AddListener(() => probe.Clicks++);

        // Started before the host, whose run blocks this thread; the first delay leaves time for
        // the window to open.
        var driver = Task.Run(async () =>
        {
            await Task.Delay(1500);
            Xdo("search", "--sync", "--name", "^Sunyi$", "windowfocus", "--sync");
            // the button's centre: 24 px in from the bottom-right corner, 200 × 64
            Xdo("mousemove", "1156", "664");
            await Task.Delay(150);
            Xdo("mousedown", "1");
            await Task.Delay(200);
            Xdo("mouseup", "1");
            await Task.Delay(200);
            // a click with no time between press and release falls inside one frame (a touchpad tap)
            Xdo("click", "1");
            await Task.Delay(200);
            Xdo("keydown", "w");
            await Task.Delay(200);
            Xdo("keyup", "w");
            await Task.Delay(200);
            // a press shorter than a frame still counts
            Xdo("key", "e");
            await Task.Delay(500);
            // Eight moves of 30 px make 240, past the probe's 100 and inside the 100 to 300
            // asserted below.
            for (int i = 0; i < 8; i++) { Xdo("mousemove_relative", "--", "30", "0"); await Task.Delay(100); }
            Xdo("click", "4");
            await Task.Delay(100);
            Xdo("click", "4");
        });
        int code = DesktopHost.Run(w, new DesktopOptions { Frames = 900 });
        driver.Wait(10000);

        Assert.Equal(0, code);
        Assert.True(probe.SawFingerDown && probe.SawFingerUp, "the mouse button did not act as finger -1");
        // Precision 0 compares after rounding to whole pixels.
        Assert.Equal(1156f, probe.FingerDownAt.X, 0);
        Assert.Equal(664f, probe.FingerDownAt.Y, 0);
        Assert.True(probe.Clicks == 2, $"the button took {probe.Clicks} of the two clicks (the second one inside a frame)");
        Assert.True(probe.SawWDown && probe.SawWUp, "W did not go down and up");
        Assert.True(probe.SawETap, "a quick tap of E was lost");
        Assert.True(w.Input.CursorLocked || probe.LockedFrames > 0, "the cursor was never captured");
        Assert.InRange(probe.LockedDelta.X, 100f, 300f);
        Assert.True(probe.Wheel > 0, "no wheel");
    }
}
