/*
 * Checks the components that fill a generated section: rooms and their packages, door sounds, room
 * shells, dressing with furniture, and mood lamps. Apart from the door sounds, which are played by
 * direct calls, a test adds the component to a fresh world, sets its fields and then advances the
 * world, because the components do their work as it steps. The small helpers only build objects,
 * so whatever they set is in place before the first step.
 */
using System.Numerics;
using Sunyi.Engine;
using Xunit;

namespace LevelGenerator.Scripts.Tests;

/// <summary>Rooms, their packages and the building's door sounds; the pieces that dress a section.</summary>
public class LevelGenPiecesTests
{
    /// <summary>
    /// The turn of 30 degrees lets a test tell whether a copy keeps its template's rotation.
    /// Templates are not listed in w.Objects, so a name found there is a spawned copy.
    /// </summary>
    static GameObject Package(World w, string name)
    {
        var t = w.CreateTemplate(name);
        t.Transform.LocalRotation = MathUtil.Euler(new Vector3(0, 30, 0));
        return t;
    }

    /// <summary>
    /// Takes spawnAt as a world position, even though the spawn point is a child of the room.
    /// </summary>
    static Room Room(World w, Vector3 spawnAt, params GameObject[] templates)
    {
        var go = w.CreateObject("Room");
        var spawn = w.CreateObject("Spawn", go.Transform);
        spawn.Transform.Position = spawnAt;
        var room = go.AddComponent<Room>();
        room.spawnCollectible = [.. templates];
        room.spawnPoint = spawn;
        return room;
    }

    [Fact]
    public void RoomsSpawnOneCopyAfterOneSecondAndNeverTheLastTemplate()
    {
        var w = BareWorld.New();
        var a = Package(w, "A");
        var b = Package(w, "B");
        var single = Package(w, "Single");
        // With two templates only A may come out. Seven rooms make this telling: if both were
        // equally likely, seven A's in a row would have a chance of 1 in 128. The room with a
        // single template still spawns it.
        for (int i = 0; i < 7; i++) Room(w, new Vector3(i * 5, 0.3f, 2), a, b);
        Room(w, new Vector3(-5, 0.3f, 0), single);
        w.RunSeconds(0.95f);
        Assert.DoesNotContain(w.Objects, o => o.Name is "A" or "B" or "Single");
        // The first check stands at 0.95 s and this brings the time to 1.05 s, so the spawn has to
        // fall between the two.
        w.RunSeconds(0.1f);
        var copies = w.Objects.Where(o => o.Name == "A").ToList();
        Assert.Equal(7, copies.Count);
        Assert.DoesNotContain(w.Objects, o => o.Name == "B");
        Assert.Single(w.Objects, o => o.Name == "Single");
        Assert.All(copies, c => Assert.Null(c.Transform.Parent));
        Assert.Contains(copies, c => Vector3.Distance(c.Transform.Position, new Vector3(10, 0.3f, 2)) < 1e-4f);
        Assert.All(copies, c => Assert.True(Quaternion.Dot(c.Transform.Rotation, a.Transform.Rotation) > 0.9999f));
        w.RunSeconds(3f);
        Assert.Equal(7, w.Objects.Count(o => o.Name == "A")); // once per room
    }

    /// <summary>
    /// The text sits at ScreenOverlay/CollectingItem under the controller, the path where the
    /// package count is read back.
    /// </summary>
    static (World w, MainGame game) Controller()
    {
        var w = BareWorld.New();
        var gc = w.CreateObject("GamePlay");
        gc.Tag = "GameController";
        var game = gc.AddComponent<MainGame>();
        game.Enabled = false; // only its counting is used here
        var overlay = w.CreateObject("ScreenOverlay", gc.Transform);
        w.CreateObject("CollectingItem", overlay.Transform).AddComponent<Text>();
        return (w, game);
    }

    static Collectible Collectible(World w, Vector3 at)
    {
        var go = w.CreateObject("Package");
        go.Transform.Position = at;
        go.AddComponent<BoxCollider>();
        return go.AddComponent<Collectible>();
    }

