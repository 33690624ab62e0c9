/*
 * Checks how far a lamp's light may go once it is confined to a room. Shell builds the room,
 * MoodLamp.RoomArea turns it into a box for the light's range, and ConfineTo ties that box to the
 * room's transform. The light then reports the box as its area, and the part of it within range as
 * its reach.
 */
using System.Numerics;
using Sunyi.Engine;
using Xunit;

public sealed class LampAreaTests
{
    /// <summary>
    /// The floor runs from -2 to 2 in X and from 0 to 6 in Z, because the centre lies 3 along Z
    /// from the room's origin. The sides passed in have no wall.
    /// </summary>
    static RoomShell Shell(World w, Vector3 pos, float yaw, params WallSide[] open)
    {
        var go = w.CreateObject("Room");
        go.Transform.LocalPosition = pos;
        go.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        var s = go.AddComponent<RoomShell>();
        s.size = new Vector3(4, 2.8f, 6);
        s.center = new Vector3(0, 0, 3);
        s.openSides.AddRange(open);
        return s;
    }

    /// <summary>
    /// The bounds are relative to the room's position, with 0.05 added past a wall. An open north
    /// side gives 6 + 5 = 11 instead. At a yaw of 90 the 6 long side lies along X.
    /// </summary>
    [Theory]
    // a closed room: the box ends just past the walls on every side
    [InlineData(0f, new WallSide[0], -2.05f, 2.05f, -0.05f, 6.05f)]
    // a corridor open to the north: the light runs on by its range there
    [InlineData(0f, new[] { WallSide.North }, -2.05f, 2.05f, -0.05f, 11f)]
    // turned a quarter: the footprint turns with the room
    [InlineData(90f, new WallSide[0], -0.05f, 6.05f, -2.05f, 2.05f)]
    public void ALampIsKeptToItsRoom(float yaw, WallSide[] open, float minX, float maxX, float minZ, float maxZ)
    {
        var w = new World();
        var shell = Shell(w, new Vector3(10, 0, 20), yaw, open);
        var lamp = w.CreateObject("Lamp", shell.Transform);
        lamp.Transform.LocalPosition = new Vector3(0, 2.7f, 3);
        var light = lamp.AddComponent<Light>();
        light.range = 5f;
        light.ConfineTo(shell.Transform, MoodLamp.RoomArea(shell, light.range));

        Assert.True(light.TryGetArea(out var area));
        Assert.Equal(10 + minX, area.Min.X, 2); Assert.Equal(10 + maxX, area.Max.X, 2);
        Assert.Equal(20 + minZ, area.Min.Z, 2); Assert.Equal(20 + maxZ, area.Max.Z, 2);
        Assert.Equal(-0.05f, area.Min.Y, 2); Assert.Equal(2.85f, area.Max.Y, 2);
        // the reach is the range cut to the room
        Assert.True(light.TryGetReach(out var reach));
        // In the closed, unturned room the lamp hangs at (10, 2.7, 23), so its range covers X 5 to
        // 15, cut to 7.95 to 12.05. With the north open, Z ends at 28 by range, before the area's
        // 31.
        Assert.Equal(Vector3.Max(area.Min, lamp.Transform.Position - new Vector3(5)), reach.Min);
        Assert.Equal(Vector3.Min(area.Max, lamp.Transform.Position + new Vector3(5)), reach.Max);

        light.Unconfine();
        Assert.False(light.TryGetArea(out _));
        Assert.True(light.TryGetReach(out reach));
        Assert.Equal(lamp.Transform.Position + new Vector3(5), reach.Max);
    }

    [Fact]
    public void ALampWhoseRoomIsOutOfRangeReachesNothing()
    {
        var w = new World();
        var shell = Shell(w, Vector3.Zero, 0f);
        var light = w.CreateObject("Lamp").AddComponent<Light>();
        // The range ends at Z 26, far beyond the room's end near 6, so box and range share nothing
        // and no reach is given.
        light.Transform.LocalPosition = new Vector3(0, 1, 30);
        light.range = 4f;
        light.ConfineTo(shell.Transform, MoodLamp.RoomArea(shell, light.range));
        Assert.False(light.TryGetReach(out _));
    }
}
