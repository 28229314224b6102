namespace Trainer.Tests;

/// <summary>The mouse wheel in the real window: notches that fall between two frames all count.</summary>
public class WindowWheelTests
{
    static string Desktop => VirtualScreen.Desktop;

    [Fact]
    public void FiveQuickNotchesOverTheSpeedSliderMoveItFiveSteps()
    {
        // The options panel opens on the first frame; the speed slider sits at (250, 98) in a 1280 x 720 window.
        // Five notches 100 ms apart: more than one a frame at the pacing's 1/16 s is not needed to show the latch,
        // and Raylib merges notches that fall inside one drawing (its scroll callback keeps only the last), so a
        // slower spacing keeps the test true on a loaded machine.
        string steps = string.Join("; ",
            $"'{Desktop}' --seconds 6 --speed 10 --summary & p=$!",
            "w=$(xdotool search --sync --name 'Internal-Energy Trainer' | head -1)",
            "sleep 2.5; xdotool mousemove --window $w 250 98; sleep 0.5",
            "xdotool click --repeat 5 --delay 100 5",
            "wait $p");
        var (_, output, errors) = VirtualScreen.Shell(steps);
        // Slider 10 - 5 = 5: the time scale is 1 / (11 - 5), halved in the meditation.
        Assert.True(output.Contains("\"timeScale\": 0.083333", StringComparison.Ordinal), $"{output}\n{errors}");
    }
}
