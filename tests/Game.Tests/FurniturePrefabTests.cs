/*
 * Spawns furniture prefabs by path into a fresh FurnitureFixture and checks that they can be
 * reached, sound right and move by the right amount. ReachableInteractable holds the check the
 * tests share, layer and collider; after it a test typically runs a frame, activates the piece,
 * lets frames pass and compares positions or bounds with those taken before. Sounds are read with
 * Heard, from the door's own source in the door test and from the player's source for the other
 * pieces.
 */
using System.Numerics;
using Sunyi.Engine;
using Xunit;
using static FurnitureFixture;

/// <summary>The shipped furniture works as placed by a level: shapes, layers and motions.</summary>
public class FurniturePrefabTests
{
    static readonly int InteractableLayer = Layers.NameToLayer("Interactable");

    static void ReachableInteractable(Component c)
    {
        // Looks at the component's own object, so for a door or drawer the moving part must carry
        // the layer, not just the prefab's root.
        Assert.Equal(InteractableLayer, c.GameObject.Layer);
        Assert.NotNull(c.GetComponent<Collider>()); // the look ray finds it by its own collider
    }

    /// <summary>
    /// Quarter turns keep the axis-aligned bounds tight but swap their X and Z sizes, which is why
    /// the width is taken as the larger of the two. A yaw such as 45 would inflate the bounds and
    /// break the size checks.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(270f)]
    public void DoorFitsTheDoorwayAndSwingsAQuarterTurnWhicheverWayItIsPlaced(float placedYaw)
    {
        var f = new FurnitureFixture();
        var frame = f.Spawn("furniture/door", new Vector3(3, 0, 4), placedYaw);
        var door = frame.GetComponentInChildren<Door>()!;
        ReachableInteractable(door);
        Assert.NotNull(door.GetComponent<AudioSource>());
        var shut = door.GetComponent<Collider>()!.Bounds;
        Assert.InRange(MathF.Max(shut.Size.X, shut.Size.Z), 0.9f, 1.0f);
        Assert.InRange(shut.Size.Y, 2.0f, 2.1f);
        // Compares the centre on the floor plane with the spawn point (3, 4), so the leaf has to
        // be centred on the prefab's origin although it turns about its edge.
        Assert.True(Vector2.Distance(new(shut.Center.X, shut.Center.Z), new(3, 4)) < 0.02f, "the leaf fills the doorway");
        f.Frames(1);

        door.activate();
        f.Frames(1);
        Assert.Equal(["door_open"], Heard(door.GetComponent<AudioSource>()!));
        f.Frames(7);
        // The same 90 is expected for all three placings, so the turn is relative to the frame.
        // DeltaAngle wraps the difference, so a yaw of -270 would also count as 90.
        Assert.Equal(90f, MathUtil.DeltaAngle(0f, Yaw(door)), 3);
        // a quarter turn about the hinge: the leaf now stands across the doorway's line
        var open = door.GetComponent<Collider>()!.Bounds;
        Assert.Equal(shut.Size.X, open.Size.Z, 2);
        Assert.Equal(shut.Size.Z, open.Size.X, 2);
    }

    [Fact]
    public void ChestDrawersSlideOutWithWhatLiesInThem()
    {
        var f = new FurnitureFixture();
        var chest = f.Spawn("furniture/drawer_chest", Vector3.Zero);
        var drawers = chest.GetComponentsInChildren<Drawer>();
        Assert.InRange(drawers.Length, 2, 3);
        foreach (var d in drawers) ReachableInteractable(d);
        // The slot belongs to Drawer1 while the test activates drawers[0]. It holds only if
        // Drawer1 is the first one found, so reordering the prefab's children matters here.
        var slot = chest.Transform.Find("Drawer1/ItemSlot")!;
        var before = slot.Position;
        f.Frames(1);

        // The sound list grows over the test, so [^1] picks the one this activation added.
        f.InFrame(drawers[0].activate);
        Assert.Equal("drawer_open", Heard(f.PlayerAudio)[^1]);
        f.Frames(8);
        // The chest is spawned unturned, so sliding out is a pure +Z move. Measuring the slot and
        // not the drawer shows that its contents travel along.
        Assert.Equal(0.32f, slot.Position.Z - before.Z, 3);
        f.InFrame(drawers[0].activate);
        Assert.Equal("drawer_close", Heard(f.PlayerAudio)[^1]);
        f.Frames(8);
        Assert.Equal(before.Z, slot.Position.Z, 3);
    }

