/*
 * Draws a full-screen ad page, counts the time it has been up and reports back through two
 * callbacks, one for the reward and one for closing. Build creates the objects and hands over the
 * times and callbacks; each update then adds to elapsed, checks the reward and refreshes the texts
 * and the button. Close ends the page by destroying its object, and OnDestroyed lets the game and
 * its audio run again.
 */
using System.Globalization;
using System.Numerics;
using Sunyi.Engine;

/// <summary>
/// The page of a full-screen test ad. It counts in real time, since ads also show while the game is paused.
/// </summary>
public sealed class TestAdScreen : Component
{
    /// <summary>
    /// A negative rewardAfter marks a page without a reward. The interstitial is built with 2 and
    /// -1, the rewarded ad with 0 and 5.
    /// </summary>
    float closableAfter, rewardAfter = -1f, elapsed;
    /// <summary>
    /// Both go from false to true once per page, so neither callback runs twice.
    /// </summary>
    bool earned, closed;
    Action? onEarned, onClosed;
    Button? closeButton;
    Text? countdown, closeCaption;

    public float Elapsed => elapsed;
    public bool Earned => earned;
    public Button? CloseButton => closeButton;

    public static TestAdScreen Build(World world, bool rewarded, float closableAfter, float rewardAfter, Action earned, Action closed)
    {
        var root = NativeUi.Overlay(world, rewarded ? "TestRewardedAd" : "TestInterstitialAd", 31500);
        root.AddComponent<NativeModal>();
        NativeUi.Image(NativeUi.Fill(root, "Background"), new Color(0.05f, 0.05f, 0.07f, 1f));
        var frame = NativeUi.Fill(root, "Frame", 24);
        NativeUi.Image(frame, new Color(0.95f, 0.85f, 0.2f), "white").raycastTarget = false;
        var inner = NativeUi.Fill(frame.GameObject, "Inner", 4);
        NativeUi.Image(inner, new Color(0.08f, 0.08f, 0.1f), "white").raycastTarget = false;
        NativeUi.Label(NativeUi.Rect(inner.GameObject, "Title", new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0, 80), new Vector2(0, 90)),
            rewarded ? "TEST AD · rewarded" : "TEST AD · interstitial", 56, TextAnchor.MiddleCenter, new Color(0.95f, 0.85f, 0.2f));
        NativeUi.Label(NativeUi.Rect(inner.GameObject, "Note", new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0, 10), new Vector2(0, 40)),
            "This is a stand-in for an advertisement. Nothing is sent anywhere.", 22);
        var screen = root.AddComponent<TestAdScreen>();
        screen.closableAfter = closableAfter;
        screen.rewardAfter = rewardAfter;
        screen.onEarned = earned;
        screen.onClosed = closed;
        screen.countdown = NativeUi.Label(NativeUi.Rect(inner.GameObject, "Countdown", new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0, -60), new Vector2(0, 40)), "", 26);
        screen.closeButton = NativeUi.Button(inner.GameObject, "Close", "Close", new Vector2(1, 1), new Vector2(-140, -50), new Vector2(240, 56), screen.Close);
        screen.closeCaption = screen.closeButton.GetComponentInChildren<Text>();
        // a keyboard or gamepad player closes it with Enter or A, or goes back with Esc or B
        var focus = root.AddComponent<FocusScope>();
        focus.firstSelected = focus.backButton = screen.closeButton.GameObject;
        // Fills the texts and locks the button before the first update; an interstitial starts at
        // "Close in 2 s".
        screen.Refresh();
        return screen;
    }

    // like a phone's ad page, the full-screen ad stops the game behind it until it closes
    protected override void OnCreate() => SetPaused(true);

    /// <summary>
    /// Tied to destruction rather than to Close, so the pause also ends when the ad's Destroy
    /// removes the page; onClosed does not run in that case.
    /// </summary>
    protected override void OnDestroyed() => SetPaused(false);

    void SetPaused(bool paused)
    {
        World.Application.IsPaused = paused;
        World.Audio.Paused = paused;
    }

    protected override void OnUpdate()
    {
        elapsed += World.Time.RealDeltaTime;
        // With rewardAfter 5, the first update that brings elapsed to 5 or more earns the reward,
        // while the page is still open; closing it afterwards does not take the reward back.
        if (rewardAfter >= 0f && !earned && elapsed >= rewardAfter)
        {
            earned = true;
            onEarned?.Invoke();
        }
        Refresh();
    }

    void Refresh()
    {
        if (closeButton) closeButton!.interactable = elapsed >= closableAfter;
        if (countdown)
        {
            // Rounded up for display: 0.5 s into a 5 s reward, 4.5 is left and reads "5 s", and
            // the last second reads "1 s" until the text changes.
            float left = rewardAfter >= 0f ? rewardAfter - elapsed : closableAfter - elapsed;
            countdown!.text = left > 0f
                ? (rewardAfter >= 0f ? "Reward in " : "Close in ") + Math.Ceiling(left).ToString(CultureInfo.InvariantCulture) + " s"
                : rewardAfter >= 0f ? "Reward earned" : "";
        }
        if (closeCaption) closeCaption!.text = rewardAfter >= 0f && !earned ? "Skip (no reward)" : "Close";
    }

    /// <summary>Closes the page (the close button).</summary>
    public void Close()
    {
        // Close is public, so it checks the time itself instead of relying on the button's
        // interactable state. A rewarded page passes 0 and can be closed at once, without the
        // reward.
        if (closed || elapsed < closableAfter) return;
        closed = true;
        World.Destroy(GameObject);
        onClosed?.Invoke();
    }
}
