using Platform.Ui;
using Trainer.Game;
using Trainer.Guidance;
using Trainer.Presentation;
using Trainer.Vocabulary;

namespace Trainer.Tests;

/// <summary>The sign through the start-up wait: what it says, when, and that the first target comes as it says.</summary>
public class StartSignTests
{
    static Label Text(Harness h) => h.Runtime.Scene.Find(SceneNames.StartSign + " Text")!.GetComponent<Label>()!;
    static bool Shown(Harness h) => h.Runtime.Scene.Find(SceneNames.StartSign)!.ActiveInHierarchy;

    [Theory]
    // mode, second, what the sign says then (null: gone)
    [InlineData("game", 0.5, "First target in 31 s")]
    [InlineData("game", 1.0, "First target in 30 s")]
    [InlineData("game", 20.2, "First target in 11 s")]
    [InlineData("game", 30.9, "First target in 1 s")]
    [InlineData("game", 31.1, null)]
    [InlineData("routine", 0.5, "Guidance begins in 31 s")]
    [InlineData("routine", 28.5, "Guidance begins in 3 s")]
    [InlineData("meditation", 15.0, "Guidance begins in 16 s")]
    [InlineData("meditation", 40.0, null)]
    public void ItCountsTheSecondsOfTheWaitDownInTheModesWords(string mode, double second, string? expected)
    {
        var h = new Harness(new Desktop.CommandLine.Options { Headless = true, Seconds = 1, Mode = mode });
        h.RunUntil(second);
        if (expected == null) Assert.False(Shown(h));
        else
        {
            Assert.True(Shown(h));
            Assert.Equal(expected, Text(h).Text);
        }
    }

    [Fact]
    public void TheFirstTargetComesAsTheCountEndsAndTheLastSecondsStandOut()
    {
        var h = new Harness(new Desktop.CommandLine.Options { Headless = true, Seconds = 1, Mode = "game" });
        h.RunUntil(5);
        var quiet = Text(h).Color;
        // The same text object for a whole second: the texts are made once, not every frame.
        string first = Text(h).Text;
        h.Frames(5);
        Assert.Same(first, Text(h).Text);

        h.RunUntil(Explain.startupDelay - StartSign.Near - 0.05);
        Assert.Equal(quiet, Text(h).Color);
        h.RunUntil(Explain.startupDelay - 0.5);
        Assert.NotEqual(quiet, Text(h).Color);
        Assert.Equal(0, VectorChange.turns);
        // The wait ends: the sign goes and the target it announced comes within half a second (its hold timer starts at 0.1 s of scaled time).
        Assert.True(h.RunUntil(() => VectorChange.turns == 1, 30));
        Assert.InRange(h.Runtime.Clock.RealTime, Explain.startupDelay, Explain.startupDelay + 0.5f);
        Assert.False(Shown(h));
    }
}
