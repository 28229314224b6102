/*
 * Checks the window's opening size twice: as plain arithmetic over monitor sizes, then by running
 * the trainer on a small virtual screen and reading the layout it reports.
 */
using System.Text.Json;
using Desktop.Window;

namespace Trainer.Tests;

/// <summary>The window opens no larger than the screen it opens on.</summary>
public class WindowFitTests
{
    /// <summary>
    /// A monitor 1024 wide gives a height of 1024 * 9 / 16 = 576; one of 0 by 0 gives the full 1280
    /// by 720.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1280, 720)]
    [InlineData(1280, 720, 1280, 720)]
    [InlineData(960, 540, 960, 540)]
    [InlineData(1024, 768, 1024, 576)]
    [InlineData(800, 600, 800, 450)]
    [InlineData(0, 0, 1280, 720)]
    public void TheFirstSizeKeepsItsShapeWithinTheMonitor(int mw, int mh, int w, int h) =>
        Assert.Equal((w, h), WindowFit.For(mw, mh));

    [Fact]
    public void OnAScreenSmallerThanTheWindowTheWholePictureIsOnIt()
    {
        var (code, output, err) = VirtualScreen.Trainer("960x540", "--seconds", "1.5", "--summary");
        Assert.True(code == 0, $"exit {code}: {err}");
        using var doc = JsonDocument.Parse(output.Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1]);
        var size = doc.RootElement.GetProperty("layout").EnumerateArray().Select(e => e.GetSingle()).ToArray();
        Assert.Equal(new[] { 960f, 540f }, size);
    }
}
