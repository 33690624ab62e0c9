using System.Numerics;
using Sunyi.Engine;
using Xunit;

/// <summary>What the lights look like in the shipped level 1: the flashlight button's icon, the heartbeat's vignette, the lamps' fittings.</summary>
public class LightLookTests : ScenarioTest
{
    Image FlashIcon => game.Find("LumInteractionManager")!.Transform.Find("FlashButton")!.GameObject.GetComponent<Image>()!;

    [Fact]
    public void TheFlashlightIconShowsWhetherTheLightIsOn()
    {
        Boot(level: 1);
        EnterLevel();
        var on = FlashIcon.sprite;
        Assert.True(MainPlayer.isFlashlight);
        Assert.Equal(FlashlightIcons.On, on?.Name);

        Tap(Key.F);
        Assert.False(MainPlayer.flashLight!.Enabled);
        Assert.Equal(FlashlightIcons.Off, FlashIcon.sprite?.Name);

        // the button on the screen does the same, both ways
        FlashIcon.GetComponent<Button>()!.Press();
        Frames();
        Assert.True(MainPlayer.flashLight!.Enabled);
        Assert.Same(on, FlashIcon.sprite);
        FlashIcon.GetComponent<Button>()!.Press();
        Frames();
        Assert.Equal(FlashlightIcons.Off, FlashIcon.sprite?.Name);
    }

    [Fact]
    public void TheHeartbeatTightensTheVignetteAndLetsGoAfter()
    {
        Boot(level: 1);
        EnterLevel();
        var look = RenderSettings.Current(game)!;
        Frames(5);
        Assert.Equal(0f, look.heartbeat);
        float calm = look.VignetteNow;

        // the countdown just inside the heartbeat, then near its end
        Game.jumpScareTime = Game.heartBeatStart - 0.5f;
        Frames(5);
        float early = look.heartbeat;
        Assert.InRange(early, 0.001f, 0.3f);
        Game.jumpScareTime = 1f;
        Frames(5);
        Assert.True(look.heartbeat > 0.6f, $"near the end the heartbeat holds only {look.heartbeat}");
        Assert.True(look.VignetteNow > calm + 0.8f, $"vignette {look.VignetteNow} against {calm} when calm");

        // hidden through the jumpscare: a new countdown, and the view lets go
        MainPlayer.setHidding(true);
        Seconds(1.5f);
        Assert.True(Game.jumpScareTime > Game.heartBeatStart);
        Assert.Equal(0f, look.heartbeat);
        Assert.Equal(calm, look.VignetteNow);
    }

    /// <summary>
    /// A flickering lamp of a building flickers alike in every run of it: its phase came from the object's number,
    /// which depends on everything the process made before (another world's warm-up, a candidate piece copied).
    /// </summary>
    [Fact]
    public void AFlickeringLampFlickersAlikeInEveryRunOfItsBuilding()
    {
        List<(Vector3 at, float factor)> Flicker()
        {
            Boot(level: 6);
            WaitForAcceptance();
            var lamps = All<Light>(l => l.flicker > 0f);
            Assert.True(lamps.Count > 3, $"only {lamps.Count} flickering lamps");
            return [.. lamps.Select(l => (l.Transform.Position, l.FlickerFactor(2.5f))).OrderBy(p => p.Position.X).ThenBy(p => p.Position.Z)];
        }
        var first = Flicker();
        // objects made elsewhere in between move every later object's number on
        var elsewhere = new World();
        for (int i = 0; i < 777; i++) elsewhere.CreateObject("elsewhere");
        var again = Flicker();
        Assert.Equal(first, again);
    }

    [Fact]
    public void CeilingLampsHangInFittingsThatGlow()
    {
        Boot(level: 1);
        WaitForAcceptance();
        var lamps = All<MoodLamp>();
        Assert.NotEmpty(lamps);
        var seen = new HashSet<string>();
        foreach (var lamp in lamps)
        {
            var r = lamp.GetComponent<MeshRenderer>()!;
            Assert.NotNull(r.mesh);
            seen.Add(r.mesh!.Name);
            Assert.Equal(2, r.mesh.Submeshes.Count);
            // the fitting is drawn dark, what glows with the room's lamp material (or its off look)
            Assert.Equal(0f, r.materials[0].emission.R);
            bool lit = lamp.GetComponent<Light>()!.Enabled;
            Assert.Equal(lit, r.materials[1].emission.R > 0f);
            // the light shines from inside the glowing part
            var glow = Bounds(r.mesh, 1, r.DrawMatrix);
            Assert.True(glow.Contains(lamp.Transform.Position), $"{lamp.GameObject.Name}'s light sits outside its bulb");
        }
        Assert.Equal(new[] { CeilingLamp.DefaultFitting, CeilingLamp.CorridorFitting }.Order(), seen.Order());
    }

    [Fact]
    public void WallPiecesOverlapWhereTheyMeet()
    {
        Boot(level: 1);
        WaitForAcceptance();
        var walls = All<BoxCollider>(c => c.GameObject.Name.StartsWith("Wall", StringComparison.Ordinal) && c.Transform.Parent?.GameObject.Name == "Shell")
            .Select(c => c.Bounds).ToList();
        Assert.True(walls.Count > 50, $"only {walls.Count} wall pieces");
        int joins = 0;
        foreach (var w in walls)
        {
            // along the wall's length, at each end: a piece that carries the wall on must reach into this one
            int axis = w.Size.X > w.Size.Z ? 0 : 2;
            foreach (int end in new[] { -1, 1 })
            {
                var face = w.Center;
                float half = (axis == 0 ? w.Size.X : w.Size.Z) / 2 * end;
                var step = axis == 0 ? System.Numerics.Vector3.UnitX : System.Numerics.Vector3.UnitZ;
                face += step * half;
                var beyond = face + step * (end * 0.0005f);
                var inside = face - step * (end * 0.0005f);
                foreach (var other in walls)
                {
                    if (other.Equals(w) || !other.Contains(beyond)) continue;
                    joins++;
                    Assert.True(other.Contains(inside), $"the wall piece at {w.Center} only touches the one at {other.Center}: the join shows a seam");
                }
            }
        }
        Assert.True(joins > 10, $"only {joins} joins between wall pieces");
    }

    static Bounds Bounds(Mesh mesh, int submesh, System.Numerics.Matrix4x4 m)
    {
        var idx = mesh.Submeshes[submesh];
        var min = System.Numerics.Vector3.Transform(mesh.Vertices[idx[0]], m);
        var max = min;
        foreach (int i in idx)
        {
            var p = System.Numerics.Vector3.Transform(mesh.Vertices[i], m);
            min = System.Numerics.Vector3.Min(min, p); max = System.Numerics.Vector3.Max(max, p);
        }
        return Sunyi.Engine.Bounds.FromMinMax(min, max);
    }
}
