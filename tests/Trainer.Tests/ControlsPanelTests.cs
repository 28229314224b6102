/*
 * Checks that starting the real scene on a given platform, choosing a training mode and opening
 * the options panel leave the controllers, their widgets and the avatar's parameters agreeing. The
 * controllers hold their state in static members, so a harness has to start a scene before a test
 * reads ddMode, togOptions or Rules; only the direct call to Rules.KindOf does without one. Tests
 * act through a widget or Harness.ChooseMode, then compare the static copies, the scene objects
 * and the log. Starting alone does not run the game driver's first frame, which opens the options,
 * so tests that depend on it step a frame themselves.
 */
using Desktop;
using Desktop.CommandLine;
using Platform.Core;
using Platform.Ui;
using Trainer.Controls;
using Trainer.Game;
using Trainer.Guidance;
using Trainer.Vocabulary;

namespace Trainer.Tests;

/// <summary>The platform profile, the mode set-up and the options panel on the real scene.</summary>
public class ControlsPanelTests
{
    /// <summary>
    /// The kinds are 0 mobile, 1 TV, 2 console, 3 desktop and 4 Mac, and the mobile flag is true
    /// for TV as well as for 0. LinuxDevelopment and Unknown have no kind of their own, so their
    /// rows expect 0, the mobile picture and the mobile flag.
    /// </summary>
    [Theory]
    [InlineData(PlatformId.MacDevelopment, 4, false, "zemo_rules_OSX")]
    [InlineData(PlatformId.MacApp, 4, false, "zemo_rules_OSX")]
    [InlineData(PlatformId.WindowsDevelopment, 3, false, "zemo_rules_WIN")]
    [InlineData(PlatformId.WindowsApp, 3, false, "zemo_rules_WIN")]
    [InlineData(PlatformId.LinuxApp, 3, false, "zemo_rules_WIN")]
    [InlineData(PlatformId.StoreX86, 3, false, "zemo_rules_WIN")]
    [InlineData(PlatformId.StoreX64, 3, false, "zemo_rules_WIN")]
    [InlineData(PlatformId.StoreArm, 0, true, "zemo_rules_MOB")]
    [InlineData(PlatformId.Phone, 0, true, "zemo_rules_MOB")]
    [InlineData(PlatformId.Android, 0, true, "zemo_rules_MOB")]
    [InlineData(PlatformId.TvBox, 1, true, "zemo_rules_ATV")]
    [InlineData(PlatformId.Console, 2, false, "zemo_rules_PS")]
    [InlineData(PlatformId.LinuxDevelopment, 0, true, "zemo_rules_MOB")]
    [InlineData(PlatformId.Unknown, 0, true, "zemo_rules_MOB")]
    public void EveryPlatformIdentifierGivesItsKindAndPicture(PlatformId id, int kind, bool mobile, string picture)
    {
        var h = Harness.Started(id);
        Assert.Equal(kind, (int)Rules.myPlatform);
        Assert.Equal(mobile, Rules.myPlatformIsMobile);
        Assert.Equal(picture, Rules.myPath);
        // The image has to show the very sprite that Rules keeps, so the texture checks below also
        // hold for what is on screen.
        Assert.Same(Rules.mySprite, Rules.myImage.Sprite);
        Assert.Equal(picture, Rules.mySprite.Texture!.Name);
        Assert.Equal((800, 800), (Rules.mySprite.Texture.Width, Rules.mySprite.Texture.Height));
        Assert.Equal(new Rect(0, 0, 800, 800), Rules.mySprite.PixelRect);
        Assert.Equal(new System.Numerics.Vector2(0.5f, 0.5f), Rules.mySprite.Pivot);
        Assert.Contains($"Rules.myPlatform={kind}", h.Log.Lines);
        Assert.Empty(h.Warnings);
    }

