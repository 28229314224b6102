/*
 * Checks the principles and video panels, mostly by pushing their buttons and then stepping a
 * simulated clock. Opening a panel switches off the voice and music toggles and remembers which of
 * them were on, and closing gives back only those, once no panel shows. The principles also
 * narrate and scroll their text over thirty seconds of real time. Explain holds the shared panel
 * state in static members, so a scene or harness has to be built first. The last tests leave the
 * scene aside and check the clip player and the clip parser on small built clips.
 */
using Platform.Audio;
using Platform.Rendering;
using Platform.Ui;
using Trainer.Controls;
using Trainer.Guidance;
using Trainer.Vocabulary;

namespace Trainer.Tests;

/// <summary>The principles and video panels: the automatic scroll, the toggles they switch, their buttons.</summary>
public class GuidancePanelTests
{
    /// <summary>
    /// A property, not a field: it reads Explain again on each use, so it gives the current toggle
    /// after a test has built another scene. The toggle is distinct from the scene's own Voice,
    /// which is the audio source it mutes.
    /// </summary>
    static Toggle Voice => Explain.myVoiceToggle;
    static Toggle Music => Explain.myMusicToggle;
    static AudioSource MusicSource(GuidanceScene g) => g.H.Runtime.Scene.Find(SceneNames.Music)!.GetComponent<AudioSource>()!;

