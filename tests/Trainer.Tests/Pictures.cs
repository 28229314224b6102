using StbImageSharp;

namespace Trainer.Tests;

/// <summary>The PNG files the window and the gallery write, read back for the tests that look at them.</summary>
public static class Pictures
{
    /// <summary>The picture at this path, as red, green, blue and alpha bytes; a missing file fails the test.</summary>
    public static ImageResult Load(string path)
    {
        Assert.True(File.Exists(path), $"no picture {path}");
        using var s = File.OpenRead(path);
        return ImageResult.FromStream(s, ColorComponents.RedGreenBlueAlpha);
    }
}
