/*
 * Exercises the drawing level in three ways: on Quality objects built directly, on the parsed
 * --quality option, and in a real run whose JSON summary gives the level, its reason and the
 * renderer. The step-down test drives one Quality object through simulated frames, so the order of
 * its phases matters: each starts at the level the one before it left.
 */
using System.Text.Json;
using Desktop.CommandLine;
using Desktop.Window;

namespace Trainer.Tests;

/// <summary>The window's drawing level: chosen from the renderer before the window opens, stepped down once when frames keep coming late.</summary>
public class WindowQualityTests
{
    /// <summary>
    /// The rows fix which input wins. An explicit high or low holds against both renderer and
    /// screenshots; under auto, screenshots give high even on llvmpipe, which otherwise gives
    /// medium; a renderer that is null counts as able to draw at high.
    /// </summary>
    [Theory]
    [InlineData("auto", "llvmpipe (LLVM 15.0.6, 256 bits)", false, "medium")]
    [InlineData("auto", "softpipe", false, "medium")]
    [InlineData("auto", "Google SwiftShader", false, "medium")]
    [InlineData("auto", "Microsoft Basic Render Driver", false, "medium")]
    [InlineData("auto", "Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false, "high")]
    [InlineData("auto", null, false, "high")]
    [InlineData("auto", "llvmpipe (LLVM 15.0.6, 256 bits)", true, "high")]
    [InlineData("high", "llvmpipe (LLVM 15.0.6, 256 bits)", false, "high")]
    [InlineData("low", "NVIDIA GeForce RTX 3060/PCIe/SSE2", false, "low")]
    [InlineData("low", "NVIDIA GeForce RTX 3060/PCIe/SSE2", true, "low")]
    public void TheLevelAtStartFitsTheRendererUnlessAskedOrForScreenshots(string choice, string? renderer, bool screenshots, string level)
    {
        var q = new Quality(choice, renderer, screenshots);
        // Each step down gives up one more piece of work: multisampling, then the shadow's soft edge, then the horizon behind far points.
        var expected = level switch { "high" => (true, true, true), "medium" => (false, true, true), _ => (false, false, false) };
        Assert.Equal((level, expected), (q.Level, (q.Multisampled, q.SoftShadow, q.Horizon)));
        Assert.False(string.IsNullOrEmpty(q.Why));
        Assert.StartsWith("Drawing: " + level + ", ", QualityNote.Short(q));
    }

    /// <summary>
    /// Feeds frames of one length until Frame reports a step and returns that frame's index, or -1
    /// if none came in the given simulated time. Nothing waits: 30 s at 1 / 19 s a frame is about
    /// 570 calls.
    /// </summary>
    static int FramesUntilStep(Quality q, double interval, double seconds = 30)
    {
        for (int i = 0; i * interval < seconds; i++)
            if (q.Frame(interval, 1 / 30.0)) return i;
        return -1;
    }

    [Fact]
    public void FramesThatKeepMissingThePaceStepDownOneLevelAtATimeAndNeverBackUp()
    {
        var q = new Quality("auto", "Some GPU", false);
        // Exactly on pace, or a little late now and then: no step.
        Assert.Equal(-1, FramesUntilStep(q, 1 / 30.0));
        // Every fifth frame takes 60 ms against a pace of 33 ms, so 180 late frames spread among
        // 900 must cause no step.
        for (int i = 0; i < 900; i++) Assert.False(q.Frame(i % 5 == 0 ? 0.06 : 1 / 30.0, 1 / 30.0));
        // Late frame after frame: down a level within a few seconds, then the next, then no further.
        foreach (var (multisampled, soft, horizon, level) in new[] { (false, true, true, "medium"), (false, false, true, "reduced"), (false, false, false, "low") })
        {
            int at = FramesUntilStep(q, 1 / 19.0);
            // An index of at least 1 means the first late frame alone does not step; at most 76
            // means the step comes within about four seconds at 19 frames a second.
            Assert.InRange(at, 1, 19 * 4);
            Assert.Equal((multisampled, soft, horizon, level), (q.Multisampled, q.SoftShadow, q.Horizon, q.Level));
            Assert.Contains("frames were late", QualityNote.Short(q));
        }
        // At low there is nothing left to give up, so even frames three times as long as the pace
        // report no step.
        Assert.Equal(-1, FramesUntilStep(q, 1 / 10.0));
        // Quick frames again: it stays down.
        Assert.Equal(-1, FramesUntilStep(q, 1 / 60.0));
        Assert.Equal("low", q.Level);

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
        // Without the option, Parse still returns an options object and only its Quality is null;
        // for a bad value below, Parse itself returns null and the error text names the value.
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
            (Array.Empty<string>(), "medium", "a software renderer (llvmpipe"),
            (new[] { "--screenshot", shot + "@1" }, "high", "screenshots are taken at high"),
            (new[] { "--screenshot", shot + "@1", "--quality", "low" }, "low", "--quality low"),
        })
        {
            var (code, output, err) = VirtualScreen.Trainer("1280x720", new[] { "--seconds", "1.5", "--summary" }.Concat(extra).ToArray());
            Assert.True(code == 0, $"exit {code}: {err}");
            // The summary is found as the first output line that opens with a brace, so other
            // lines may come before or after it.
            var quality = JsonDocument.Parse(output.Split('\n').First(l => l.StartsWith('{'))).RootElement.GetProperty("quality");
            Assert.Equal(level, quality.GetProperty("level").GetString());
            Assert.StartsWith(why, quality.GetProperty("why").GetString());
            Assert.Contains("llvmpipe", quality.GetProperty("renderer").GetString());
        }
    }
}
