/*
 * Checks how a door swings, sounds and takes orders from `activate` and `ForceDoor`. A
 * `FurnitureFixture` supplies the world, the doors and frames of a sixteenth of a second, so a
 * full half-second swing takes eight of them. Activation flips `open` at once and the yaw follows
 * frame by frame, linearly and by the shorter way. The opening sound belongs to the start of a
 * swing and the closing sound to its end, and the tests read both from the list of one-shots on
 * the audio source.
 */
using Sunyi.Engine;
using Xunit;
using static FurnitureFixture;

public class DoorTests
{
    [Fact]
    public void OpensInHalfASecondAndShutsBackWithSoundsAtTheRightEnds()
    {
        var f = new FurnitureFixture();
        var door = f.Door(0f);
        var source = door.GetComponent<AudioSource>()!;
        Assert.Equal(0.8f, source.volume);

        door.activate();
        var yaws = new List<float>();
        for (int i = 0; i < 8; i++)
        {
            f.Frames(1);
            yaws.Add(Yaw(door));
            Assert.Equal(["door_open"], Heard(source)); // from the first frame of the swing on
        }
        Assert.Equal(90f, yaws[^1], 3);
        // After seven of eight frames the yaw should be 78.75, so a swing that finishes a frame
        // early is caught here.
        Assert.True(yaws[^2] < 89f, "a swing takes the whole half second");
        Assert.Equal(1f, door.openTime);

        door.activate();
        for (int i = 0; i < 7; i++)
        {
            f.Frames(1);
            Assert.Equal(["door_open"], Heard(source)); // still swinging: no slam yet
        }
        f.Frames(1);
        Assert.Equal(0f, MathUtil.DeltaAngle(0f, Yaw(door)), 3);
        Assert.Equal(["door_open", "door_close"], Heard(source));
        // Further frames after the door has shut must not repeat the slam.
        f.Frames(4);
        Assert.Equal(2, source.OneShots.Count);
    }

    [Fact]
    public void PlacedAtHalfTurnOpensTheShortWay()
    {
        var f = new FurnitureFixture();
        var door = f.Door(180f, openYaw: 90f);
        // The shut angle is taken from how the door was placed, not assumed to be zero.
        Assert.Equal(180f, door.closeRotationAngle, 3);

        door.activate();
        var yaws = new List<float>();
        for (int i = 0; i < 8; i++) { f.Frames(1); yaws.Add(Yaw(door)); }

        // Four frames are half the swing: 180 - 45 = 135. The range check below rules out the long
        // way round through 270.
        Assert.Equal(135f, yaws[3], 2);
        Assert.All(yaws, y => Assert.InRange(y, 89.99f, 180f));
        Assert.Equal(90f, yaws[^1], 3);
    }

    /// <summary>
    /// The result is not wrapped: from 350 to 20 the turn is +30, so halfway is 365, not 5. From 20
    /// to 350 it is -30, so halfway is 5.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f, 0.5f, 45f)]
    [InlineData(180f, 90f, 0.5f, 135f)]
    [InlineData(350f, 20f, 0.5f, 365f)]   // across north, the short way up
    [InlineData(20f, 350f, 0.5f, 5f)]     // and the short way down
    [InlineData(90f, 270f, 0.5f, 180f)]   // exactly opposite: either way is as short
    [InlineData(0f, 90f, 2f, 90f)]        // progress is clamped
    [InlineData(0f, 90f, -1f, 0f)]
    public void AngleEasingTurnsTheShorterWay(float from, float to, float t, float expected)
    {
        Assert.Equal(expected, FurnitureMotion.EaseAngle(from, to, t), 3);
    }

    [Fact]
    public void SecondActivationTurnsBackFromWhereItIsOverAFullSwing()
    {
        var f = new FurnitureFixture();
        var door = f.Door(0f);
        var source = door.GetComponent<AudioSource>()!;

        door.activate();
        f.Frames(2); // 0.125 s
        float midway = Yaw(door);
        // 0.125 of 0.5 seconds is a quarter of the swing, and a quarter of 90 is 22.5.
        Assert.Equal(22.5f, midway, 3);

        door.activate();
        Assert.False(door.open);
        // The new swing starts from the angle reached, so the door does not jump. Its duration is
        // not shortened: after seven frames an eighth of 22.5, about 2.8 degrees, is still left.
        Assert.Equal(midway, door.currentRotationAngle, 3);
        f.Frames(7);
        Assert.True(Yaw(door) > 0.1f, "shutting from midway still takes the full half second");
        f.Frames(1);
        Assert.Equal(0f, MathUtil.DeltaAngle(0f, Yaw(door)), 3);

        // reopening in mid-swing starts the opening sound again
        door.activate();
        f.Frames(2);
        door.activate();
        f.Frames(1);
        door.activate();
        f.Frames(8);
        Assert.Equal(["door_open", "door_close", "door_open", "door_open"], Heard(source));
    }

