using System.Text.Json;
using Desktop.CommandLine;
using Desktop.Window;

namespace Trainer.Tests;

/// <summary>The window's drawing level: chosen from the renderer before the window opens, stepped down once when frames keep coming late.</summary>
public class WindowQualityTests
{
    [Theory]
    [InlineData("auto", "llvmpipe (LLVM 15.0.6, 256 bits)", false, false, "low")]
    [InlineData("auto", "softpipe", false, false, "low")]
    [InlineData("auto", "Google SwiftShader", false, false, "low")]
    [InlineData("auto", "Microsoft Basic Render Driver", false, false, "low")]
    [InlineData("auto", "Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false, true, "high")]
    [InlineData("auto", null, false, true, "high")]
    [InlineData("auto", "llvmpipe (LLVM 15.0.6, 256 bits)", true, true, "high")]
    [InlineData("high", "llvmpipe (LLVM 15.0.6, 256 bits)", false, true, "high")]
    [InlineData("low", "NVIDIA GeForce RTX 3060/PCIe/SSE2", false, false, "low")]
    [InlineData("low", "NVIDIA GeForce RTX 3060/PCIe/SSE2", true, false, "low")]
    public void TheLevelAtStartFitsTheRendererUnlessAskedOrForScreenshots(string choice, string? renderer, bool screenshots, bool multisampled, string level)
    {
        var q = new Quality(choice, renderer, screenshots);
        Assert.Equal((multisampled, level), (q.Multisampled, q.Level));
        Assert.False(string.IsNullOrEmpty(q.Why));
        Assert.StartsWith("Drawing: " + level + ", ", QualityNote.Short(q));
    }

    static int FramesUntilStep(Quality q, double interval, double seconds = 30)
    {
        for (int i = 0; i * interval < seconds; i++)
            if (q.Frame(interval, 1 / 30.0)) return i;
        return -1;
    }

    [Fact]
    public void FramesThatKeepMissingThePaceStepDownOnceAndNeverBackUp()
    {
        var q = new Quality("auto", "Some GPU", false);
        // Exactly on pace, or a little late now and then: no step.
        Assert.Equal(-1, FramesUntilStep(q, 1 / 30.0));
        for (int i = 0; i < 900; i++) Assert.False(q.Frame(i % 5 == 0 ? 0.06 : 1 / 30.0, 1 / 30.0));
        // Late frame after frame: down within a few seconds, told once.
        int at = FramesUntilStep(q, 1 / 19.0);
        Assert.InRange(at, 1, 19 * 4);
        Assert.Equal((false, "low"), (q.Multisampled, q.Level));
        Assert.Contains("frames were late", QualityNote.Short(q));
        // Quick frames again: it stays down.
        Assert.Equal(-1, FramesUntilStep(q, 1 / 60.0));
        Assert.Equal(-1, FramesUntilStep(q, 1 / 10.0));

        // A level that was asked for holds, however late the frames.
        foreach (var held in new[] { "high", "low" })
        {
            var h = new Quality(held, "Some GPU", false);
            Assert.Equal(-1, FramesUntilStep(h, 1 / 10.0));
            Assert.Equal(held, h.Level);
        }
    }

    [Fact]
    public void TheQualityOptionTakesItsThreeLevelsAndNamesABadOne()
    {
        foreach (var level in new[] { "auto", "low", "high" })
            Assert.Equal(level, Options.Parse(new[] { "--quality", level }, out _, out _)!.Quality);
        Assert.Null(Options.Parse(Array.Empty<string>(), out _, out _)!.Quality);
        Assert.Null(Options.Parse(new[] { "--quality", "ultra" }, out string? error, out _));
        Assert.Equal("--quality 'ultra': expected one of auto, low, high", error);
    }

    [Fact]
    public void OnTheVirtualScreensSoftwareRendererTheWindowDrawsLowAndSaysWhyButScreenshotsAtHigh()
    {
        string shot = Path.Combine(Directory.CreateTempSubdirectory("trainer-quality-").FullName, "a.png");
        foreach (var (extra, level, why) in new[]
        {
            (Array.Empty<string>(), "low", "a software renderer (llvmpipe"),
            (new[] { "--screenshot", shot + "@1" }, "high", "screenshots are taken at high"),
            (new[] { "--screenshot", shot + "@1", "--quality", "low" }, "low", "--quality low"),
        })
        {
            var (code, output, err) = VirtualScreen.Trainer("1280x720", new[] { "--seconds", "1.5", "--summary" }.Concat(extra).ToArray());
            Assert.True(code == 0, $"exit {code}: {err}");
            var quality = JsonDocument.Parse(output.Split('\n').First(l => l.StartsWith('{'))).RootElement.GetProperty("quality");
            Assert.Equal(level, quality.GetProperty("level").GetString());
            Assert.StartsWith(why, quality.GetProperty("why").GetString());
            Assert.Contains("llvmpipe", quality.GetProperty("renderer").GetString());
        }
    }
}
