/*
 * Plays whole stretches of the game through clicks and key taps, using the helpers of
 * ScenarioTest. One test goes from the splash to a running first level, one collects each package
 * of level 1 and returns to the menu to start level 2, and one boots later levels directly. Each
 * boots first, then calls EnterLevel before it touches the level, since that waits until the
 * loading screen is gone. Saved progress is read from the preferences, and each run must end
 * without logged errors.
 */
using Sunyi.Engine;
using Xunit;

/// <summary>From the first frame of a first run to a playable level, and from a won level back to the menu.</summary>
public class ScenarioBootTests : ScenarioTest
{
    /// <summary>
    /// Play is clicked only when it is on screen, so this also works with the level list already
    /// open. It returns once the scene is active, which is before the level has been accepted.
    /// </summary>
    void ChooseLevel(int level)
    {
        if (Shown("Play") is { } play) Click(play);
        Click(Shown("Level" + level)!);
        WaitForScene("Level" + level);
    }

    [Fact]
    public void A_first_run_goes_from_the_splash_through_consent_and_the_menu_into_an_accepted_level_one()
    {
        SplashToHome();
        Assert.False(game.Prefs.HasKey(Constant.SaveKey));
        ChooseLevel(1);
        Assert.Equal(1, game.Prefs.GetInt(Constant.SaveKey, 0)); // the level list stored the first level
        Assert.Equal((1, 30), (Constant.CurrentLevelScene, Constant.currentLevelSize));

        Assert.True(Game.loadingScreen!.ActiveSelf);
        EnterLevel();
        Assert.Equal("Level1", game.Scenes.ActiveScene);
        Assert.True(MainPlayer.isReady);
        var spawn = game.FindObjectOfType<Spawn>()!;
        // The player's position is its centre, about one unit above the spawn point at its feet;
        // the rest of the 1.2 is slack.
        Assert.InRange(System.Numerics.Vector3.Distance(spawn.playerSpawn!.Position, Player.Transform.Position), 0f, 1.2f);
        Assert.InRange(Game.totalItemToCollect, 2, 100);
        Assert.Equal(Game.totalItemToCollect, game.FindObjectsOfType<Collectible>().Length);
        Assert.Equal("Find Packages 0/" + Game.totalItemToCollect, Game.Transform.Find(MainGame.CounterPath)!.GameObject.GetComponent<Text>()!.text);
        Assert.Equal(1f, game.Time.TimeScale);
        Assert.Equal(Health.maxHealth, Health.currentHealth);
        Assert.Contains(log.Messages, m => m.StartsWith("LevelGenerator:: seed ", StringComparison.Ordinal));
        NoErrors();
    }

    [Fact]
    public void Collecting_the_last_package_wins_unlocks_level_two_and_the_menu_offers_it()
    {
        Boot(level: 1);
        EnterLevel();
        int total = Game.totalItemToCollect;
        var counter = Game.Transform.Find(MainGame.CounterPath)!.GameObject.GetComponent<Text>()!;
        for (int n = 1; n <= total; n++)
        {
            // The list is built anew each round, because collected packages are gone and the
            // nearest one changes as the player moves.
            var package = StandBeforeOne(All<Collectible>());
            Assert.Equal(package.interactionString, Label);
            Tap(Key.E);
            // The reference itself was not cleared; a destroyed component compares equal to null.
            Assert.True(package == null, $"package {n} is still there");
            Assert.Equal($"Find Packages {n}/{total}", counter.text);
            Assert.Equal(n == total, Game.isVictory);
            Game.jumpScareTime = 100f; // no jumpscare while the player goes round
        }
        Assert.Equal(2, game.Prefs.GetInt(Constant.SaveKey, 0));
        // A second Prefs opened on the same file sees only what has been written out, not the
        // running game's memory.
        Assert.Equal(2, new Prefs(game.Prefs.FilePath).GetInt(Constant.SaveKey, 0)); // on disk at once
        Assert.False(Game.victory!.ActiveSelf);
        // The victory screen comes up with a delay, so it is checked as hidden right after the win
        // and as shown 3.1 s later.
        Seconds(3.1f);
        Assert.True(Game.victory!.ActiveSelf);
        Assert.False(game.Input.WantCursorLocked);

        Click(Game.Transform.Find("ScreenOverlay/Victory/Menu")!.GameObject);
        WaitForScene("HomeScene");
        CloseInterstitial();
        Click(Shown("Play")!);
        var entry = Shown("Level2")!;
        Assert.True(entry.GetComponent<Button>()!.interactable);
        Assert.False(entry.Transform.Find("Bottom/lock")!.GameObject.GetComponent<Image>()!.Enabled);
        Assert.False(Shown("Level3")!.GetComponent<Button>()!.interactable);

        ChooseLevel(2);
        EnterLevel();
        Assert.True(Game.totalItemToCollect >= 4);
        NoErrors();
    }

    [Theory]
    [InlineData(2)]
    [InlineData(5)]
    [InlineData(10)]
    public void A_later_level_started_directly_is_accepted_with_its_packages(int level)
    {
        Boot(level: level);
        EnterLevel();
        Assert.Equal("Level" + level, game.Scenes.ActiveScene);
        // The minimum grows with the level: level 5 needs at least 10 packages.
        Assert.True(Game.totalItemToCollect >= 2 * level, $"{Game.totalItemToCollect} packages");
        Assert.True(MainPlayer.isReady);
        NoErrors();
    }
}
