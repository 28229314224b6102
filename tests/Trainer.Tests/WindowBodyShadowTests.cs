using StbImageSharp;

namespace Trainer.Tests;

/// <summary>
/// In a real window, through the program's own scene renderer: from afar the body's shadow on itself is taken at
/// its vertices, and it shows as the one taken at every pixel does.
/// </summary>
public class WindowBodyShadowTests
{
    [Fact]
    public void TheBodysShadowTakenAtItsVerticesLooksAsTheOneTakenAtItsPixels()
    {
        string dir = VirtualScreen.Gallery("--body-taps");
        // A ball held before the chest and arms raised: both throw shadows on the body. Without them the pictures
        // part by more than 8 % at some 4 000 to 5 000 pixels; the two ways part at about 1 100.
        foreach (var view in new[] { "wt_hold", "dir_111" })
        {
            var pixels = Pictures.Load(Path.Combine(dir, view + "_pixels.png"));
            var vertices = Pictures.Load(Path.Combine(dir, view + "_vertices.png"));
            int apart = Apart(pixels, vertices, 255 * 8 / 100);
            Assert.True(apart < 2000, $"{view}: {apart} pixels part by more than 8 %");
        }
        Directory.Delete(dir, true);
    }

    static int Apart(ImageResult a, ImageResult b, int by)
    {
        Assert.Equal(a.Data.Length, b.Data.Length);
        int n = 0;
        for (int i = 0; i < a.Data.Length; i += 4)
            if (Math.Max(Math.Abs(a.Data[i] - b.Data[i]), Math.Max(Math.Abs(a.Data[i + 1] - b.Data[i + 1]), Math.Abs(a.Data[i + 2] - b.Data[i + 2]))) > by) n++;
        return n;
    }
}