    [Fact]
    public void CollectiblesRegisterThenFloatAndSpin()
    {
        var (w, game) = Controller();
        var c = Collectible(w, new Vector3(1, 0.3f, 2));
        for (int i = 0; i < 6; i++) Collectible(w, new Vector3(i, 0.3f, -3));
        w.Step(1f / 60f);
        Assert.Equal(7, game.totalItemToCollect);
        Assert.Equal("Find Packages 0/7", game.Transform.Find("ScreenOverlay/CollectingItem")!.GameObject.GetComponent<Text>()!.text);
        Assert.Same(game, c.mainGame);
        Assert.Equal(0.3f, c.staticPositionY, 4);
        Assert.True(c.requiredOnce);

        float low = float.MaxValue, high = float.MinValue;
        // Taken after the first step, so the yaw change measured below covers exactly the 240
        // frames, that is 4 s.
        float yaw0 = c.Transform.EulerAngles.Y;
        for (int i = 0; i < 240; i++)
        {
            // Sampled once a frame, the extremes may fall just short of the true turning points,
            // so the limits below leave 0.02 towards the middle.
            w.Step(1f / 60f);
            low = MathF.Min(low, c.Transform.Position.Y);
            high = MathF.Max(high, c.Transform.Position.Y);
            Assert.Equal(1f, c.Transform.Position.X, 4);
            Assert.Equal(2f, c.Transform.Position.Z, 4);
        }
        Assert.InRange(low, 0.8f - 0.01f, 0.8f + 0.02f);   // 0.5 above the start
        Assert.InRange(high, 1.1f - 0.02f, 1.1f + 0.001f); // 0.8 above
        Assert.Equal(40f, MathUtil.DeltaAngle(yaw0, c.Transform.EulerAngles.Y), 1); // 10 degrees a second for 4 s

        c.activate(); // nothing by itself
        Assert.Equal(7, game.mustCollectedItem);
    }

    [Fact]
    public void CollectibleWithoutControllerSaysSo()
    {
        using var log = Log.Capture();
        var w = BareWorld.New();
        var c = Collectible(w, Vector3.Zero);
        w.Step(1f / 60f);
        Assert.Null(c.mainGame);
        Assert.True(log.Any(m => m.StartsWith("Collectible::", StringComparison.Ordinal)));
    }

    [Fact]
    public void BuildingPlaysEachDoorSoundOnce()
    {
        var w = BareWorld.New();
        var b = w.CreateObject("Section").AddComponent<Building>();
        b.audio = b.GameObject.AddComponent<AudioSource>();
        b.openFX = AudioClip.Silent("open", 0.5f);
        b.closeFX = AudioClip.Silent("close", 0.5f);
        b.OpenDoor();
        // OneShots keeps the clips in the order played, so comparing the whole list also shows
        // that no call played a clip twice.
        Assert.Equal([b.openFX], b.audio.OneShots.Select(s => s.Clip));
        b.CloseDoor();
        Assert.Equal([b.openFX, b.closeFX], b.audio.OneShots.Select(s => s.Clip));
        Assert.Same(b.openFX, b.getOpenClip());
        Assert.Same(b.closeFX, b.getCloseClip());
    }

