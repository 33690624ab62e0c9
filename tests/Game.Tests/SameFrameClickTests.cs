using Sunyi.Engine;
using Xunit;

/// <summary>A click or tap whose press and release fall inside one frame (a touchpad tap) still presses what it lands on.</summary>
public class SameFrameClickTests : ScenarioTest
{
    [Theory]
    [InlineData(Mouse)]
    [InlineData(0)]
    public void APressReleasedInTheSameFrameClicksThePauseMenuButton(int pointer)
    {
        Boot(level: 1);
        EnterLevel();
        Tap(Key.Escape);
        CloseInterstitial();
        Assert.True(Game.paused);

        var at = Game.Transform.Find("ScreenOverlay/Pause/Menu")!.GameObject.GetComponent<RectTransform>()!.ScreenRect.Center;
        game.Input.PointerDown(pointer, at);
        game.Input.PointerUp(pointer, at);
        Assert.Equal([TouchPhase.Began, TouchPhase.Ended], game.Input.Touches.Select(t => t.Phase));
        Frames();
        Assert.Empty(game.Input.Touches);
        WaitForScene("HomeScene");
    }
}
