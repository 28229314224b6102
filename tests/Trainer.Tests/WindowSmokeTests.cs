using StbImageSharp;

namespace Trainer.Tests;

/// <summary>Starts the real program in a window on a virtual screen and looks at what it drew.</summary>
public class WindowSmokeTests
{
    [Fact]
    public void TheAvatarIsDrawnInItsSkinToneAndTheButtonChangesIt()
    {
        string dir = Directory.CreateTempSubdirectory("trainer-window-").FullName;
        string script = Path.Combine(dir, "input.txt");
        // The skin-tone button sits in the options panel; at full speed the avatar has settled by the first shot.
        File.WriteAllText(script, "0.3 toggle togOptions on\n1.2 click SkinToneButton\n");
        string a = Path.Combine(dir, "a.png"), b = Path.Combine(dir, "b.png");
        var (code, _, err) = VirtualScreen.Trainer("1280x720", "--seconds", "1.8", "--fps", "30", "--speed", "10",
            "--input", script, "--screenshot", a + "@1.0", "--screenshot", b + "@1.5");
        Assert.True(code == 0, $"exit {code}: {err}");

        var before = Pictures.Load(a);
        var after = Pictures.Load(b);
        Assert.Equal((1280, 720), (before.Width, before.Height));
        // Between the shots only the skin changed: those pixels are the avatar's skin where it stands.
        long n = 0, sumX = 0;
        double r0 = 0, g0 = 0, b0 = 0, r1 = 0, g1 = 0, b1 = 0;
        for (int y = 0; y < before.Height; y++)
            for (int x = 0; x < before.Width; x++)
            {
                int i = (y * before.Width + x) * 4;
                var p0 = (R: before.Data[i], G: before.Data[i + 1], B: before.Data[i + 2]);
                var p1 = (R: after.Data[i], G: after.Data[i + 1], B: after.Data[i + 2]);
                if (Math.Abs(p0.R - p1.R) + Math.Abs(p0.G - p1.G) + Math.Abs(p0.B - p1.B) < 30) continue;
                n++; sumX += x;
                r0 += p0.R; g0 += p0.G; b0 += p0.B;
                r1 += p1.R; g1 += p1.G; b1 += p1.B;
            }
        Assert.True(n > 300, $"only {n} pixels changed");
        double meanX = (double)sumX / n;
        Assert.InRange(meanX, 1280 * 0.3, 1280 * 0.7);
        // Tone 0 (0.66, 0.49, 0.31) turned into tone 1 (0.38, 0.22, 0.11): darker, and redder against green.
        Assert.InRange(r0 / g0, 0.66 / 0.49 - 0.2, 0.66 / 0.49 + 0.2);
        Assert.InRange(r1 / g1, 0.38 / 0.22 - 0.3, 0.38 / 0.22 + 0.3);
        Assert.True(r1 + g1 + b1 < 0.8 * (r0 + g0 + b0));
        Directory.Delete(dir, true);
    }
}
