using StbImageSharp;

namespace Trainer.Tests;

/// <summary>A screenshot is the picture the screen shows, multisampled edges included.</summary>
public class WindowScreenshotTests
{
    [NeedsProgramFact("import")]
    public void AScreenshotMatchesTheScreenPixelForPixel()
    {
        string dir = Directory.CreateTempSubdirectory("trainer-shot-").FullName;
        string script = Path.Combine(dir, "input.txt"), shot = Path.Combine(dir, "shot.png"), screen = Path.Combine(dir, "screen.png");
        // Paused, the picture holds still: the screen is read once the screenshot is written.
        File.WriteAllText(script, "0.5 key P down\n0.6 key P up\n");
        var (code, _, err) = VirtualScreen.Shell(
            $"{VirtualScreen.Desktop} --seconds 8 --quality high --input {script} --screenshot {shot}@2 & " +
            $"while [ ! -s {shot} ]; do sleep 0.1; done; sleep 0.5; import -window root {screen}; wait");
        Assert.True(code == 0, $"exit {code}: {err}");
        var a = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue);
        var b = ImageResult.FromMemory(File.ReadAllBytes(screen), ColorComponents.RedGreenBlue);
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        int differ = 0;
        for (int i = 0; i < a.Data.Length; i += 3)
            if (a.Data[i] != b.Data[i] || a.Data[i + 1] != b.Data[i + 1] || a.Data[i + 2] != b.Data[i + 2]) differ++;
        // Read before the multisample resolve, some 15 000 pixels along every edge differed.
        Assert.True(differ == 0, $"{differ} pixels differ from the screen");
        Directory.Delete(dir, true);
    }
}
