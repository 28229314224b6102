using System.Globalization;
using StbImageSharp;

namespace Trainer.Tests;

/// <summary>In a real window, the palest skin tone still reads as skin under every sky: warm, not grey.</summary>
public class WindowSkinToneTests
{
    const int Skies = 7;

    [Fact]
    public void ThePalestToneStaysWarmUnderEverySky()
    {
        string dir = Directory.CreateTempSubdirectory("trainer-skin-").FullName;
        // The fourth tone is the palest: three presses from the first. Then C for each sky in turn.
        var script = new List<string> { "1 click SkinToneButton", "1.2 click SkinToneButton", "1.4 click SkinToneButton" };
        var args = new List<string> { "--seconds", F(2.6 + Skies * 1.5), "--input", Path.Combine(dir, "input.txt") };
        for (int i = 0; i < Skies; i++)
        {
            double t = 2 + i * 1.5;
            if (i > 0) { script.Add($"{F(t - 0.7)} key C down"); script.Add($"{F(t - 0.6)} key C up"); }
            args.AddRange(new[] { "--screenshot", Path.Combine(dir, $"{i}.png") + "@" + F(t + 0.5) });
        }
        File.WriteAllLines(Path.Combine(dir, "input.txt"), script);
        var (code, _, err) = VirtualScreen.Trainer("1280x720", args.ToArray());
        Assert.True(code == 0, $"exit {code}: {err}");

        var grey = new List<string>();
        for (int i = 0; i < Skies; i++)
        {
            var img = ImageResult.FromMemory(File.ReadAllBytes(Path.Combine(dir, $"{i}.png")), ColorComponents.RedGreenBlueAlpha);
            // The forearm of the standing figure, seen from the front: left of the shirt, above the hand.
            var (r, g, b) = Mean(img, 585, 594, 300, 335);
            double max = Math.Max(r, Math.Max(g, b)), min = Math.Min(r, Math.Min(g, b));
            double saturation = (max - min) / max, hue = r == max ? 60 * (g - b) / (max - min) : double.NaN;
            if (!(saturation >= 0.25 && hue is >= 5 and <= 36))
                grey.Add($"sky {i}: rgb {r:0} {g:0} {b:0}, hue {hue:0}, saturation {saturation:0.00}");
        }
        Assert.True(grey.Count == 0, "the palest tone reads grey: " + string.Join("; ", grey));
        Directory.Delete(dir, true);
    }

    static string F(double v) => v.ToString("0.###", CultureInfo.InvariantCulture);

    static (double R, double G, double B) Mean(ImageResult img, int x0, int x1, int y0, int y1)
    {
        double r = 0, g = 0, b = 0; int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                int k = (y * img.Width + x) * 4;
                r += img.Data[k]; g += img.Data[k + 1]; b += img.Data[k + 2]; n++;
            }
        return (r / n, g / n, b / n);
    }
}
