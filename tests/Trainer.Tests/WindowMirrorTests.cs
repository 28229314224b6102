using System.Globalization;
using StbImageSharp;

namespace Trainer.Tests;

/// <summary>
/// In a real window, from every angle of the orbit: with the mirror view on (the start) a Left target shows on
/// the screen's left and a Right target on its right, as in a mirror; with it off, the camera's plain picture.
/// </summary>
public class WindowMirrorTests
{
    const int Width = 1280, Centre = Width / 2;
    // Each picture 0.35 s clear of the events around it, so a slow frame cannot take two at once.
    const double Step = 2.1, Start = 2;
    static readonly int[] Angles = Enumerable.Range(0, 12).Select(i => i * 30).ToArray();

    enum Side { Left, Right, Middle }

    /// <summary>Where a target at the avatar's left shows, by camera angle (180 is in front of the avatar).</summary>
    static Side Expected(int angle, bool mirror)
    {
        if (angle is 90 or 270) return Side.Middle; // the camera looks along the line of the two targets
        bool front = Math.Cos(angle * Math.PI / 180) < 0;
        return mirror || !front ? Side.Left : Side.Right;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void LeftAndRightTargetsShowOnTheirSideFromEveryCameraAngle(bool mirror)
    {
        string dir = Directory.CreateTempSubdirectory("trainer-mirror-").FullName;
        var script = new List<string>();
        var args = new List<string> { "--seconds", F(Start + Angles.Length * Step + 0.5), "--input", Path.Combine(dir, "input.txt") };
        if (!mirror) script.Add("0.5 toggle TogMirror off");
        for (int i = 0; i < Angles.Length; i++)
        {
            double t = Start + i * Step;
            script.Add($"{F(t)} camera {Angles[i]}");
            script.Add($"{F(t)} target none");
            script.Add($"{F(t + 0.7)} target 11");
            script.Add($"{F(t + 1.4)} target 211");
            foreach (var (shot, at) in new[] { ("none", 0.35), ("left", 1.05), ("right", 1.75) })
                args.AddRange(new[] { "--screenshot", Path.Combine(dir, $"{i}-{shot}.png") + "@" + F(t + at) });
        }
        File.WriteAllLines(Path.Combine(dir, "input.txt"), script);
        var (code, _, err) = VirtualScreen.Trainer("1280x720", args.ToArray());
        Assert.True(code == 0, $"exit {code}: {err}");

        var wrong = new List<string>();
        for (int i = 0; i < Angles.Length; i++)
        {
            var none = Load(dir, i, "none");
            var left = Where(none, Load(dir, i, "left"));
            var right = Where(none, Load(dir, i, "right"));
            var expected = Expected(Angles[i], mirror);
            var opposite = expected switch { Side.Left => Side.Right, Side.Right => Side.Left, _ => Side.Middle };
            if (left.Side != expected || right.Side != opposite && right.Pixels >= MinPixels)
                wrong.Add($"{Angles[i]}°: Left at x {left.X:0} ({left.Pixels} px), Right at x {right.X:0} ({right.Pixels} px), expected Left {expected}");
        }
        Assert.True(wrong.Count == 0, string.Join("; ", wrong));
        Directory.Delete(dir, true);
    }

    const int MinPixels = 150;

    static string F(double v) => v.ToString("0.###", CultureInfo.InvariantCulture);

    static ImageResult Load(string dir, int i, string shot) =>
        ImageResult.FromMemory(File.ReadAllBytes(Path.Combine(dir, $"{i}-{shot}.png")), ColorComponents.RedGreenBlueAlpha);

    /// <summary>
    /// The centre of what the target added to the picture, looked for around the figure, clear of the panels at
    /// the sides and of the captions and signs that come and go above and below.
    /// </summary>
    static (Side Side, double X, int Pixels) Where(ImageResult without, ImageResult with)
    {
        long sum = 0; int n = 0;
        for (int y = 70; y < 560; y++)
            for (int x = 470; x < 810; x++)
            {
                int k = (y * without.Width + x) * 4, d = 0;
                for (int c = 0; c < 3; c++) d += Math.Abs(with.Data[k + c] - without.Data[k + c]);
                if (d > 90) { sum += x; n++; }
            }
        if (n < MinPixels) return (Side.Middle, double.NaN, n);
        double cx = (double)sum / n;
        var side = cx < Centre - 40 ? Side.Left : cx > Centre + 40 ? Side.Right : Side.Middle;
        return (side, cx, n);
    }
}
