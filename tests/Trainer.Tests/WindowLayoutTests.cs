/*
 * Runs the real window program for 1.5 s and reads the layout size and widget rectangles from its
 * JSON summary, then runs the in-process Harness to the same time at that size and compares the
 * two.
 */
using System.Text.Json;
using Desktop;
using Desktop.CommandLine;
using Desktop.Window;
using Platform.Ui;

namespace Trainer.Tests;

/// <summary>The headless frame lays the widgets out as the window does: the same rectangles at the same size.</summary>
public class WindowLayoutTests
{
    [Fact]
    public void TheOptionsPanelAndTheCaptionsLieWhereTheWindowDrewThem()
    {
        var (code, output, err) = VirtualScreen.Trainer("1280x720", "--seconds", "1.5", "--fps", "30", "--summary");
        Assert.True(code == 0, $"exit {code}: {err}");
        // The summary is taken from the last non-empty line, so output before it does no harm.
        using var doc = JsonDocument.Parse(output.Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1]);
        var window = doc.RootElement;
        var size = window.GetProperty("layout").EnumerateArray().Select(e => e.GetSingle()).ToArray();

        var h = new Harness();
        // Set before the run, so the harness's frames use the size the window reported.
        h.Session.DrawnSize = new(size[0], size[1]);
        h.RunUntil(1.5);
        foreach (var name in WindowHost.LaidOut)
        {
            var drawn = window.GetProperty("rects").GetProperty(name).EnumerateArray().Select(e => e.GetSingle()).ToArray();
            var r = h.Runtime.Scene.Find(name)!.GetComponent<UiRect>()!.Screen;
            Assert.True(r.Width > 0 && r.Height > 0, $"{name} is {r}");
            // Equality is exact: the harness's values are rounded and cast to float to match what
            // GetSingle parsed.
            Assert.Equal(drawn, new[] { r.X, r.Y, r.Width, r.Height }.Select(v => (float)Summary.Round(v)).ToArray());
        }
    }
}
