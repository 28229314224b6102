using StbImageSharp;
using Trainer.Vocabulary;

namespace Trainer.Tests;

/// <summary>
/// In a real window, through the program's own scene renderer: every game target's energy vector shows from the
/// front, the side and the back, also where the figure stands between it and the camera.
/// </summary>
public class WindowTargetTests
{
    /// <summary>A pixel counts as the vector's where it differs from the same view without it by this much (sum of channels).</summary>
    const int Changed = 30;
    /// <summary>The vector at full size is a disc of about 2 500 pixels in these views; a fifth of it must show.</summary>
    const int Least = 500;

    /// <summary>The nine codes a game turn draws from.</summary>
    static readonly StepCode[] Targets =
    {
        StepCode.Centre, StepCode.Environment, StepCode.Person, StepCode.Left, StepCode.Right,
        StepCode.BehindDown, StepCode.BehindUp, StepCode.FrontDown, StepCode.FrontUp,
    };

    [Fact]
    public void EveryTargetShowsFromTheFrontTheSideAndTheBack()
    {
        string dir = VirtualScreen.Gallery("--targets");
        var faint = new List<string>();
        foreach (var view in new[] { "front", "side", "back" })
        {
            var bare = Pictures.Load(Path.Combine(dir, $"bare_{view}.png"));
            foreach (int target in Targets)
            {
                var shot = Pictures.Load(Path.Combine(dir, $"target_{target}_{view}.png"));
                int shown = ChangedPixels(bare, shot);
                if (shown < Least) faint.Add($"{target} from the {view}: {shown} pixels");
            }
        }
        Assert.True(faint.Count == 0, "hardly seen: " + string.Join("; ", faint));
        Directory.Delete(dir, true);
    }

    static int ChangedPixels(ImageResult a, ImageResult b)
    {
        Assert.Equal(a.Width * a.Height, b.Width * b.Height);
        int n = 0;
        for (int i = 0; i < a.Data.Length; i += 4)
            if (Math.Abs(a.Data[i] - b.Data[i]) + Math.Abs(a.Data[i + 1] - b.Data[i + 1]) + Math.Abs(a.Data[i + 2] - b.Data[i + 2]) > Changed) n++;
        return n;
    }
}
