using StbImageSharp;

namespace Trainer.Tests;

/// <summary>
/// In a real window, one game at the top speed with the breath guide on and a session of 1.3 minutes: the guide
/// fills at the bottom left, the first round's card takes the rules picture's place, and the session ends paused
/// under its caption.
/// </summary>
public class WindowPracticeTests
{
    [Fact]
    public void TheGuideFillsTheRoundsCardShowsAndTheSessionEndsUnderItsCaption()
    {
        string dir = Directory.CreateTempSubdirectory("trainer-practice-").FullName;
        string script = Path.Combine(dir, "input.txt");
        File.WriteAllText(script, "1.0 toggle TogBreath on\n");
        string Shot(string name) => Path.Combine(dir, name + ".png");
        // Half a breath apart at this speed (0.83 s a breath): one of the two shows the guide at least half full.
        var (code, output, err) = VirtualScreen.Trainer("1280x720", "--mode", "game", "--autoplay", "--speed", "10", "--session", "1.3",
            "--input", script, "--seconds", "81", "--summary",
            "--screenshot", Shot("guideA") + "@40", "--screenshot", Shot("guideB") + "@40.42",
            "--screenshot", Shot("card") + "@76", "--screenshot", Shot("end") + "@80.5");
        Assert.True(code == 0, $"exit {code}: {err}");
        Assert.Contains("\"session\": {\"minutes\": 1.3,", output);
        Assert.Contains("\"completed\": 1, \"closing\": true}", output);
        Assert.Contains("\"paused\": true", output);
        Assert.Contains("\"rounds\": [{\"hits\": ", output);

        // The guide's column (bottom left, 26 px wide, 102 px tall) holds its light fill.
        var guide = new[] { Pictures.Load(Shot("guideA")), Pictures.Load(Shot("guideB")) }.Max(s => Count(s, 30, 58, 590, 698, IsBreathFill));
        Assert.True(guide > 26 * 102 / 2 * 0.8, $"the breath guide shows {guide} px of its fill");
        Assert.True(Count(Pictures.Load(Shot("guideA")), 30, 58, 590, 698, IsBreathFill) != Count(Pictures.Load(Shot("guideB")), 30, 58, 590, 698, IsBreathFill), "the guide stood still");

        // The card, over the rules picture: its warm title and the teal bars of the directions; before, neither.
        var card = Pictures.Load(Shot("card"));
        var before = Pictures.Load(Shot("guideA"));
        Assert.True(Count(card, 820, 930, 85, 118, IsHeading) > 40, "no round title on the card");
        Assert.Equal(0, Count(before, 820, 930, 85, 118, IsHeading));
        Assert.True(Count(card, 965, 1165, 270, 500, IsBar) > 2000, "no direction bars on the card");
        Assert.True(Count(before, 965, 1165, 270, 500, IsBar) < 200);

        // The end: the caption at the top in the middle, over the sky that was there.
        var end = Pictures.Load(Shot("end"));
        Assert.True(Count(end, 490, 790, 20, 44, IsHeading) > 60, "no closing caption");
        Assert.Equal(0, Count(card, 490, 790, 20, 44, IsHeading));
        Directory.Delete(dir, true);
    }

    static bool IsBreathFill(byte r, byte g, byte b) => b > 150 && b > r + 40 && g > 140;
    static bool IsHeading(byte r, byte g, byte b) => r > 200 && g > 150 && b < 170 && r > b + 60;
    static bool IsBar(byte r, byte g, byte b) => g > 140 && b > 130 && r < 110;

    static int Count(ImageResult img, int x0, int x1, int y0, int y1, Func<byte, byte, byte, bool> test)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                int i = (y * img.Width + x) * 4;
                if (test(img.Data[i], img.Data[i + 1], img.Data[i + 2])) n++;
            }
        return n;
    }
}
