/*
 * Checks how the speed slider, the training mode and the pause toggle combine into the clock's
 * time scale, and how music and the picture slideshow follow it. The scale comes from the slider,
 * is halved in Meditation and is 0 while paused, and the slideshow's countdown runs on that scaled
 * time. The pause toggle works in reverse: on means running, so tests switch it off to pause.
 * Controller state is static, so each test starts a harness first, and the slideshow tests then
 * choose Game, open the options and set full speed so that frames can be counted.
 */
using Platform.Audio;
using Platform.Core;
using Trainer.Controls;
using Trainer.Guidance;
using Trainer.Vocabulary;

namespace Trainer.Tests;

/// <summary>Speed, pause and music, and the instruction slideshow, on the real scene.</summary>
public class ControlsSpeedTests
{
    static float Scale(Harness h) => h.Runtime.Clock.TimeScale;

    /// <summary>
    /// The expected scales fit 1 / (11 - slider), halved in Meditation: slider 5 gives 1/6, and
    /// slider 8 in mode 1 gives 1/3 x 0.5, also 1/6.
    /// </summary>
    [Theory]
    [InlineData(10, 0, 1f)]
    [InlineData(10, 1, 0.5f)]
    [InlineData(10, 2, 1f)]
    [InlineData(9, 0, 0.5f)]
    [InlineData(5, 2, 1f / 6)]
    [InlineData(1, 0, 0.1f)]
    [InlineData(1, 1, 0.05f)]
    [InlineData(8, 1, 1f / 6)]
    public void TheSliderSetsTheTimeScaleHalvedInMeditation(float slider, int mode, float scale)
    {
        var h = Harness.Started();
        Harness.ChooseMode((TrainingMode)mode);
        SliderScript.myComponent.Value = slider;
        Assert.Equal(scale, Scale(h), 5);
        Assert.Equal(slider, SliderScript.myValue);
        // The mode set-up reads the slider again for its own mode.
        Harness.ChooseMode((TrainingMode)mode);
        Assert.Equal(scale, Scale(h), 5);
    }

    /// <summary>
    /// The slider is left at its starting 8, so running again has to bring back 1/3, or 1/6 in
    /// Meditation.
    /// </summary>
    [Theory]
    [InlineData(0, 1f / 3)]
    [InlineData(1, 1f / 6)]
    public void PauseFreezesScaledTimeAndTheMusicAndRunningRestoresBoth(int mode, float scale)
    {
        var h = Harness.Started();
        Harness.ChooseMode((TrainingMode)mode);
        var music = Music.myAudioSource;
        Assert.True(music.isPlaying);
        TogPause.myToggle.IsOn = false;
        Assert.True(TogPause.myIsOn);
        Assert.Equal(0f, Scale(h));
        Assert.True(music.Paused);
        float hold = h.Anim.getFloat(AvatarParams.HoldTimeLeft);
        h.Frames(30);
        // The hold counts down in scaled time, so 30 frames at scale 0 leave exactly the same
        // number and no tolerance is needed.
        Assert.Equal(hold, h.Anim.getFloat(AvatarParams.HoldTimeLeft));

        TogPause.myToggle.IsOn = true;
        Assert.False(TogPause.myIsOn);
        Assert.Equal(scale, Scale(h), 5);
        Assert.True(music.isPlaying);
        Assert.Equal(1, music.PlayCounts["music"]); // playing again continues the loop
    }

    /// <summary>
    /// The slider rows move to 10, so they expect 1 or its half; the others keep the slider at 8
    /// and expect 1/3 or 1/6.
    /// </summary>
    [Theory]
    [InlineData("slider", 0, 1f)]
    [InlineData("slider", 1, 0.5f)]
    [InlineData("mode", 2, 1f / 3)]
    [InlineData("mode", 1, 1f / 6)]
    [InlineData("slideshow", 0, 1f / 3)]
    public void ASpeedChangeAModeChangeOrTheSlideshowsEndLeavesPause(string what, int mode, float scale)
    {
        var h = Harness.Started(PlatformId.Android);
        // The mode rows start in Game, so choosing 1 or 2 after the pause is a real change of
        // mode.
        Harness.ChooseMode(what == "mode" ? TrainingMode.Game : (TrainingMode)mode);
        TogPause.myToggle.IsOn = false;
        Assert.Equal(0f, Scale(h));
        switch (what)
        {
            case "slider": SliderScript.myComponent.Value = 10; break;
            case "mode": Harness.ChooseMode((TrainingMode)mode); break;
            // The stop handler is called directly although no slideshow is showing; it leaves
            // pause all the same.
            case "slideshow": StopMovie.pushButton(); break;
        }
        Assert.False(TogPause.myIsOn);
        // The toggle itself has to return to on, because a flag cleared alone would leave the
        // widget showing a pause that is over.
        Assert.True(TogPause.myToggle.IsOn);
        Assert.Equal(scale, Scale(h), 5);
        Assert.True(Music.myAudioSource.isPlaying);
        Assert.Equal(1, Music.myAudioSource.PlayCounts["music"]);
    }

    /// <summary>
    /// Game with open options is what shows the start button on mobile and TV kinds. Slider 10
    /// gives scale 1, so a picture's 0.6 seconds can be counted in plain frames.
    /// </summary>
    static void OpenSlideshowMode(Harness h)
    {
        Harness.ChooseMode(TrainingMode.Game);
        togOptions.myToggle.IsOn = true;
        SliderScript.myComponent.Value = 10;
    }