    [Fact]
    public void TheDrivenScrollBarIsTheSecondFoundTheVerticalOne()
    {
        var g = new GuidanceScene();
        var view = g.H.Runtime.Scene.Find(SceneNames.Principles)!;
        view.SetActive(true);
        var bars = view.GetComponentsInChildren<ScrollBar>();
        Assert.Equal(2, bars.Count);
        // The order of the bars in the scene matters: if the two changed places, the automatic
        // scroll would be tied to the horizontal one.
        Assert.Same(bars[1], Explain.vScrollbar);
        Assert.True(Explain.vScrollbar.Vertical);
        Assert.False(bars[0].Vertical);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.1f)]
    [InlineData(0f)] // paused
    [InlineData(0.5f)]
    public void ThePrinciplesScrollByRealTimeFromTheTopToTheEndOverThirtySeconds(float timeScale)
    {
        var g = new GuidanceScene();
        // The scale must have no effect. With 0 a scroll on scaled time would stay at the top and
        // fail the check at 15 seconds.
        g.H.Runtime.Clock.TimeScale = timeScale;
        g.StepUntil(2); // inside the start-up gate: the scroll runs all the same
        btnStartPrinciples.pushButton();
        Assert.True(Explain.myScrollViewPrinciples.ActiveSelf);
        g.Step();
        // The bar runs from 1 at the top to 0 at the end, as 1 minus the elapsed seconds over 30:
        // 15 seconds give 0.5, and 29.99 give about 0.0003.
        Assert.InRange(Explain.vScrollbar.Value, 0.99f, 1f);

        g.StepUntil(2 + 15);
        Assert.InRange(Explain.vScrollbar.Value, 0.49f, 0.51f);
        g.StepUntil(2 + 29.99);
        float last = Explain.vScrollbar.Value;
        Assert.InRange(last, 0f, 0.01f);
        // Still above 0, because the last driven frame falls just short of 30 seconds. The bar
        // then rests at that value and is not snapped to 0.
        Assert.True(last > 0);

        // From 30 s on the bar is no longer driven: the user may scroll.
        g.StepUntil(2 + 31);
        Assert.Equal(last, Explain.vScrollbar.Value);
        Explain.vScrollbar.Value = 0.7f;
        // The step after the manual change would pull the bar back if it were still driven.
        g.Step();
        Assert.Equal(0.7f, Explain.vScrollbar.Value);
        Assert.True(Explain.showingPrinciples);
    }

    /// <summary>
    /// The video opening beside the principles shortens their panel, and its closing lengthens it again: the text
    /// stays where it shows (it once jumped by the bar's share of the changed overflow, the intro scrolled out),
    /// and the automatic scroll still reaches the end thirty seconds after the panel opened.
    /// </summary>
    [Fact]
    public void ThePrinciplesTextStaysWhereItShowsWhenTheVideoOpensAndClosesBesideIt()
    {
        var h = new Harness(new Desktop.CommandLine.Options { Mode = "routine" });
        // A fixed drawn size gives the panels a real layout, on which the overflow and the offsets
        // below depend.
        h.Session.DrawnSize = new System.Numerics.Vector2(1280, 720);
        h.Frame();
        h.RunUntil(1);
        btnStartPrinciples.pushButton();
        var view = h.Runtime.Scene.Find(SceneNames.Principles)!;
        var scroll = view.GetComponent<ScrollView>()!;
        var content = scroll.Content!.GetComponent<UiRect>()!;
        float height = view.GetComponent<UiRect>()!.Size.Y;
        // The same button opens the video at 6 seconds and closes it at 16, so the panel's height
        // changes once in each direction while the scroll is running.
        foreach (var (at, button) in new[] { (6.0, (Action)btnStartVideo.pushButton), (16.0, btnStartVideo.pushButton) })
        {
            h.RunUntil(at);
            float before = content.Offset.Y, step = before;
            h.Frame();
            // The offset falls as the text scrolls, so the value before the frame less the value
            // after it is one frame's scroll, measured at the old pace.
            step -= content.Offset.Y;
            button();
            before = content.Offset.Y;
            h.Frames(2);
            // Guards the test itself: if the height had not changed, the text staying in place
            // would prove nothing.
            Assert.NotEqual(height, view.GetComponent<UiRect>()!.Size.Y);
            height = view.GetComponent<UiRect>()!.Size.Y;
            // Two frames' scroll at most, at the old pace or the new.
            Assert.InRange(before - content.Offset.Y, 0, 3 * step);
        }
        h.RunUntil(Explain.timeScrollStarted + 29.9);
        // With 0.1 of the 30 seconds left the bar stands at about 0.003.
        Assert.InRange(Explain.vScrollbar.Value, 0f, 0.01f);
        // The offset is checked as well as the bar, since a bar near 0 would not by itself show
        // that the text has moved by nearly its whole overflow.
        Assert.InRange(-content.Offset.Y, scroll.Overflow.Y - 10, scroll.Overflow.Y);
    }

    [Fact]
    public void TheWheelCannotScrollAgainstTheAutomaticScrollButScrollsOnceItHasEnded()
    {
        var h = new Harness();
        h.Frame();
        btnStartPrinciples.pushButton();
        var view = h.Runtime.Scene.Find(SceneNames.Principles)!.FindDescendant("Viewport")!.GetComponent<UiRect>()!.Screen;
        // The pointer is put at the middle of the viewport so that the wheel acts on this view.
        var over = new System.Numerics.Vector2(view.X + view.Width / 2, view.Y + view.Height / 2);
        void Wheel(float notches) => h.Session.Step(1.0 / 30, rt => { rt.Input.MousePosition = over; rt.Input.MouseWheel = notches; });

        h.RunUntil(10);
        Wheel(3);
        h.Frame();
        // The bounds are the scroll's own position between 10 and 10.1 seconds, widened by 0.01.
        // For a start at 0 s that is 0.653 to 0.677, so a wheel step that held would fall outside.
        Assert.InRange(Explain.vScrollbar.Value, 1 - (10.1f - Explain.timeScrollStarted) / 30 - 0.01f, 1 - (10f - Explain.timeScrollStarted) / 30 + 0.01f);

        h.RunUntil(Explain.timeScrollStarted + 31);
        float end = Explain.vScrollbar.Value;
        // Past thirty seconds the bar rests near 0, its end, so the first turn has to go upward to
        // have room to move; the second then goes back down.
        Wheel(1);
        Assert.True(Explain.vScrollbar.Value > end + 0.01f);
        float up = Explain.vScrollbar.Value;
        Wheel(-1);
        Assert.True(Explain.vScrollbar.Value < up);
    }

    [Fact]
    public void OpeningStopsANoteAndNarratesClosingEndsTheNarrationAndTheLabelNamesTheNextAction()
    {
        var g = new GuidanceScene();
        var label = btnStartPrinciples.myButton.Label!;
        // A sounding note gives the opening something to stop. If it went on, two voices would be
        // counted below instead of one.
        g.Notes.PlayOneShot(g.H.Runtime.Assets.LoadClip("c4"));

        btnStartPrinciples.pushButton();
        Assert.Equal("Hide Principles", label.Text);
        Assert.True(btnStartPrinciples.isOn);
        Assert.Equal(1, g.Notes.VoiceCount);
        Assert.Equal("Principles", g.Notes.VoiceClip(0).Name);
        Assert.Equal(1, g.Plays(g.Notes, "Principles"));

        g.StepUntil(5);
        btnStartPrinciples.pushButton();
        Assert.Equal("Show Principles", label.Text);
        Assert.False(btnStartPrinciples.isOn);
        Assert.False(g.Notes.isPlaying);
        Assert.False(Explain.showingPrinciples);
        Assert.False(Explain.myScrollViewPrinciples.ActiveSelf);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void APanelSwitchesOffWhatIsOnAndClosingSwitchesBackOnlyThat(bool voiceOn, bool musicOn)
    {
        // A fresh scene for each panel keeps the toggles and the remembered flags of the first
        // pass out of the second.
        foreach (bool video in new[] { false, true })
        {
            var g = new GuidanceScene();
            Voice.IsOn = voiceOn;
            Music.IsOn = musicOn;
            if (video) btnStartVideo.pushButton(); else btnStartPrinciples.pushButton();
            Assert.False(Voice.IsOn);
            Assert.False(Music.IsOn);
            // The flag records that the panel itself switched the toggle off. For a toggle that
            // was already off it stays false, and closing then leaves it off.
            Assert.Equal(voiceOn, Explain.turnedVoiceOff);
            Assert.Equal(musicOn, Explain.turnedMusicOff);
            // The toggles act on the sources at once.
            Assert.True(g.Voice.Mute);
            Assert.True(MusicSource(g).Mute);

            if (video) btnStartVideo.pushButton(); else btnStartPrinciples.pushButton();
            Assert.Equal(voiceOn, Voice.IsOn);
            Assert.Equal(musicOn, Music.IsOn);
            Assert.Equal(!voiceOn, g.Voice.Mute);
            Assert.Equal(!musicOn, MusicSource(g).Mute);
        }
    }

    [Fact]
    public void ClosingTheOptionsClosesThePrinciplesAndLeavesTheUsersLaterChoiceAlone()
    {
        var g = new GuidanceScene();
        // The button flips the options, so they are opened first if needed; the pushes that follow
        // then alternate between closing and opening.
        if (!togOptions.myToggle.IsOn) BtnOptions.pushButton();
        var label = btnStartPrinciples.myButton.Label!;

        // Not open: the label and isOn are reset all the same.
        BtnOptions.pushButton();
        Assert.Equal("Show Principles", label.Text);
        Assert.False(btnStartPrinciples.isOn);

        BtnOptions.pushButton();
        btnStartPrinciples.pushButton();
        // Opened and closed again, so the panel has already given the voice back and must hold no
        // claim on it when the options close later.
        btnStartPrinciples.pushButton();
        Assert.True(Voice.IsOn);
        // The user switches both off after the panel closed: closing the options does not undo that.
        Voice.IsOn = false;
        Music.IsOn = false;
        BtnOptions.pushButton();
        Assert.False(Voice.IsOn);
        Assert.False(Music.IsOn);
        Assert.False(Explain.showingPrinciples);

        // Open, the principles close with the options and give back what they switched off.
        Voice.IsOn = true;
        BtnOptions.pushButton();
        btnStartPrinciples.pushButton();
        Assert.False(Voice.IsOn);
        BtnOptions.pushButton();
        Assert.True(Voice.IsOn);
        // The music was off before the panel opened, so closing restores the voice alone.
        Assert.False(Music.IsOn);
    }

    public static TheoryData<string, bool, bool> PanelOrders()
    {
        // Every order of opening and closing both panels, each opened before it is closed: P and V open, p and v close.
        string[] orders = { "PpVv", "VvPp", "PVpv", "PVvp", "VPpv", "VPvp" };
        var data = new TheoryData<string, bool, bool>();
        foreach (var order in orders)
            foreach (bool voice in new[] { true, false })
                foreach (bool music in new[] { true, false })
                    data.Add(order, voice, music);
        return data;
    }

    [Theory]
    [MemberData(nameof(PanelOrders))]
    public void WhateverOrderThePanelsOpenAndCloseInTheTogglesEndAsTheUserHadThem(string order, bool voiceOn, bool musicOn)
    {
        var g = new GuidanceScene();
        Voice.IsOn = voiceOn;
        Music.IsOn = musicOn;
        foreach (char step in order)
        {
            bool video = char.ToUpperInvariant(step) == 'V';
            if (video) btnStartVideo.pushButton(); else btnStartPrinciples.pushButton();
            // A capital must leave its panel showing and a small letter must leave it hidden,
            // which confirms that the push did what the order says.
            Assert.Equal(char.IsUpper(step), video ? Explain.showingVideo : Explain.showingPrinciples);
            bool anyOpen = Explain.showingPrinciples || Explain.showingVideo;
            // While a panel shows, both are off; once none shows, both are as the user had them.
            Assert.Equal(!anyOpen && voiceOn, Voice.IsOn);
            Assert.Equal(!anyOpen && musicOn, Music.IsOn);
        }
        Assert.Equal(voiceOn, Voice.IsOn);
        Assert.Equal(musicOn, Music.IsOn);
        Assert.Equal(!voiceOn, g.Voice.Mute);
        Assert.Equal(!musicOn, MusicSource(g).Mute);
    }

    [Fact]
    public void TheVideoPlaysInItsPanelAndStopsAndTheButtonKeepsItsLabel()
    {
        var g = new GuidanceScene();
        var player = Explain.myVideoPlayer!;
        Assert.NotNull(player.Clip);
        Assert.True(player.Clip!.FrameCount > 100);
        var panel = g.H.Runtime.Scene.Find(SceneNames.VideoPanel)!;
        var text = btnStartVideo.myButton.Label!.Text;

        // The panel object is looked at only after a frame has run, here and after both pushes,
        // while the player's own state is checked straight after the push.
        g.H.Frame();
        Assert.False(panel.ActiveSelf);
        btnStartVideo.pushButton();
        Assert.True(player.Enabled);
        Assert.True(player.isPlaying);
        g.H.Frames(30);
        Assert.True(panel.ActiveSelf);
        // About a second of the clip, at its own rate.
        Assert.InRange(player.FrameIndex, (int)(0.8f * player.Clip.FramesPerSecond), (int)(1.2f * player.Clip.FramesPerSecond) + 1);
        Assert.Equal(text, btnStartVideo.myButton.Label!.Text);

        btnStartVideo.pushButton();
        Assert.False(player.Enabled);
        Assert.False(player.isPlaying);
        g.H.Frame();
        Assert.False(panel.ActiveSelf);
        Assert.Equal(text, btnStartVideo.myButton.Label!.Text);
        Assert.False(btnStartVideo.isOn);
    }

    [Fact]
    public void ClosingTheOptionsLeavesTheVideoOpenAndItsOwnCloseButtonStillCloses()
    {
        var g = new GuidanceScene();
        if (!togOptions.myToggle.IsOn) BtnOptions.pushButton();
        btnStartVideo.pushButton();
        BtnOptions.pushButton();
        Assert.False(togOptions.myToggle.IsOn);
        Assert.True(Explain.showingVideo);
        Assert.True(Explain.myVideoPlayer!.isPlaying);

        // The close button inside the panel must reach the same state as the button in the
        // options: the flag is cleared and the voice comes back.
        g.H.Runtime.Scene.Find("VideoClose")!.GetComponent<Button>()!.Click();
        Assert.False(Explain.showingVideo);
        Assert.False(btnStartVideo.isOn);
        Assert.True(Voice.IsOn);
    }

    [Fact]
    public void WithoutAPlayerTheVideoOperationsOnlySwitchTheToggles()
    {
        _ = new GuidanceScene();
        // Cleared after the scene is built, since building it sets up the toggles that are still
        // needed.
        Explain.myVideoPlayer = null;
        Explain.showVideo();
        Assert.True(Explain.showingVideo);
        Assert.False(Voice.IsOn);
        Explain.hideVideo();
        Assert.False(Explain.showingVideo);
        Assert.True(Voice.IsOn);
        Assert.True(Music.IsOn);
    }

    [Fact]
    public void TheGameHoldsItsTurnsWhileThePrinciplesShow()
    {
        var h = new Harness(new Desktop.CommandLine.Options { Headless = true, Seconds = 1, Mode = "game", Speed = 10 });
        // Runs past the start-up gate, so that the turns are held by the panel and not by the
        // gate.
        h.RunUntil(32);
        btnStartPrinciples.pushButton();
        int turns = Trainer.Game.VectorChange.turns;
        h.RunUntil(40);
        Assert.Equal(turns, Trainer.Game.VectorChange.turns);
        btnStartPrinciples.pushButton();
        h.RunUntil(48);
        // Growth after closing shows that the game was only held; without this check a game that
        // had stopped for good would pass.
        Assert.True(Trainer.Game.VectorChange.turns > turns);
    }

    static VideoClip Clip(int frames) =>
        VideoClip.Parse("c", VideoClip.Build(4, 2, 10, Enumerable.Range(0, frames).Select(i => new[] { (byte)i }).ToArray()));

    [Theory]
    [InlineData(true, 0.55, 5, true)]
    [InlineData(true, 1.25, 2, true)] // loops
    [InlineData(false, 1.25, 9, false)] // holds the last frame and ends
    public void APlayerAdvancesOnRealTimeAndLoopsOrEnds(bool loop, double seconds, int frame, bool playing)
    {
        var player = new VideoPlayer { Clip = Clip(10), Loop = loop };
        player.play();
        // Advances in steps of 0.05 seconds, with rounding so that a division falling just under a
        // whole number loses no step. 0.55 seconds are 11 steps and reach frame 5; 1.25 are 25
        // steps, where frame 12 wraps to 2 in a loop of ten, or stops at 9 without one.
        for (int i = 0; i < (int)Math.Round(seconds / 0.05); i++) player.Advance(0.05f);
        Assert.Equal(frame, player.FrameIndex);
        Assert.Equal(playing, player.isPlaying);
    }

    [Theory]
    [InlineData(new byte[] { (byte)'T', (byte)'V', (byte)'I', (byte)'X' })]
    [InlineData(new byte[] { 1, 2, 3 })]
    public void AFileThatIsNotAClipIsRefused(byte[] data)
    {
        var bytes = VideoClip.Build(4, 2, 10, new[] { new byte[] { 1 } });
        // The four-byte row replaces only the start of a valid clip, so the header alone can cause
        // the refusal. The three-byte row is used as it is, too short to hold even that.
        var broken = data.Length == 4 ? data.Concat(bytes.Skip(4)).ToArray() : data;
        Assert.Throws<InvalidDataException>(() => VideoClip.Parse("x", broken));
        // A clip cut short in its frames is refused too.
        Assert.Throws<InvalidDataException>(() => VideoClip.Parse("x", bytes[..^1]));
    }
}
