using System.Numerics;
using Desktop;
using Desktop.CommandLine;
using Platform.Ui;
using Trainer.Vocabulary;

namespace Trainer.Tests;

/// <summary>The speed slider under the wheel: each notch of a frame is a step.</summary>
public class ControlsWheelTests
{
    [Theory]
    [InlineData(-1f, 9f)]
    [InlineData(-3f, 7f)]
    [InlineData(-0.25f, 9f)] // a touchpad's part of a notch still moves it
    [InlineData(-12f, 1f)]
    [InlineData(2f, 10f)]
    public void TheNotchesOfOneFrameEachMoveTheSliderAStep(float notches, float expected)
    {
        var h = new Harness(new Options { Headless = true, Seconds = 1, Speed = 10 });
        h.Frames(3); // the first frame opens the options
        var slider = h.Runtime.Scene.Find(SceneNames.SpeedSlider)!.GetComponent<Slider>()!;
        var r = slider.Rect.Screen;
        var over = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        h.Session.Step(1.0 / 30, rt => { rt.Input.MousePosition = over; rt.Input.MouseWheel = notches; });
        Assert.Equal(expected, slider.Value);
    }
}
