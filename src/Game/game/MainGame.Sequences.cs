using System.Collections;
using Sunyi.Engine;

// jumpscare, game over, victory and the typed message box
public partial class MainGame
{
    public const string HealthPath = "ScreenOverlay/Health";
    public const string MessagePath = "ScreenOverlay/Dialog/Message";

    /// <summary>A new countdown: shorter with fewer packages missing and on higher levels, 30 to 120 s.</summary>
    public void resetJumpscare()
    {
        int m = mustCollectedItem;
        int level = Constant.CurrentLevelScene;
        float r = World.Random.Range((float)(m * 50 + 10), (float)(m * 50 + 20));
        float t = r - level * 20;
        jumpScareTime = t < 30f ? 30f : MathF.Min(t, 120f);
        heartBeatStart = Math.Clamp(m * 8 - level * 5, 10, 20);
    }

    /// <summary>The countdown ran out: a scream and the face, unless the player hides.</summary>
    public void showJumpScared()
    {
        var mainPlayer = Player != null ? Player.GameObject.GetComponent<MainPlayer>() : null;
        if (mainPlayer != null && mainPlayer.isHiding)
        {
            Ads?.ShowInterstitial(true);
        }
        else
        {
            bool gentle = DressScare();
            jumpScare?.SetActive(true);
            if (soundFX != null)
            {
                soundFX.volume = 1f;
                soundFX.PlayOneShot(jumpScareSound, gentle ? GentleScreamVolume : 1f);
            }
            World.Time.TimeScale = 0f;
            StartSequence(gotJumpScare());
        }
        if (soundFX != null) StartSequence(FadeOut(soundFX, 3f));
    }

    /// <summary>One second of the face in real time, then a point of health; the last point ends the level.</summary>
    public IEnumerator gotJumpScare()
    {
        yield return StartSequence(WaitForRealTime(1f));
        var bar = HealthBarWidget();
        bar.currentHealth -= 1;
        bar.HandleHealth();
        if (bar.currentHealth <= 0) GameOver();
        else
        {
            World.Time.TimeScale = 1f;
            jumpScare?.SetActive(false);
            Ads?.ShowInterstitial(true);
        }
    }

    /// <summary>
    /// Damage (a volume, the H key) took the last point: the same end as a jumpscare's last point. A won level
    /// stays won; behind the loading screen the end waits for the level to be kept (a frozen game would keep it
    /// loading for good, and a rebuilt level starts from full health anyway).
    /// </summary>
    public void healthRanOut()
    {
        if (isVictory || (gameOver != null && gameOver.ActiveSelf)) return;
        if (Preparing) StartSequence(GameOverOnceKept());
        else GameOver();
    }

    IEnumerator GameOverOnceKept()
    {
        yield return Wait.Until(() => !Preparing);
        if (!isVictory && HealthBarWidget().currentHealth <= 0) GameOver();
    }

    /// <summary>The game-over panel over a frozen game, the banner up and a forced interstitial.</summary>
    void GameOver()
    {
        World.Time.TimeScale = 0f;
        if (Player != null && Player.GameObject.GetComponent<MainPlayer>() is { } mainPlayer) mainPlayer.playFootstep(false, false);
        gameOver?.SetActive(true);
        jumpScare?.SetActive(false);
        Ads?.ShowBanner(true);
        Ads?.ShowInterstitial(true);
    }

    /// <summary>The game-over panel's continue button: a rewarded ad buys one more point.</summary>
    public void watchRewardContinue()
    {
        if (Ads is { } ads) ads.ShowRewardedAd(hideGameover);
        else Log.Warning("MainGame: no ads manager, so no rewarded ad to continue with");
    }

    public void hideGameover()
    {
        // the reward may come after the scene was left
        if (!IsAlive(this)) return;
        gameOver?.SetActive(false);
        World.Time.TimeScale = 1f;
        var bar = HealthBarWidget();
        bar.currentHealth += 1;
        bar.HandleHealth();
        Ads?.ShowBanner(false);
    }

