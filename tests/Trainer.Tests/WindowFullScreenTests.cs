using StbImageSharp;

namespace Trainer.Tests;

/// <summary>F11 on a screen larger than the window: the widgets are laid out for the size drawn, in and out of full screen.</summary>
public class WindowFullScreenTests
{
    /// <summary>The horizontal middle of the explanation's dark box, on the row near the bottom where most of it is.</summary>
    static double BoxMiddle(ImageResult img)
    {
        int best = 0;
        double middle = -1;
        for (int y = (int)(img.Height * 0.8); y < img.Height; y++)
        {
            int start = 0;
            for (int x = 0; x <= img.Width; x++)
            {
                int i = (y * img.Width + x) * 4;
                bool dark = x < img.Width && img.Data[i] < 45 && img.Data[i + 1] < 45 && img.Data[i + 2] < 55;
                if (dark) continue;
                if (x - start > best) { best = x - start; middle = (start + x - 1) / 2.0; }
                start = x + 1;
            }
        }
        Assert.True(best > img.Width / 3, $"no explanation box: {best} dark pixels in a row");
        return middle;
    }

    [Fact]
    public void InAndOutOfFullScreenTheWidgetsFollowTheDrawnSize()
    {
        string dir = Directory.CreateTempSubdirectory("trainer-f11-").FullName;
        string script = Path.Combine(dir, "input.txt");
        File.WriteAllText(script, "1 key F11 down\n1.2 key F11 up\n3 key F11 down\n3.2 key F11 up\n");
        string full = Path.Combine(dir, "full.png"), back = Path.Combine(dir, "back.png");
        var (code, output, errors) = VirtualScreen.Trainer("1600x900", "--seconds", "5", "--speed", "10", "--summary",
            "--input", script, "--screenshot", full + "@2.5", "--screenshot", back + "@4.5");
        Assert.True(File.Exists(back), $"exit {code}: {errors}");

        foreach (var (path, w, h) in new[] { (full, 1600, 900), (back, 1280, 720) })
        {
            using var s = File.OpenRead(path);
            var img = ImageResult.FromStream(s, ColorComponents.RedGreenBlueAlpha);
            Assert.Equal((w, h), (img.Width, img.Height));
            Assert.InRange(BoxMiddle(img), w / 2.0 - 20, w / 2.0 + 20);
        }
        Assert.Contains("\"layout\": [1280, 720]", output);
        Directory.Delete(dir, true);
    }
}