    /// <summary>
    /// The second argument is the fallback: Unknown with 3 gives 3, while Console with 3 gives 2.
    /// The fallbacks are not 0, so a KindOf that answered 0 for an unlisted identifier would fail
    /// here.
    /// </summary>
    [Theory]
    [InlineData(PlatformId.Unknown, 3, 3)]
    [InlineData(PlatformId.LinuxDevelopment, 4, 4)]
    [InlineData(PlatformId.Console, 3, 2)]
    [InlineData(PlatformId.Android, 4, 0)]
    public void IdentifiersOutsideTheTableKeepTheKindThatWasThere(PlatformId id, int before, int after) =>
        Assert.Equal((PlatformKind)after, Rules.KindOf(id, (PlatformKind)before));

    [Theory]
    [InlineData("desktop", 3)]
    [InlineData("mac", 4)]
    [InlineData("mobile", 0)]
    [InlineData("tv", 1)]
    [InlineData("console", 2)]
    public void ThePlatformOptionReportsThatKindOfDevice(string platform, int kind)
    {
        // The kind comes from the option's text here, not from a PlatformId, and StartOnly is
        // enough because the kind is settled before any frame runs.
        new Harness(new Options { Headless = true, Seconds = 1, Platform = platform }).Session.StartOnly();
        Assert.Equal(kind, (int)Rules.myPlatform);
    }

