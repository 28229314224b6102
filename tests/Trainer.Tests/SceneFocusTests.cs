/*
 * Drives the scene through a Harness and checks where the focus goes, when the paused and flying
 * signs show, and whether the slider or the game receives the arrow keys. The focus tests start
 * the session, select a control, click a button and run a frame before they read the selection, so
 * the scene has had its chance to react. Controls and game state are reached through static
 * members, so each test builds its own Harness before touching them. The last class plays real
 * turns with a fixed seed and prepared moves.
 */
using Desktop;
using Platform.Input;
using Platform.Ui;
using Trainer.Cameras;
using Trainer.Controls;
using Trainer.Guidance;
using Trainer.Vocabulary;

namespace Trainer.Tests;

/// <summary>Where the focus goes when a panel closes around it, and the signs of a pause and of the flying camera.</summary>
public class SceneFocusTests
{
    static Harness Started()
    {
        var h = new Harness();
        h.Session.StartOnly();
        h.Frame(); // the first frame opens the options
        // Guards the starting point: only with the options already open does a click on BtnOptions
        // close them.
        Assert.True(togOptions.myIsOn);
        return h;
    }

    static Button ButtonOf(Harness h, string name) => h.Runtime.Scene.Find(name)!.GetComponent<Button>()!;

    /// <summary>
    /// The first two rows close the principles by their own close button and by the button that
    /// opened them. The last two close the options instead: the focus then goes to BtnOptions, not
    /// to the button that opened the inner panel, and in the last row it starts on the slider.
    /// </summary>
    [Theory]
    // opened by, focus on, closed by, focus lands on
    [InlineData("btnStartPrinciples", "PrinciplesClose", "PrinciplesClose", "btnStartPrinciples")]
    [InlineData("btnStartPrinciples", "PrinciplesClose", "btnStartPrinciples", "btnStartPrinciples")]
    [InlineData("btnStartVideo", "VideoClose", "VideoClose", "btnStartVideo")]
    [InlineData("btnStartPrinciples", "PrinciplesClose", "BtnOptions", "BtnOptions")]
    [InlineData("btnStartVideo", "SliderScript", "BtnOptions", "BtnOptions")]
    public void ClosingAPanelWithTheFocusInsideMovesItToAVisibleButton(string open, string focus, string close, string lands)
    {
        var h = Started();
        ButtonOf(h, open).Click();
        h.Frame();
        var focused = h.Runtime.Scene.Find(focus)!;
        // The focus must start on something visible, or the close would have nothing to take it
        // from.
        Assert.True(focused.ActiveInHierarchy);
        h.Runtime.Ui.SetSelected(focused);
        ButtonOf(h, close).Click();
        h.Frame();
        var selected = h.Runtime.Ui.Selected!;
        Assert.Equal(lands, selected.Name);
        Assert.True(selected.ActiveInHierarchy);
    }

    [Fact]
    public void TheSlideshowTakesTheFocusFromItsButtonAndItsCloseButtonGivesItBack()
    {
        var h = new Harness();
        // Set before the session starts, so that start-up already runs as on a phone.
        h.Runtime.Settings.Platform = Platform.Core.PlatformId.Phone;
        h.Session.StartOnly();
        h.Frame();
        ddMode.myDropdown.Value = 0;
        h.Frame();
        var start = StartMovie.myButton.Object;
        Assert.True(start.ActiveInHierarchy);
        h.Runtime.Ui.SetSelected(start);
        StartMovie.myButton.Click();
        h.Frame();
        Assert.Same(StopMovie.myButton.Object, h.Runtime.Ui.Selected);
        StopMovie.myButton.Click();
        h.Frame();
        // The check is against the Ui's FirstSelected, not against the start button that had the
        // focus before.
        Assert.Same(h.Runtime.Ui.FirstSelected, h.Runtime.Ui.Selected);
    }

    [Fact]
    public void ClosingAPanelLeavesAFocusOutsideItAlone()
    {
        var h = Started();
        btnStartPrinciples.myButton.Click();
        var slider = SliderScript.myComponent.Object;
        h.Runtime.Ui.SetSelected(slider);
        // The second click closes what the first opened; the slider lies outside that panel and
        // must stay selected.
        btnStartPrinciples.myButton.Click();
        h.Frame();
        Assert.Same(slider, h.Runtime.Ui.Selected);
    }

    [Fact]
    public void TheFlyingSignShowsExactlyWhileTheCameraFlies()
    {
        var h = Started();
        var sign = h.Runtime.Scene.Find(SceneNames.FlyingSign)!;
        Assert.False(sign.ActiveSelf);
        h.Press(Key.F);
        Assert.True(FlySwitch.flying);
        Assert.True(sign.ActiveSelf);
        h.Press(Key.F);
        Assert.False(FlySwitch.flying);
        Assert.False(sign.ActiveSelf);
    }