    /// <summary>The last package was found: unlock the next level (never lower the stored one) and show the panel.</summary>
    public void ShowVictory()
    {
        int stored = World.Prefs.GetInt(Constant.SaveKey, 1);
        if (Constant.CurrentLevelScene >= stored)
        {
            World.Prefs.SetInt(Constant.SaveKey, Constant.CurrentLevelScene + 1);
            World.Prefs.Save();
        }
        StartSequence(Victory());
    }

    public IEnumerator Victory()
    {
        yield return Wait.Seconds(3f);
        victory?.SetActive(true);
    }

    /// <summary>Freezes the game and types <paramref name="message"/> into the message box.</summary>
    public void ShowDialogRuler(string message)
    {
        World.Time.TimeScale = 0f;
        var label = Widget<Text>(MessagePath);
        label.text = "";
        var dialog = label.Transform.Parent!.GameObject;
        dialog.SetActive(true);
        // nothing to type: close as after the last letter
        if (string.IsNullOrEmpty(message)) StartSequence(hideMessageRuler(dialog));
        else StartSequence(writeLetter(label, "", message, 0));
    }

    public IEnumerator writeLetter(Text label, string currentText, string message, int index)
    {
        yield return Wait.RealSeconds(0.1f);
        currentText += message[index];
        label.text = currentText;
        index++;
        if (index < message.Length) StartSequence(writeLetter(label, currentText, message, index));
        else StartSequence(hideMessageRuler(label.Transform.Parent!.GameObject));
    }

    public IEnumerator hideMessageRuler(GameObject dialog)
    {
        Ads?.ShowInterstitial(true);
        yield return Wait.RealSeconds(2f);
        dialog.SetActive(false);
        World.Time.TimeScale = 1f;
    }

    /// <summary>Ends after <paramref name="delay"/> seconds of real time, also while the game is frozen.</summary>
    public IEnumerator WaitForRealTime(float delay)
    {
        double end = World.Time.RealTimeAsDouble + delay;
        while (World.Time.RealTimeAsDouble < end) yield return null;
    }

    /// <summary>Fades a source to silence over <paramref name="FadeTime"/> seconds of game time, stops it, restores its volume.</summary>
    public static IEnumerator FadeOut(AudioSource audioSource, float FadeTime)
    {
        float startVolume = audioSource.volume;
        while (audioSource.volume > 0f)
        {
            audioSource.volume -= startVolume * audioSource.World.Time.DeltaTime / FadeTime;
            yield return null;
        }
        audioSource.Stop();
        audioSource.StopOneShots();
        audioSource.volume = startVolume;
    }

    /// <summary>The gentle scare's face: this share of its brightness, in this share of the screen's height; and its scream's volume.</summary>
    public const float GentleFaceBrightness = 0.35f, GentleFaceSize = 0.4f, GentleScreamVolume = 0.3f;

    Color? scareColour;
    (System.Numerics.Vector2 Min, System.Numerics.Vector2 Max)? scareAnchors;

    /// <summary>
    /// Dresses the jumpscare panel as the player's setting says: the designer's full-screen face, or with the
    /// gentle scare a small, dimmed one. True when gentle.
    /// </summary>
    bool DressScare()
    {
        bool gentle = PlayerSettings.Of(World).GentleScare;
        if (jumpScare?.GetComponent<Image>() is not { } face || face.RectTransform is not { } rect) return gentle;
        scareColour ??= face.color;
        scareAnchors ??= (rect.anchorMin, rect.anchorMax);
        var c = scareColour.Value;
        if (gentle)
        {
            face.color = new Color(c.R * GentleFaceBrightness, c.G * GentleFaceBrightness, c.B * GentleFaceBrightness, c.A);
            // a square-ish face in the middle, its height a share of the screen's
            float h = GentleFaceSize * 0.5f, w = h * 720f / 1280f;
            rect.anchorMin = new System.Numerics.Vector2(0.5f - w, 0.5f - h);
            rect.anchorMax = new System.Numerics.Vector2(0.5f + w, 0.5f + h);
        }
        else
        {
            face.color = c;
            rect.anchorMin = scareAnchors.Value.Min;
            rect.anchorMax = scareAnchors.Value.Max;
        }
        return gentle;
    }

    HealthBar HealthBarWidget() => Widget<HealthBar>(HealthPath);
}