    [Fact]
    public void CabinetDoorSwingsOutwardsAndBack()
    {
        var f = new FurnitureFixture();
        var cabinet = f.Spawn("furniture/cabinet", Vector3.Zero);
        var cabin = cabinet.GetComponentInChildren<Cabin>()!;
        ReachableInteractable(cabin);
        // Looked up directly below the cabinet's root, so the slot is not a part of the swinging
        // door.
        Assert.NotNull(cabinet.Transform.Find("ItemSlot"));
        // With the cabinet unturned its front faces +Z, so the largest Z of the shut door marks
        // the front. An inward swing would not pass it by the 0.5 asked for below.
        float shutFront = cabin.GetComponent<Collider>()!.Bounds.Max.Z;
        f.Frames(1);

        f.InFrame(cabin.activate);
        Assert.Equal("cabinet_open", Heard(f.PlayerAudio)[^1]);
        f.Frames(8);
        Assert.True(cabin.GetComponent<Collider>()!.Bounds.Max.Z > shutFront + 0.5f, "the door swings out of the cabinet");
        f.InFrame(cabin.activate);
        Assert.Equal("cabinet_close", Heard(f.PlayerAudio)[^1]);
        f.Frames(8);
        Assert.Equal(shutFront, cabin.GetComponent<Collider>()!.Bounds.Max.Z, 3);
    }

    [Theory]
    [InlineData("furniture/wardrobe_hiding")]
    [InlineData("furniture/locker_hiding")]
    public void HidingSpotsNeedTheLongPressAndBringTheirViewAndWayOut(string path)
    {
        var f = new FurnitureFixture();
        var spot = f.Spawn(path, Vector3.Zero).GetComponent<Hiding>()!;
        ReachableInteractable(spot);
        Assert.True(spot.holdToActivate);
        var camera = spot.Transform.Find("Camera")!.GameObject.GetComponent<Camera>()!;
        // Cameras of greater depth draw later, so a positive depth puts this view over a camera
        // left at 0.
        Assert.True(camera.depth > 0);
        Assert.True(spot.GetComponent<Collider>()!.Bounds.Contains(camera.Transform.Position), "the camera looks out from inside");
        // The true argument includes inactive objects, so the button is found even while the
        // canvas is hidden.
        var leave = spot.Transform.Find("Canvas")!.GameObject.GetComponentInChildren<Button>(true)!;
        // Checks the wiring stored in the prefab, target and method name, without clicking.
        // Renaming Unhidding through the code alone would leave the prefab's call behind and fail
        // here.
        Assert.Contains(leave.onClick.calls, c => c.target == spot && c.method == nameof(Hiding.Unhidding));
    }

    [Fact]
    public void NoteHasItsPagesInBothLanguages()
    {
        var f = new FurnitureFixture();
        var note = f.Spawn("furniture/journal_note", Vector3.Zero).GetComponent<LumInteractableJournalScript>()!;
        ReachableInteractable(note);
        Assert.True(note.journalPages.Length >= 3);
        Assert.Equal(note.journalPages.Length, note.journalPageTexts.Length);
        Assert.All(note.journalPageTexts, p => { Assert.NotEmpty(p.indonesian); Assert.NotEmpty(p.english); });
        Assert.NotEmpty(note.postReadInteractionString);
        // With no language chosen in this test, pageText gives the Indonesian text. Index 1 is the
        // second page, which tells a real lookup from one that returns the first page.
        Assert.Equal(note.journalPageTexts[1].indonesian, note.pageText(1));
    }

    [Fact]
    public void RadioCracklesOnce()
    {
        var f = new FurnitureFixture();
        var radio = f.Spawn("furniture/dummy_radio", Vector3.Zero).GetComponent<DummyInteractable>()!;
        ReachableInteractable(radio);
        f.Frames(1);
        // Both calls come within one frame, so the radio has to refuse the second at once and
        // can't leave that to a later update.
        radio.activate();
        radio.activate();
        Assert.Equal(["radio_static"], Heard(f.PlayerAudio));
        Assert.False(radio.interactable);
    }
}
