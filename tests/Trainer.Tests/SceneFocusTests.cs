/*
 * Drives the started scene by button clicks, key presses and property writes, then checks which
 * object holds the focus and whether a sign is active. The controls are reached through static
 * members or by scene name, so StartOnly has to run before they are used. After the click that
 * closes a panel, a frame is run before the focus is read.
 */
using Desktop;
using Platform.Input;
using Platform.Ui;
using Trainer.camera;
using Trainer.controls;
using Trainer.guidance;
using Trainer.scene;

namespace Trainer.Tests;

/// <summary>Where the focus goes when a panel closes around it, and the signs of a pause and of the flying camera.</summary>
public class SceneFocusTests
{
    static Harness Started()
    {
        var h = new Harness();
        h.Session.StartOnly();
        h.Frame(); // the first frame opens the options
        Assert.True(togOptions.myIsOn);
        return h;
    }

    static Button ButtonOf(Harness h, string name) => h.Runtime.Scene.Find(name)!.GetComponent<Button>()!;

    /// <summary>
    /// The button that opens a panel also closes it, as in the second row. When "BtnOptions" does
    /// the closing, the focus lands on that button itself and not on the one that opened the panel.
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
        // The focus must begin on a visible object, or the test would not show that closing the
        // panel moved it.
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
        // Set before StartOnly, so that the session already starts as on a phone.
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
        // The focus is compared with the UI's FirstSelected object, not with the start button that
        // held it before.
        Assert.Same(h.Runtime.Ui.FirstSelected, h.Runtime.Ui.Selected);
    }

    [Fact]
    public void ClosingAPanelLeavesAFocusOutsideItAlone()
    {
        var h = Started();
        btnStartPrinciples.myButton.Click();
        var slider = SliderScript.myComponent.Object;
        h.Runtime.Ui.SetSelected(slider);
        // The second click on the same button closes the panel, while the focus rests on the
        // slider outside it.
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
        // The same key starts and ends the flight, so two presses cover both directions.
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
        // The toggle is inverted: switching IsOn off is what pauses, and myIsOn then reads true.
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