    /// <summary>
    /// The start puts the dropdown on 1. From 0 or 2 that is a change, whose report adds a second
    /// set-up to the start's own; from 1 nothing changes, so only one is logged.
    /// </summary>
    [Theory]
    [InlineData(0, 2)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    public void TheSceneStartsInMeditationWhateverTheDropdownHolds(int sceneValue, int setUpsAtStart)
    {
        var h = new Harness();
        // The value goes in before the start and without a report, so the set-ups counted below
        // come from the start alone.
        h.Runtime.Scene.Find(SceneNames.Mode)!.GetComponent<Dropdown>()!.SetWithoutNotify(sceneValue);
        h.Session.StartOnly();
        Assert.Equal(TrainingMode.Meditation, ddMode.value);
        Assert.Equal(1, ddMode.myDropdown.Value);
        Assert.Equal(setUpsAtStart, h.LogCount("ddMode setUpThisMode 1"));
        Assert.Equal(100, h.Anim.getInt(AvatarParams.QCode));
        // The speed slider stands at 8, which gives a scale of 1/3, and Meditation halves it to
        // 1/6.
        Assert.Equal(1f / 3f * 0.5f, h.Runtime.Clock.TimeScale, 5);
        Assert.False(TogPause.myIsOn);
        Assert.False(togOptions.myIsOn);

        // The game driver's first frame presses the options button and sets up the mode once more.
        h.Frame();
        Assert.Equal(setUpsAtStart + 1, h.LogCount("ddMode setUpThisMode 1"));
        Assert.True(togOptions.myIsOn);
        Assert.Equal("Hide Options", BtnOptions.myButton.Label!.Text);
        Assert.Equal(TrainingMode.Meditation, ddMode.value);
    }

    /// <summary>
    /// Game and Meditation both begin the routine at code 100, and only Routine begins at 1.
    /// </summary>
    [Theory]
    [InlineData(0, 100)]
    [InlineData(1, 100)]
    [InlineData(2, 1)]
    public void AModeSetUpResetsTheRoutineTheScoreAndTheTurnFlags(int mode, int qCode)
    {
        var h = Harness.Started();
        var m = h.Anim;
        // Each value planted from here to the mode choice differs from the one asserted
        // afterwards, so a reset that was left out would show. The score and the two flags are
        // static and need planting just like the avatar's parameters.
        m.setInt(AvatarParams.QCode, 3);
        m.setInt(AvatarParams.SCode, 122);
        m.setBool(AvatarParams.Sit, true);
        m.setFloat(AvatarParams.HoldTimeLeft, 1.5f);
        m.setFloat(AvatarParams.UserHold, 0.7f);
        VectorChange.score = 5;
        VectorChange.saidRelax = VectorChange.saidYang = false;
        Harness.ChooseMode((TrainingMode)mode);
        Assert.Equal(mode, (int)ddMode.value);
        Assert.Equal(qCode, m.getInt(AvatarParams.QCode));
        Assert.Equal(0, m.getInt(AvatarParams.SCode));
        Assert.False(m.getBool(AvatarParams.Sit));
        Assert.Equal(0.1f, m.getFloat(AvatarParams.HoldTimeLeft));
        Assert.Equal(-1f, m.getFloat(AvatarParams.UserHold));
        Assert.Equal(0, VectorChange.score);
        Assert.True(VectorChange.saidRelax && VectorChange.saidYang);
        Assert.Contains($"ddMode setUpThisMode {mode}", h.Log.Lines);
    }

    [Fact]
    public void AModeOutsideTheTableRunsTheSetUpButLeavesTheRoutineCode()
    {
        var h = Harness.Started();
        h.Anim.setInt(AvatarParams.QCode, 3);
        // The dropdown has only three options, so 7 is written straight to the static value and
        // the set-up is called by hand. The routine code depends on the mode and stays at 3, while
        // the other resets run regardless, as SCode shows.
        ddMode.value = (TrainingMode)7;
        ddMode.setUpThisMode();
        Assert.Equal(3, h.Anim.getInt(AvatarParams.QCode));
        Assert.Equal(0, h.Anim.getInt(AvatarParams.SCode));
        Assert.Contains("ddMode setUpThisMode 7", h.Log.Lines);
    }

    [Fact]
    public void AModeChangeSilencesTheVoice()
    {
        var h = Harness.Started();
        var voice = Explain.myVoiceSource;
        voice.PlayOneShot(h.Runtime.Assets.LoadClip("intro"));
        // Without this check the test would also pass if the clip had not started at all.
        Assert.True(voice.isPlaying);
        Harness.ChooseMode(TrainingMode.Routine);
        Assert.False(voice.isPlaying);
    }

    // Shown: explanation caption, line dropdown, slideshow button; the rules picture's image enabled.
    [Theory]
    [InlineData(0, false, PlatformId.Android, false, false, false, true)]
    [InlineData(0, true, PlatformId.Android, false, false, true, true)]
    [InlineData(0, true, PlatformId.TvBox, false, false, true, true)]
    [InlineData(0, true, PlatformId.LinuxApp, false, false, false, true)]
    [InlineData(0, true, PlatformId.Console, false, false, false, true)]
    [InlineData(1, false, PlatformId.Android, false, false, false, false)]
    [InlineData(1, true, PlatformId.Android, true, true, false, false)]
    [InlineData(2, true, PlatformId.LinuxApp, true, true, false, false)]
    [InlineData(2, false, PlatformId.LinuxApp, false, false, false, false)]
    public void OptionWidgetsFollowTheModeTheOptionsAndTheKind(int mode, bool options, PlatformId platform,
        bool caption, bool line, bool start, bool rules)
    {
        // The expected columns follow three rules: the caption and the line dropdown need open
        // options and a mode other than Game, the slideshow button needs open options, Game and a
        // mobile or TV kind, and the picture needs only Game.
        var h = Harness.Started(platform);
        // The mode's handler and the options' handler both decide what is visible, so each has to
        // give the same result when it runs last.
        foreach (bool modeFirst in new[] { true, false })
        {
            // Both inputs are first moved away from their targets, so that reaching the targets is
            // a real change in either order and the second pass does not simply inherit the first
            // one's result.
            togOptions.myToggle.IsOn = !options;
            Harness.ChooseMode((TrainingMode)mode == TrainingMode.Game ? TrainingMode.Routine : TrainingMode.Game);
            if (modeFirst) { Harness.ChooseMode((TrainingMode)mode); togOptions.myToggle.IsOn = options; }
            else { togOptions.myToggle.IsOn = options; Harness.ChooseMode((TrainingMode)mode); }
            Assert.Equal(caption, txtExplain.myText.Object.ActiveSelf);
            Assert.Equal(line, DropdownScript.myDropdown.Object.ActiveSelf);
            Assert.Equal(start, StartMovie.myButton.Object.ActiveSelf);
            Assert.Equal(rules, Rules.myImage.Enabled);
            // The picture is hidden by disabling its image, and its object stays active in every
            // mode.
            Assert.True(Rules.myImage.Object.ActiveSelf);
            Assert.False(StopMovie.myButton.Object.ActiveSelf);
            Assert.Equal(options, h.Runtime.Scene.Find(SceneNames.OptionsPanel)!.ActiveSelf);
        }
    }

    [Fact]
    public void TheOptionsButtonFlipsThePanelAndNamesItsNextAction()
    {
        var h = Harness.Started();
        var label = BtnOptions.myButton.Label!;
        // The expected texts are built from the state found here, so the test holds whether the
        // panel starts open or closed. If it is open, the first click closes it and the label then
        // offers "Show Options".
        bool before = togOptions.myIsOn;
        BtnOptions.myButton.Click();
        Assert.Equal(!before, togOptions.myIsOn);
        Assert.Equal(before ? "Show Options" : "Hide Options", label.Text);
        BtnOptions.myButton.Click();
        Assert.Equal(before, togOptions.myIsOn);
        Assert.Equal(before ? "Hide Options" : "Show Options", label.Text);

        // A change that does not come from the button leaves its label alone.
        string now = label.Text;
        togOptions.myToggle.IsOn = !togOptions.myToggle.IsOn;
        Assert.Equal(now, label.Text);
        Assert.Equal(togOptions.myToggle.IsOn, h.Runtime.Scene.Find(SceneNames.OptionsPanel)!.ActiveSelf);
    }

    [Theory]
    [InlineData(true, false)]  // closing with the button closes the principles too
    [InlineData(false, true)]  // a change of the toggle alone leaves them open
    public void ClosingTheOptionsWithTheButtonClosesThePrinciples(bool byButton, bool stillOpen)
    {
        Harness.Started();
        // The principles are opened from an open panel, so both ways of closing start from the
        // same state.
        if (!togOptions.myIsOn) BtnOptions.myButton.Click();
        btnStartPrinciples.myButton.Click();
        Assert.True(Explain.showingPrinciples);
        if (byButton) BtnOptions.myButton.Click();
        else togOptions.myToggle.IsOn = false;
        Assert.False(togOptions.myIsOn);
        // The flag in Explain, the button's own flag and its label describe one state and have to
        // move together.
        Assert.Equal(stillOpen, Explain.showingPrinciples);
        Assert.Equal(stillOpen, btnStartPrinciples.isOn);
        Assert.Equal(stillOpen ? "Hide Principles" : "Show Principles", btnStartPrinciples.myButton.Label!.Text);
    }

    [Fact]
    public void TheLineDropdownChoosesTheExplanationLine()
    {
        Harness.Started();
        togOptions.myToggle.IsOn = true;
        // Options count from 0, so index 3 is the fourth one, "Element".
        DropdownScript.myDropdown.Value = 3;
        Assert.Equal(ExplainLine.Element, DropdownScript.value);
        // The order matters as much as the names, because the index is what becomes the enum
        // value. Moving an entry without moving its enum member would select the wrong line or
        // mode.
        Assert.Equal(new[] { "Instruction", "Mind", "Money", "Element", "None" }, DropdownScript.myDropdown.Options);
        Assert.Equal(new[] { "Game", "Meditation", "Routine" }, ddMode.myDropdown.Options);
    }

    [Fact]
    public void WithNothingSelectedTheFocusReturnsToTheOptionsButton()
    {
        var h = Harness.Started();
        h.Runtime.Ui.SetSelected(null);
        h.Frame();
        Assert.Same(BtnOptions.myButton.Object, h.Runtime.Ui.Selected);
        var slider = SliderScript.myComponent.Object;
        h.Runtime.Ui.SetSelected(slider);
        // Hiding the selected object is the second way to lose the focus: the selection is not
        // null, yet the next frame has to hand it back to the options button.
        slider.SetActive(false);
        h.Frame();
        Assert.Same(BtnOptions.myButton.Object, h.Runtime.Ui.Selected);
        slider.SetActive(true);
    }
}
