using System.Diagnostics;
using StbImageSharp;

namespace Trainer.Tests;

/// <summary>In a real window: the avatar's shadow lies on the deck and nowhere past the map, and the ground changes with the sky.</summary>
public class WindowStageTests
{
    static string Desktop => typeof(Desktop.Program).Assembly.Location;

    [Fact]
    public void TheShadowLiesBesideTheFeetAndTheGroundTurnsGreenUnderTheDaySky()
    {
        string dir = Directory.CreateTempSubdirectory("trainer-stage-").FullName;
        string script = Path.Combine(dir, "input.txt");
        // Options closed so nothing covers the deck; then "Change" once: from the studio sky to the day.
        File.WriteAllText(script, "0.3 click BtnOptions\n1.3 key C down\n1.5 key C up\n");
        string a = Path.Combine(dir, "a.png"), b = Path.Combine(dir, "b.png");
        var psi = new ProcessStartInfo("xvfb-run") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in new[] { "-a", "-s", "-screen 0 1280x720x24", "dotnet", Desktop, "--seconds", "2.2", "--fps", "30",
                     "--input", script, "--screenshot", a + "@1.0", "--screenshot", b + "@2.0" })
            psi.ArgumentList.Add(arg);
        using var p = Process.Start(psi)!;
        string err = p.StandardError.ReadToEnd();
        p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(120_000), "the program did not stop");
        Assert.True(p.ExitCode == 0, $"exit {p.ExitCode}: {err}");
        Assert.DoesNotContain("shadow map", err);

        foreach (var shot in new[] { Load(a), Load(b) })
        {
            // The key comes from the camera's left and above: the shadow falls to the right of the feet, on the deck,
            // which the mirror view (the start, the camera in front) shows on the screen's left. Its darkest tenth
            // there is far darker than the darkest tenth of the same strip on the other side of the feet.
            double shadow = DarkestTenth(shot, 380, 590, 550, 588), other = DarkestTenth(shot, 690, 900, 550, 588);
            Assert.True(shadow < 0.7 * other, $"no shadow beside the feet: {shadow:0} against {other:0}");
            // Left and right of the deck the ground lies beyond the shadow map's square though the map is read
            // there: it is as bright as the open ground just behind it, not shaded by whatever lies past the map.
            foreach (int x0 in new[] { 10, 1050 })
            {
                double beyond = MeanLuma(shot, x0, x0 + 190, 545, 590), open = MeanLuma(shot, x0, x0 + 190, 500, 520);
                Assert.True(beyond > 0.9 * open, $"the ground beyond the map is shaded at x {x0}: {beyond:0} against {open:0}");
            }
        }
        // The open ground in the lower left corner, beside the deck.
        var studio = Mean(Load(a), 5, 125, 610, 715);
        var day = Mean(Load(b), 5, 125, 610, 715);
        Assert.True(Math.Abs(studio.R - day.R) + Math.Abs(studio.G - day.G) + Math.Abs(studio.B - day.B) > 30,
            $"the ground kept its colour: {studio} and {day}");
        Assert.True(day.G / day.R > studio.G / studio.R + 0.1, $"the day's ground is not greener: {studio} and {day}");
        Directory.Delete(dir, true);
    }

    static double Luma(ImageResult img, int x, int y)
    {
        int i = (y * img.Width + x) * 4;
        return 0.3 * img.Data[i] + 0.59 * img.Data[i + 1] + 0.11 * img.Data[i + 2];
    }

    static double DarkestTenth(ImageResult img, int x0, int x1, int y0, int y1)
    {
        var l = new List<double>();
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++) l.Add(Luma(img, x, y));
        l.Sort();
        return l.Take(l.Count / 10).Average();
    }

    static double MeanLuma(ImageResult img, int x0, int x1, int y0, int y1)
    {
        var (r, g, b) = Mean(img, x0, x1, y0, y1);
        return 0.3 * r + 0.59 * g + 0.11 * b;
    }

    static (double R, double G, double B) Mean(ImageResult img, int x0, int x1, int y0, int y1)
    {
        double r = 0, g = 0, bl = 0;
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++, n++)
            {
                int i = (y * img.Width + x) * 4;
                r += img.Data[i]; g += img.Data[i + 1]; bl += img.Data[i + 2];
            }
        return (r / n, g / n, bl / n);
    }

    static ImageResult Load(string path)
    {
        Assert.True(File.Exists(path), $"no screenshot {path}");
        using var s = File.OpenRead(path);
        return ImageResult.FromStream(s, ColorComponents.RedGreenBlueAlpha);
    }
}

/// <summary>In a real window: the night sky's stars are points of light a pixel or two across, of many brightnesses.</summary>
public class WindowNightSkyTests
{
    [Fact]
    public void TheNightsStarsArePointsOfVariedBrightness()
    {
        string dir = Directory.CreateTempSubdirectory("trainer-night-").FullName;
        string script = Path.Combine(dir, "input.txt");
        // Options closed; "Change" three times: from the studio to the night.
        File.WriteAllText(script, "0.3 click BtnOptions\n1 key C down\n1.1 key C up\n2 key C down\n2.1 key C up\n3 key C down\n3.1 key C up\n");
        string shot = Path.Combine(dir, "night.png");
        var (code, _, err) = VirtualScreen.Trainer("1280x720", "--seconds", "4.6", "--input", script, "--screenshot", shot + "@4.4");
        Assert.True(code == 0, $"exit {code}: {err}");
        using var s = File.OpenRead(shot);
        var img = ImageResult.FromStream(s, ColorComponents.RedGreenBlueAlpha);
        double L(int x, int y) { int i = (y * img.Width + x) * 4; return 0.3 * img.Data[i] + 0.59 * img.Data[i + 1] + 0.11 * img.Data[i + 2]; }

        // Every local peak well over the sky beside it, in the sky left of the figure and under the top bar.
        var peaks = new List<double>();
        for (int y = 80; y < 330; y++)
            for (int x = 20; x < 560; x++)
            {
                double v = L(x, y), bg = (L(x - 6, y) + L(x + 6, y) + L(x, y - 6) + L(x, y + 6)) / 4;
                if (v < bg + 25) continue;
                bool peak = true;
                for (int dy = -1; dy <= 1 && peak; dy++)
                    for (int dx = -1; dx <= 1; dx++)
                        if ((dx != 0 || dy != 0) && L(x + dx, y + dy) > v) { peak = false; break; }
                if (!peak) continue;
                // A point: what is over half its height above the sky lies within a pixel or so of its centre.
                int wide = 0;
                for (int dy = -4; dy <= 4; dy++)
                    for (int dx = -4; dx <= 4; dx++)
                        if (L(x + dx, y + dy) > bg + (v - bg) / 2) wide++;
                Assert.True(wide <= 9, $"the star at {x},{y} spreads over {wide} px");
                peaks.Add(v - bg);
            }
        Assert.True(peaks.Count >= 15, $"only {peaks.Count} stars in the sky's corner");
        Assert.True(peaks.Max() > 3 * peaks.Min(), $"the stars are all alike: {peaks.Min():0} to {peaks.Max():0}");
        Directory.Delete(dir, true);
    }
}
