/*
 * Runs whole sessions in the headless harness and checks the clock's readout, the ending and the
 * return to training. A length is chosen from the dropdown or given in the options, time is run
 * forward, and SessionClose then rings the bell, pauses the trainer and fades the music. End times
 * are measured on RealTime, since pausing sets the time scale to zero. Much of the state is in
 * static members, read directly here after a Harness has been started.
 */
using Desktop.CommandLine;
using Platform.Animation;
using Platform.Input;
using Platform.Ui;
using Trainer.Controls;
using Trainer.Guidance;
using Trainer.Binding;
using Trainer.Vocabulary;

namespace Trainer.Tests;

/// <summary>A session of a length: its clock runs with the trainer, and its end rings, rests, fades and waits.</summary>
public class PracticeSessionTests
{
    static Harness Started()
    {
        var h = new Harness();
        h.Frame();
        return h;
    }

    static string Readout(Harness h) => h.Runtime.Scene.Find(SceneNames.SessionReadout + " Text")!.GetComponent<Label>()!.Text;
    static bool Shows(Harness h, string name) => h.Runtime.Scene.Find(name)!.ActiveInHierarchy;
    /// <summary>
    /// A clip that was never played has no entry in the counts, which reads as 0.
    /// </summary>
    static int Bells() => Explain.myNoteSource.PlayCounts.GetValueOrDefault(SessionClose.BellClip);

    [Fact]
    public void AnOpenSessionCountsUpAndNeverEnds()
    {
        var h = Started();
        Assert.Equal(SessionClock.Open, SessionClock.minutes);
        Assert.Equal("0 min so far", Readout(h));
        // One second past the minute, so the count of whole minutes has surely reached 61.
        h.RunUntil(61 * 60 + 1);
        Assert.Equal("61 min so far", Readout(h));
        Assert.False(SessionClose.complete);
        Assert.False(TogPause.myIsOn);
        Assert.Equal(0, Bells());
        // An open session's summary is as it was before sessions had a length.
        Assert.DoesNotContain("\"session\"", Summary.Build(h.Session));
    }

    [Fact]
    public void ASessionEndsWithTheBellAtRestWithTheMusicFadedAndPausedUnderItsCaption()
    {
        var h = Started();
        SessionClock.myDropdown.Choose(h.Runtime.Ui, Array.IndexOf(SessionClock.Lengths, 10f));
        Assert.Equal("10 min left", Readout(h));
        h.RunUntil(9 * 60 + 30);
        // At 570 seconds 30 are left; the time left is rounded up, so it reads 1 and not 0.
        Assert.Equal("1 min left", Readout(h));
        Assert.False(SessionClose.complete);
        Assert.False(Shows(h, SceneNames.SessionComplete));

        float volume = Music.myAudioSource.Volume;
        h.RunUntil(() => SessionClose.complete, 60 * 30);
        Assert.InRange(h.Runtime.Clock.RealTime, 600 - 0.1, 600 + 0.1);
        Assert.Equal(1, Bells());
        Assert.True(TogPause.myIsOn);
        Assert.Equal(0f, h.Runtime.Clock.TimeScale);
        Assert.True(Shows(h, SceneNames.SessionComplete));
        Assert.Contains("\"session\": {\"minutes\": 10, \"elapsed\": 600", Summary.Build(h.Session));

        // The music sounds on, fading, for the fade's seconds; then it stands paused at its own volume.
        h.RunUntil(h.Runtime.Clock.RealTime + SessionClose.FadeSeconds / 2);
        Assert.True(Music.myAudioSource.isPlaying);
        // Half way through the fade the volume should be near half; the band allows for frame
        // steps.
        Assert.InRange(Music.myAudioSource.Volume, volume * 0.4f, volume * 0.6f);
        // With the half already run this makes one and a half fades, well past the end.
        h.RunUntil(h.Runtime.Clock.RealTime + SessionClose.FadeSeconds);
        Assert.True(Music.myAudioSource.Paused);
        // The fade must give back the volume it lowered, or the music would return silent when
        // training goes on.
        Assert.Equal(volume, Music.myAudioSource.Volume);

        // The avatar stands at rest, and stays there however long the trainer waits.
        var blender = h.Runtime.Scene.Find(SceneNames.Avatar)!.GetComponent<PoseBlender>()!;
        Assert.Equal(SessionClose.RestPose, blender.CurrentPose);
        Assert.False(blender.Blending);
        h.RunUntil(h.Runtime.Clock.RealTime + 60);
        Assert.Equal(SessionClose.RestPose, blender.CurrentPose);
        Assert.True(SessionClose.complete);
        // The minute of waiting is not counted: elapsed is still 600, to one decimal.
        Assert.Equal(600, SessionClock.elapsed, 1);

        // Any key carries on: running, the caption gone, the avatar back in its state, a new session begun.
        h.Press(Key.K);
        Assert.False(SessionClose.complete);
        Assert.False(TogPause.myIsOn);
        Assert.False(Shows(h, SceneNames.SessionComplete));
        Assert.False(blender.Held);
        // The chosen length is kept for the new session, which starts again from its full ten
        // minutes.
        Assert.Equal("10 min left", Readout(h));
        Assert.Equal(1, SessionClock.completed);
    }

    [Fact]
    public void PauseStopsTheSessionsClock()
    {
        var h = Started();
        SessionClock.myDropdown.Choose(h.Runtime.Ui, Array.IndexOf(SessionClock.Lengths, 10f));
        h.RunUntil(100);
        // The toggle reads the other way round from TogPause.myIsOn: off means paused, on means
        // running.
        TogPause.myToggle.IsOn = false;
        h.RunUntil(400);
        // 100 seconds were used before the pause, so 500 are left, 8.3 minutes, shown as 9. Had
        // the pause counted, 200 would be left and it would read 4.
        Assert.Equal("9 min left", Readout(h));
        TogPause.myToggle.IsOn = true;
        // At 890 only 590 seconds have been trained, since 300 went by in the pause; the end is
        // due at 600 + 300 = 900.
        h.RunUntil(890);
        Assert.False(SessionClose.complete);
        h.RunUntil(() => SessionClose.complete, 60 * 30);
        Assert.InRange(h.Runtime.Clock.RealTime, 900 - 0.1, 900 + 0.1);
    }

    [Fact]
    public void TheCommandLinesLengthIsOfferedAndEndsTheSession()
    {
        var h = new Harness(new Options { Headless = true, Seconds = 1, Session = 1.5f });
        h.Frame();
        Assert.Equal("1.5 min", SessionClock.myDropdown.Text);
        // 1.5 minutes round up to 2 in the readout, while the session still ends at 90 seconds.
        Assert.Equal("2 min left", Readout(h));
        h.RunUntil(() => SessionClose.complete, 30 * 120);
        Assert.InRange(h.Runtime.Clock.RealTime, 90 - 0.1, 90 + 0.1);
        // A click carries on as a key does.
        h.Session.Step(1.0 / 30, r => r.Input.SetMouseButton(MouseButton.Left, true));
        // The button is released in a frame of its own, so the click is a full press and release.
        h.Session.Step(1.0 / 30, r => r.Input.SetMouseButton(MouseButton.Left, false));
        Assert.False(SessionClose.complete);
        Assert.False(TogPause.myIsOn);
    }
}
