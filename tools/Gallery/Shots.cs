using Sunyi.Engine;

namespace Sunyi.Gallery;

/// <summary>The gallery: every shot by name, in the order the README shows them.</summary>
public static class Shots
{
    // level 1 from this seed has a straight run of corridor near the spawn, a hiding spot and a package in reach
    const int Seed = 11;

    public static readonly IReadOnlyList<Shot> All =
    [
        new("home", "The home menu", null, Seed, Home),
        new("corridor", "A corridor in the dark, lit by the flashlight (head-up display hidden)", 1, Seed, Corridor),
        new("ghost", "The ghost glimpsed at the far end of what you face, just outside the beam, during the heartbeat", 1, Seed, Glimpse),
        new("jumpscare", "The jumpscare: she rushes into the light", 1, Seed, Jumpscare),
        new("hiding", "The view from inside a hiding spot as she walks past", 1, Seed, Hiding),
        new("gameover", "Game over", 1, Seed, GameOver),
        new("victory", "Victory: the last package found", 1, Seed, Victory),
    ];

    public static Shot? Find(string name) => All.FirstOrDefault(s => s.Name == name);

    // the menu's fade in is over by then
    static IEnumerable<object?> Home(ShotStage s) => ShotStage.Frames(120);

    static IEnumerable<object?> Corridor(ShotStage s)
    {
        foreach (var f in s.EnterLevel()) yield return f;
        s.StandInLongestCorridor();
        s.HideHud();
        foreach (var f in ShotStage.Frames(30)) yield return f;
    }

    static IEnumerable<object?> Glimpse(ShotStage s)
    {
        foreach (var f in s.EnterLevel()) yield return f;
        s.StandWhereSheCanShow();
        yield return null;
        var game = s.Game;
        game.jumpScareTime = game.heartBeatStart - 0.1f;
        foreach (var f in ShotStage.Until(() => s.Ghost.Shown && s.InView(s.Ghost.Transform.Position + System.Numerics.Vector3.UnitY), game.heartBeatStart - 1f, "her, in view"))
            yield return f;
        // turned toward her until she stands just outside the beam's edge, nearer the middle of the picture
        s.TurnToBeamEdge(s.Ghost.Transform.Position + System.Numerics.Vector3.UnitY, 5f);
        foreach (var f in ShotStage.Frames(20)) yield return f;
        if (!s.Ghost.Shown) throw new ShotFailed("she was gone before the picture");
    }

    static IEnumerable<object?> Jumpscare(ShotStage s)
    {
        foreach (var f in s.EnterLevel()) yield return f;
        s.StandInLongestCorridor();
        yield return null;
        var game = s.Game;
        game.jumpScareTime = 0.2f;
        foreach (var f in ShotStage.Until(() => game.jumpScare!.ActiveSelf, 2f, "the jumpscare")) yield return f;
        // the middle of her rush at the camera
        foreach (var f in ShotStage.Frames((int)(s.Ghost.rushSeconds * ShotRender.FramesPerSecond * 0.7f))) yield return f;
    }

    static IEnumerable<object?> Hiding(ShotStage s)
    {
        foreach (var f in s.EnterLevel()) yield return f;
        s.StandBeforeOne(s.World.FindObjectsOfType<Hiding>());
        yield return null;
        // a long press of E takes the player in
        s.World.Input.SetKey(Key.E, true);
        var player = s.Player.GetComponent<MainPlayer>()!;
        foreach (var f in ShotStage.Until(() => player.isHiding, 3f, "the player hidden")) yield return f;
        s.World.Input.SetKey(Key.E, false);
        var game = s.Game;
        game.jumpScareTime = game.heartBeatStart - 0.1f;
        foreach (var f in ShotStage.Until(() => s.Ghost.Shown && s.InView(s.Ghost.Transform.Position + System.Numerics.Vector3.UnitY, 0.2f), game.heartBeatStart - 1f, "her walking past, in view"))
            yield return f;
    }

    static IEnumerable<object?> GameOver(ShotStage s)
    {
        foreach (var f in s.EnterLevel()) yield return f;
        s.StandInLongestCorridor();
        var game = s.Game;
        // the damage shortcut, a press each second, takes the points one by one
        foreach (var f in ShotStage.Until(() => game.gameOver!.ActiveSelf, 20f, "the game-over panel"))
        {
            if (s.World.Time.FrameCount % ShotRender.FramesPerSecond == 0) s.World.Input.TapKey(Key.H);
            yield return f;
        }
        foreach (var f in ShotStage.Frames(30)) yield return f;
    }

    static IEnumerable<object?> Victory(ShotStage s)
    {
        foreach (var f in s.EnterLevel()) yield return f;
        var game = s.Game;
        // every package but one already found
        game.mustCollectedItem = 1;
        s.StandBeforeOne(s.World.FindObjectsOfType<Collectible>());
        foreach (var f in ShotStage.Frames(2)) yield return f;
        s.World.Input.TapKey(Key.E);
        foreach (var f in ShotStage.Until(() => game.victory!.ActiveSelf, 6f, "the victory panel")) yield return f;
        foreach (var f in ShotStage.Frames(30)) yield return f;
    }
}