    [Fact]
    public void ThePausedSignShowsExactlyWhilePaused()
    {
        var h = Started();
        var sign = h.Runtime.Scene.Find(SceneNames.PausedSign)!;
        Assert.False(sign.ActiveSelf);
        // The toggle is inverted: off means paused, so myIsOn then reads true.
        TogPause.myToggle.IsOn = false;
        h.Frame();
        Assert.True(TogPause.myIsOn);
        Assert.True(sign.ActiveSelf);
        // A mode change leaves pause, and the sign goes with it.
        ddMode.myDropdown.Value = 2;
        h.Frame();
        Assert.False(TogPause.myIsOn);
        Assert.False(sign.ActiveSelf);
    }
}

/// <summary>A control the mouse left focused, and the direction keys of a running game turn.</summary>
public class SceneFocusGameKeysTests
{
    /// <summary>
    /// Left either answers the game or moves the slider. In the game the slider stays put (0); in
    /// the routine each of the three presses takes off 1, giving -3, and no Left is recorded as an
    /// answer.
    /// </summary>
    [Theory]
    // mode, speed after a click on the slider and three presses of Left, whether the game read Left
    [InlineData(TrainingMode.Game, 0, true)]
    [InlineData(TrainingMode.Routine, -3, false)]
    public void AClickedSliderTakesTheArrowsOnlyOutsideAGameTurn(TrainingMode mode, int speedChange, bool gameReads)
    {
        var h = new Harness(new Desktop.CommandLine.Options { Headless = true, Seconds = 1, Seed = 7 });
        h.Frame();
        Explain.startupDelay = 0;
        // With every move set to Left, the expected answer is known whichever move is up.
        Array.Fill(Trainer.Game.VectorChange.myMovesRnd, Trainer.Vocabulary.StepCode.Left);
        Harness.ChooseMode(mode);
        h.Frames(10);
        // A click on the slider's track: the slider takes the focus and the value under the pointer.
        var slider = SliderScript.myComponent;
        var r = slider.Rect.Screen;
        // A point 70% along the track leaves the slider room for three steps down.
        var at = new System.Numerics.Vector2(r.X + r.Width * 0.7f, r.Y + r.Height / 2);
        // Press and release go in separate steps, so the button is held for one frame before it is
        // let go.
        h.Session.Step(1.0 / h.Fps, s => { s.Input.MousePosition = at; s.Input.SetMouseButton(MouseButton.Left, true); });
        h.Session.Step(1.0 / h.Fps, s => s.Input.SetMouseButton(MouseButton.Left, false));
        Assert.Equal(slider.Object, h.Runtime.Ui.Selected);
        // Taken after the click, which itself moves the slider.
        float speed = slider.Value;
        var read = new HashSet<Trainer.Vocabulary.StepCode>();
        for (int i = 0; i < 3; i++)
        {
            h.Press(Key.Left);
            read.Add(Trainer.Game.VectorChange.thisUserSCode);
            h.Frames(20);
        }
        Assert.Equal(speed + speedChange, slider.Value);
        Assert.Equal(gameReads, read.Contains(Trainer.Vocabulary.StepCode.Left));
    }

    [Fact]
    public void AnAnswerTappedBetweenTwoFramesCountsAsAHeldOneDoes()
    {
        var h = new Harness(new Desktop.CommandLine.Options { Headless = true, Seconds = 1, Seed = 7 });
        h.Frame();
        Explain.startupDelay = 0;
        Array.Fill(Trainer.Game.VectorChange.myMovesRnd, Trainer.Vocabulary.StepCode.Left);
        SliderScript.myComponent.Value = 10;
        Harness.ChooseMode(TrainingMode.Game);
        // Into the turn's scoring time, then Left pressed and let go inside one frame.
        Assert.True(h.RunUntil(() => h.Anim.getFloat(Trainer.Vocabulary.AvatarParams.HoldTimeLeft) is > 0.5f and < 0.9f, 2000));
        // Only the change counts, so the score need not start at zero.
        int score = Trainer.Game.VectorChange.score;
        // One millisecond ahead makes both events due in the next frame, down before up as they
        // are added.
        double t = h.Runtime.Clock.RealTimeExact + 0.001;
        h.Session.Script.Add(new Desktop.CommandLine.InputScript.Event(t, "key", new[] { "Left", "down" }, 0));
        h.Session.Script.Add(new Desktop.CommandLine.InputScript.Event(t, "key", new[] { "Left", "up" }, 0));
        h.Frame();
        // The press is still reported although the key was let go in the same frame; the last
        // assertion shows that it is not held.
        Assert.True(h.Runtime.Input.GetKeyDown(Key.Left));
        h.Frames(3);
        Assert.Equal(Trainer.Vocabulary.StepCode.Left, Trainer.Game.VectorChange.thisUserSCode);
        Assert.Equal(score + 1, Trainer.Game.VectorChange.score);
        Assert.False(h.Runtime.Input.GetKey(Key.Left));
    }
}