    [Fact]
    public void ShellLeavesDoorwaysOpenAndClosesTheRest()
    {
        var w = BareWorld.New();
        var go = w.CreateObject("Room");
        var shell = go.AddComponent<RoomShell>();
        shell.size = new Vector3(4, 2.8f, 4);
        shell.center = new Vector3(0, 0, 2);
        // The room spans x -2 to 2 and z 0 to 4. An offset is the coordinate along the wall in the
        // room's own frame, not a distance from the wall's middle: the south doorway is at x 0,
        // the east one at z 3.
        shell.openings = [new WallOpening { wall = WallSide.South, offset = 0 }, new WallOpening { wall = WallSide.East, offset = 3 }];
        shell.lamps = [new CeilingLamp { x = 0, z = 2, flicker = 0.5f }];
        w.Step(1f / 60f);
        Assert.True(shell.IsBuilt);
        // The step has already built the shell; a second Build must leave the single child and not
        // add another.
        shell.Build();
        Assert.Single(go.Transform.Children);

        // Rays are 1 m long. Those aimed at a wall start 0.5 m outside it, so they end 0.5 m
        // inside the room and cannot reach the opposite wall 4 m away.
        bool Blocked(Vector3 from, Vector3 dir) => w.Physics.Raycast(from, dir, out _, 1f);
        var up = new Vector3(0, 1, 0);
        Assert.False(Blocked(new Vector3(0, 1, -0.5f), Vector3.UnitZ));        // through the entry doorway
        Assert.True(Blocked(new Vector3(1.2f, 1, -0.5f), Vector3.UnitZ));      // beside it
        Assert.True(Blocked(new Vector3(0, 2.3f, -0.5f), Vector3.UnitZ));      // above it (2.1 m)
        Assert.False(Blocked(new Vector3(2.5f, 1, 3), -Vector3.UnitX));        // east doorway
        Assert.True(Blocked(new Vector3(2.5f, 1, 1), -Vector3.UnitX));
        Assert.True(Blocked(new Vector3(0, 1, 4.5f), -Vector3.UnitZ));         // north wall
        Assert.True(Blocked(new Vector3(0, 0.5f, 2), -up));                    // floor
        Assert.True(Blocked(new Vector3(0, 2.3f, 2), up));                     // ceiling
        Assert.All(go.GetComponentsInChildren<MeshRenderer>(), r => Assert.True(r.isStatic));
        var light = go.GetComponentInChildren<Light>()!;
        Assert.Equal(0.5f, light.flicker);
    }

    [Fact]
    public void DressingAndFurnishingPlaceTheirPiecesOnceWhenStarted()
    {
        var w = BareWorld.New();
        var look = w.CreateTemplate("Look");
        var chest = w.CreateTemplate("Chest");
        var slot = w.CreateTemplate("Slot");
        slot.Transform.SetParent(chest.Transform, false);
        var item = w.CreateTemplate("Item");
        var f = look.AddComponent<Furnishing>();
        // The item hangs in the chest's slot, which is there only once the first piece has been
        // placed. The paths rely on copies keeping their templates' names.
        f.pieces = [new FurniturePiece { prefab = chest, position = new Vector3(1, 0, 2) }, new FurniturePiece { prefab = item, under = "Chest/Slot" }];
        f.boxes = [new PropBox { name = "Bed", size = new Vector3(1, 0.5f, 2) }];
        var section = w.CreateObject("Section");
        var dressing = section.AddComponent<Dressing>();
        dressing.prefab = look;
        Assert.Null(dressing.Placed);
        w.Step(1f / 60f);
        var placed = dressing.Placed!;
        Assert.Same(section.Transform, placed.Transform.Parent);
        Assert.NotNull(placed.Transform.Find("Chest/Slot/Item"));
        Assert.NotNull(placed.Transform.Find("Bed")?.GameObject.GetComponent<BoxCollider>());
        Assert.Equal(new Vector3(1, 0, 2), placed.Transform.Find("Chest")!.LocalPosition);
        w.RunFrames(3);
        Assert.Single(section.Transform.Children);
    }

    [Fact]
    public void LampsFollowTheLevelMood()
    {
        var w = BareWorld.New();
        var mood = w.CreateObject("Mood").AddComponent<LevelMood>();
        // A density of 0 leaves no ordinary lamp lit, so whether a lamp burns in this test depends
        // on essential alone.
        mood.lampDensity = 0f;
        mood.lampIntensity = 0.5f;
        var off = new Material("off");
        MoodLamp Lamp(bool essential)
        {
            var go = w.CreateObject("Lamp");
            go.AddComponent<MeshRenderer>();
            go.AddComponent<Light>().intensity = 2f;
            var l = go.AddComponent<MoodLamp>();
            l.essential = essential;
            l.offMaterial = off;
            return l;
        }
        var dark = Lamp(false);
        var kept = Lamp(true);
        w.Step(1f / 60f);
        Assert.False(dark.GetComponent<Light>()!.Enabled);
        Assert.Same(off, dark.GetComponent<MeshRenderer>()!.SharedMaterial);
        Assert.True(kept.GetComponent<Light>()!.Enabled);
        // The lamp's own intensity of 2 is scaled by the mood's 0.5, giving 1.
        Assert.Equal(1f, kept.GetComponent<Light>()!.intensity, 4);
    }
}