    [Fact]
    public void SwingStandsStillWhilePausedAndItsSoundStartsOnce()
    {
        var f = new FurnitureFixture();
        var door = f.Door(0f);
        var source = door.GetComponent<AudioSource>()!;
        // The sound starts although game time stands still, but the swing does not advance. Ten
        // paused frames must neither move the door nor start the sound again, and the full eight
        // frames are still needed afterwards.
        f.World.Time.TimeScale = 0f;
        door.activate();
        f.Frames(10);
        Assert.Equal(0f, Yaw(door), 3);
        Assert.Single(source.OneShots);
        f.World.Time.TimeScale = 1f;
        f.Frames(8);
        Assert.Equal(90f, Yaw(door), 3);
        Assert.Single(source.OneShots);
    }

    [Fact]
    public void DisabledDoorIgnoresActivation()
    {
        var f = new FurnitureFixture();
        var door = f.Door(0f);
        door.isEnabled = false;
        door.activate();
        f.Frames(8);
        Assert.False(door.open);
        Assert.Equal(0f, Yaw(door), 3);
    }

    /// <summary>
    /// The building sounds only when the state really changes, so rows with equal start and target
    /// expect none. An enabled door is labelled with what a tap would do next, 'Tutup pintu' when
    /// open and 'Buka pintu' when shut; a disabled one shows the caution.
    /// </summary>
    public static TheoryData<bool, bool, bool, string?, bool, string, string[]> ForceCases => new()
    {
        // startOpen, forceOpen, enabled, caution → is open, label, building sounds
        { false, true, true, null, true, "Tutup pintu", ["building_open"] },
        { true, true, true, null, true, "Tutup pintu", [] },
        { true, false, true, null, false, "Buka pintu", ["building_close"] },
        { true, false, false, "Pintu terganjal", false, "Pintu terganjal", ["building_close"] },
        { false, false, false, "Pintu terganjal", false, "Pintu terganjal", [] },
        { false, true, true, "Pintu terganjal", true, "Tutup pintu", ["building_open"] }, // enabled: the caution goes
    };

    [Theory]
    [MemberData(nameof(ForceCases))]
    public void ForceDoorSetsStateLabelAndBuildingSound(bool startOpen, bool forceOpen, bool enabled, string? caution,
        bool expectOpen, string expectLabel, string[] expectSounds)
    {
        var f = new FurnitureFixture();
        TextLang.BuildLanguange(TextLang.language.INDO);
        var building = f.Building();
        var door = f.Door(0f, building: building);
        // Opening by `activate` plays nothing on the building's source, so the sounds read later
        // come from `ForceDoor` alone.
        if (startOpen) { door.activate(); f.Frames(8); }
        float yawBefore = Yaw(door);

        // Null in the data means that the caution argument is left out, not that null is passed.
        if (caution is null) door.ForceDoor(forceOpen, enabled);
        else door.ForceDoor(forceOpen, enabled, caution);
        f.Frames(8);

        Assert.Equal(expectOpen, door.open);
        Assert.Equal(expectLabel, door.interactionString);
        Assert.Equal(expectSounds, Heard(building.audio!));
        Assert.Equal(enabled, door.isEnabled);
        Assert.Equal(expectOpen ? 90f : 0f, MathUtil.DeltaAngle(0f, Yaw(door)), 3);
        if (startOpen == forceOpen) Assert.Equal(yawBefore, Yaw(door), 3);

        // a disabled door no longer obeys, an enabled one still does
        door.activate();
        // `open` flips within the call, so no frame is needed before the check.
        Assert.Equal(enabled ? !expectOpen : expectOpen, door.open);
    }

    [Fact]
    public void ActivatingKeepsTheDesignersLabel()
    {
        var f = new FurnitureFixture();
        var door = f.Door(0f);
        door.activate();
        f.Frames(8);
        // Only forcing rewrites the label; a plain activation leaves the text the door was set up
        // with.
        Assert.Equal("Pintu", door.interactionString);
    }

    [Fact]
    public void ForceDoorWithoutBuildingWarnsAndStillSwings()
    {
        var f = new FurnitureFixture();
        var go = f.World.CreateObject("LoneDoor");
        go.AddComponent<AudioSource>();
        var door = go.AddComponent<Door>();
        f.Frames(1);
        // Capture starts after the door is built, so that the message found comes from the forced
        // opening.
        using var log = Log.Capture();
        door.ForceDoor(true, true);
        f.Frames(8);
        Assert.True(log.Any(m => m.StartsWith("Door:: 'LoneDoor' was forced open")));
        Assert.True(door.open);
        Assert.Equal(90f, Yaw(door), 3);
    }
}
