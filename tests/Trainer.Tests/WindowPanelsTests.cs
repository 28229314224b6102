/*
 * Opens panels by scripted clicks in a real window and checks the rectangles the program reports
 * for them in its JSON summary. Each named panel must lie within the window and clear of the strip
 * where the figure stands, and no two of them may overlap.
 */
using System.Text.Json;
using Platform.Ui;

namespace Trainer.Tests;

/// <summary>In a real window, panels opened by clicks lie side by side, none over another.</summary>
public class WindowPanelsTests
{
    /// <summary>
    /// Each array is x, y, width, height. The comparisons are strict, so rectangles that only share
    /// an edge do not overlap: x 0 to 470 beside x 470 to 800 passes.
    /// </summary>
    static bool Overlap(float[] a, float[] b) => a[0] < b[0] + b[2] && b[0] < a[0] + a[2] && a[1] < b[1] + b[3] && b[1] < a[1] + a[3];

    [Theory]
    [InlineData("game", "0.5 click btnStartVideo", new[] { "OptionsPanel", "Rules", "VideoPanel" })]
    [InlineData("meditation", "0.5 click btnStartVideo\n0.7 click btnStartPrinciples", new[] { "OptionsPanel", "VideoPanel", "ScrollViewPrinciples" })]
    [InlineData("game", "0.5 click btnStartPrinciples\n0.7 click btnStartVideo", new[] { "OptionsPanel", "VideoPanel", "ScrollViewPrinciples" })]
    public void ClickedOpenThePanelsLieSideBySide(string mode, string clicks, string[] open)
    {
        string dir = Directory.CreateTempSubdirectory("trainer-panels-").FullName;
        string script = Path.Combine(dir, "input.txt");
        File.WriteAllText(script, clicks + "\n");
        var (code, output, err) = VirtualScreen.Trainer("1280x720", "--mode", mode, "--seconds", "1.5", "--input", script, "--summary");
        Assert.True(code == 0, $"exit {code}: {err}");
        using var doc = JsonDocument.Parse(output.Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1]);
        // GetProperty throws for a name the summary lacks, so a panel missing from it fails the
        // test here.
        var rects = open.ToDictionary(n => n, n => doc.RootElement.GetProperty("rects").GetProperty(n).EnumerateArray().Select(e => e.GetSingle()).ToArray());
        foreach (var a in open)
        {
            var r = rects[a];
            Assert.True(r[0] >= 0 && r[1] >= 0 && r[0] + r[2] <= 1280 && r[1] + r[3] <= 720, $"{a} [{string.Join(", ", r)}] runs out of the window");
            // Ordinal order of the names lets each pair through once and keeps a panel from being
            // tested against itself.
            foreach (var b in open.Where(b => string.CompareOrdinal(a, b) < 0))
                Assert.False(Overlap(r, rects[b]), $"{a} [{string.Join(", ", r)}] overlaps {b} [{string.Join(", ", rects[b])}]");
            // Beside the figure and its targets, which take the middle quarter: its upper body stays clear.
            Assert.True(r[0] + r[2] <= 470 || r[0] >= 800, $"{a} [{string.Join(", ", r)}] lies over the figure");
        }
        Directory.Delete(dir, true);
    }
}
