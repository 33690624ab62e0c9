/*
 * Checks AudioSource playback and the distance and pan maths, against a World whose clock the
 * tests advance by hand. Source() builds a world with one speaker and a silent clip; a test then
 * starts sounds, calls RunSeconds and reads IsPlaying, Time or OneShots. Run times fall a little
 * to either side of a clip's length, so an assertion does not hang on the exact step in which the
 * clip ends. The theory at the end needs no world, since AudioSpatial.Compute is static.
 */
using System.Numerics;
using Sunyi.Engine;
using Xunit;

namespace Sunyi.Engine.Tests;

public sealed class AudioTests
{
    static (World w, AudioSource s) Source(float clipSeconds, bool loop = false)
    {
        var w = new World();
        var s = w.CreateObject("Speaker").AddComponent<AudioSource>();
        s.clip = AudioClip.Silent("c", clipSeconds);
        s.loop = loop;
        return (w, s);
    }

    [Fact]
    public void AClipEndsALoopDoesNot()
    {
        var (w, once) = Source(0.5f);
        var loop = w.CreateObject("Loop").AddComponent<AudioSource>();
        loop.clip = AudioClip.Silent("l", 0.5f);
        loop.loop = true;
        once.Play(); loop.Play();
        // 0.4 s is short of both 0.5 s clips; the next 0.2 s makes 0.6 s, so the single play has
        // ended and rewound to 0 while the loop has wrapped round.
        w.RunSeconds(0.4f);
        Assert.True(once.IsPlaying && loop.IsPlaying);
        w.RunSeconds(0.2f);
        Assert.False(once.IsPlaying);
        Assert.Equal(0f, once.Time);
        Assert.True(loop.IsPlaying);
        Assert.InRange(loop.Time, 0f, 0.5f);
        w.RunSeconds(3f);
        Assert.True(loop.IsPlaying);
        loop.Stop();
        Assert.False(loop.IsPlaying);
    }

    [Fact]
    public void OneShotsLayerOnTopAndOutliveStop()
    {
        var (w, s) = Source(1f);
        var shot = AudioClip.Silent("shot", 0.3f);
        s.Play();
        s.PlayOneShot(shot, 0.5f);
        s.PlayOneShot(shot);
        Assert.Equal(2, s.OneShots.Count);
        // Stop ends the main clip only. The two shots keep IsSounding true until 0.35 s have
        // passed, longer than their 0.3 s.
        s.Stop();
        Assert.True(s.IsSounding);
        w.RunSeconds(0.35f);
        Assert.Empty(s.OneShots);
        Assert.False(s.IsSounding);
        s.PlayOneShot(null);
        Assert.Empty(s.OneShots);
    }

    [Fact]
    public void A_one_shot_after_ended_or_cut_ones_is_new_to_a_listener_and_reserved_ones_are_not_heard()
    {
        var (w, s) = Source(1f);
        var knock = AudioClip.Silent("knock", 0.2f);
        var drip = AudioClip.Silent("drip", 0.5f);
        s.ReserveOneShots(2);
        Assert.Empty(s.OneShots);
        s.PlayOneShot(knock, 0.5f);
        int first = s.OneShots[0].Id;
        w.RunSeconds(0.3f);
        s.PlayOneShot(drip, 0.7f);
        s.PlayOneShot(knock);
        // The first knock ended by itself and these two shots are cut. After both kinds of ending
        // the list has to be empty, or the next drip would not be its only entry.
        s.StopOneShots();
        s.PlayOneShot(drip, 0.25f);
        var shot = Assert.Single(s.OneShots);
        // a backend tells sounds apart by id: a reused one must not pass for one it has already started
        Assert.True(shot.Id > first);
        Assert.Equal((drip, 0.25f, 0f), (shot.Clip, shot.Volume, shot.Time));
        // The drip lasts 0.5 s: it is still listed at 0.3 s and gone at 0.55 s.
        w.RunSeconds(0.3f);
        Assert.Single(s.OneShots);
        w.RunSeconds(0.25f);
        Assert.Empty(s.OneShots);
    }

    [Fact]
    public void PlayRestartsAndPlayOnAwakeStartsOnCreation()
    {
        var (w, s) = Source(1f);
        s.Play();
        w.RunSeconds(0.5f);
        // PlayId goes up by one even when Play restarts a source that is already playing, which
        // tells a restart from a sound that merely continues.
        int id = s.PlayId;
        s.Play();
        Assert.Equal(0f, s.Time);
        Assert.Equal(id + 1, s.PlayId);

        var go = w.CreateObject("Auto");
        var a = go.AddComponent<AudioSource>();
        Assert.False(a.IsPlaying);
        var t = w.CreateTemplate("T");
        var ta = t.AddComponent<AudioSource>();
        ta.clip = AudioClip.Silent("x", 1f);
        ta.playOnAwake = true;
        // Clip and flag were set on the template, so the instance has both by the time it is
        // created and starts without a Play call.
        var inst = w.Instantiate(t, null);
        Assert.True(inst.GetComponent<AudioSource>()!.IsPlaying);
    }

    [Fact]
    public void PausedListenerStopsTheClockAndVolumeIsClamped()
    {
        var (w, s) = Source(0.5f);
        s.Play();
        w.Audio.Paused = true;
        // 2 s is four times the clip's length; still playing afterwards shows that paused time is
        // not counted.
        w.RunSeconds(2f);
        Assert.True(s.IsPlaying);
        w.Audio.Paused = false;
        w.RunSeconds(0.6f);
        Assert.False(s.IsPlaying);
        w.Audio.ListenerVolume = 3f; Assert.Equal(1f, w.Audio.ListenerVolume);
        // NaN fails every ordered comparison and so slips through an ordinary clamp; here it has
        // to read back as silence.
        w.Audio.ListenerVolume = float.NaN; Assert.Equal(0f, w.Audio.ListenerVolume);
    }

    [Theory]
    [InlineData(0.5f, 0f, 1f, 0f)]      // inside the minimum distance: full
    [InlineData(4f, 0f, 0.234f, 0f)]    // ahead: 1/4 by distance, a little less towards the maximum
    [InlineData(-4f, 0f, 0.234f, 0f)]   // behind: as loud, centred
    [InlineData(30f, 0f, 0f, 0f)]       // beyond the maximum: silent
    [InlineData(0f, 5f, 0.183f, 1f)]    // to the right
    [InlineData(0f, -5f, 0.183f, -1f)]  // to the left
    public void PlacedSoundsFadeWithDistanceAndPan(float ahead, float right, float gain, float side)
    {
        // The listener sits at the origin with +X to its right, minimum distance 1 and maximum 25.
        // At 5 units to the side, 1/5 gives 0.2, which the fade towards the maximum lowers to
        // 0.183.
        var (g, s) = AudioSpatial.Compute(new Vector3(right, 0, ahead), Vector3.Zero, Vector3.UnitX, 1f, 25f);
        Assert.Equal(gain, g, 2);
        Assert.Equal(side, s, 2);
    }
}