    [Theory]
    [InlineData(PlatformId.Android, "instr")]
    [InlineData(PlatformId.TvBox, "instr", "TV")]
    public void TheSlideshowLoadsThePicturesOfItsKindAndStartsHidden(PlatformId platform, string prefix, string suffix = "")
    {
        Harness.Started(platform);
        // Names count from 1 and the array from 0, so entry 0 is "instr1", or "instr1TV" on a TV.
        for (int i = 0; i < 8; i++) Assert.Equal(prefix + (i + 1) + suffix, RawImageMovie.textures[i]!.Name);
        Assert.Same(RawImageMovie.textures[0], RawImageMovie.r.Texture);
        Assert.False(RawImageMovie.r.Object.ActiveSelf);
        Assert.False(StartMovie.isPlayingMovie);
    }

    [Theory]
    [InlineData(PlatformId.Console)]
    [InlineData(PlatformId.LinuxApp)]
    [InlineData(PlatformId.MacApp)]
    public void OtherKindsLoadNoPicturesAndNeverOfferTheSlideshow(PlatformId platform)
    {
        var h = Harness.Started(platform);
        // These are the settings that show the start button on Android, so here only the kind can
        // be keeping it hidden.
        OpenSlideshowMode(h);
        Assert.All(RawImageMovie.textures, Assert.Null);
        Assert.False(StartMovie.myButton.Object.ActiveSelf);
    }

    [Fact]
    public void ThePicturesTurnEvery0_6ScaledSecondsWrapAfterEightAndHoldTheTimer()
    {
        // 32 frames a second: 0.6 s is 19.2 frames, so a picture changes on every 20th frame at full speed.
        var h = Harness.Started(PlatformId.Android, fps: 32);
        h.Frame(); // the game driver's first frame sets up the mode once more
        OpenSlideshowMode(h);
        Assert.True(StartMovie.myButton.Object.ActiveSelf);
        var voice = Explain.myVoiceSource;
        voice.PlayOneShot(h.Runtime.Assets.LoadClip("intro"));

        StartMovie.myButton.Click();
        Assert.True(StartMovie.isPlayingMovie);
        Assert.True(RawImageMovie.r.Object.ActiveSelf);
        Assert.True(StopMovie.myButton.Object.ActiveSelf);
        Assert.False(voice.isPlaying);
        Assert.Contains("RawImageMovie playMyMovie()", h.Log.Lines);

        var shown = new List<int>();
        // The eighth change falls on frame 160. The ten frames after it leave the countdown half
        // run, which the half-speed check below relies on.
        for (int i = 0; i < 170; i++)
        {
            h.Frame();
            // The avatar's hold would otherwise run down during these five seconds; the slideshow
            // keeps it near 1.
            Assert.InRange(h.Anim.getFloat(AvatarParams.HoldTimeLeft), 0.9f, 1f);
            if (i % 20 == 19) shown.Add(RawImageMovie.textureCounter);
        }
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6, 7, 0 }, shown);
        Assert.Same(RawImageMovie.textures[0], RawImageMovie.r.Texture);
        Assert.Equal(8, h.LogCount("RawImageMove CycleTexture()"));

        // At half speed a picture holds twice as many frames; paused, none turn.
        Harness.ChooseMode(TrainingMode.Meditation);
        int before = RawImageMovie.textureCounter;
        h.Frames(30);
        int halfway = RawImageMovie.textureCounter;
        TogPause.myToggle.IsOn = false;
        // At half speed 100 frames would turn at least two pictures, so an unchanged counter shows
        // that pause stops the countdown.
        h.Frames(100);
        Assert.Equal(halfway, RawImageMovie.textureCounter);
        // 10 frames were left of the countdown's 20; at half speed they take 19 frames, a whole picture 39.
        Assert.Equal((before + 1) % 8, halfway);
    }

    [Fact]
    public void AStoppedSlideshowResumesAtTheSamePicture()
    {
        var h = Harness.Started(PlatformId.TvBox, fps: 32);
        OpenSlideshowMode(h);
        StartMovie.myButton.Click();
        // Five pictures take 100 frames, and the three extra keep the check clear of the moment of
        // change.
        h.Frames(5 * 20 + 3);
        Assert.Equal(5, RawImageMovie.textureCounter);
        // Pausing first lets the next click show that hiding the slideshow also ends a pause.
        TogPause.myToggle.IsOn = false;

        StartMovie.myButton.Click(); // the start button hides it by turns
        Assert.False(StartMovie.isPlayingMovie);
        Assert.False(RawImageMovie.r.Object.ActiveSelf);
        Assert.False(StopMovie.myButton.Object.ActiveSelf);
        Assert.False(TogPause.myIsOn);
        Assert.Same(h.Runtime.Ui.FirstSelected, h.Runtime.Ui.Selected);
        // Forty frames are two pictures' worth at full speed, so a countdown still running while
        // hidden would move the counter.
        h.Frames(40);
        Assert.Equal(5, RawImageMovie.textureCounter);

        // Changing the mode hides the start button but does not end a slideshow that shows.
        StartMovie.myButton.Click();
        // Starting again shows picture 5 at once, not the first one.
        Assert.Same(RawImageMovie.textures[5], RawImageMovie.r.Texture);
        Harness.ChooseMode(TrainingMode.Routine);
        Assert.False(StartMovie.myButton.Object.ActiveSelf);
        Assert.True(StopMovie.myButton.Object.ActiveSelf);
        Assert.True(StartMovie.isPlayingMovie);
        StopMovie.myButton.Click();
        Assert.False(StartMovie.isPlayingMovie);
        Assert.False(StopMovie.myButton.Object.ActiveSelf);
    }
}
