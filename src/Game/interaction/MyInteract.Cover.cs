using Sunyi.Engine;

// The head-up display under the journal and the game dialog: the level's HUD canvas is drawn above this
// manager's, so what the overlays cover (the package counter, the pause button …) is hidden while one is open.
public partial class MyInteract
{
    /// <summary>Paths below "GamePlay" of the head-up display's elements that the journal and the game dialog cover.</summary>
    public string[] hudCoveredByOverlays = [];

    readonly List<Graphic> coveredHud = [];
    bool hudCovered;

    /// <summary>Hides the covered HUD elements while a journal or the game dialog is open, and brings them back after.</summary>
    void coverHud(bool covered)
    {
        if (covered == hudCovered) return;
        hudCovered = covered;
        World.Get<GameCover>().By = covered ? this : null;
        if (!covered)
        {
            foreach (var g in coveredHud)
                if (g != null) g.Enabled = true;
            coveredHud.Clear();
            return;
        }
        var hud = mainGame != null ? mainGame.Transform : World.Find("GamePlay")?.Transform;
        if (hud is null) return;
        foreach (var path in hudCoveredByOverlays)
        {
            var element = hud.Find(path);
            if (element is null)
            {
                Log.Warning($"MyInteract:: no HUD element 'GamePlay/{path}' to hide under the journal and the dialog.");
                continue;
            }
            // the graphics go, not the objects: the counter and the health bar keep working underneath
            foreach (var g in element.GameObject.GetComponentsInChildren<Graphic>(true))
                if (g.Enabled)
                {
                    g.Enabled = false;
                    coveredHud.Add(g);
                }
        }
    }
}

/// <summary>
/// Whether a journal or the game dialog lies over the game, for the world's other readers of the same buttons: the
/// gamepad's B closes it, and the player's controller must not crouch on that press whichever of the two runs first.
/// </summary>
public sealed class GameCover
{
    /// <summary>The manager whose journal or dialog is open; one of a level left meanwhile covers nothing.</summary>
    public MyInteract? By;

    public bool Covered => By is { } manager && EngineObject.IsAlive(manager);
}
