using Platform.Input;
using Platform.Ui;
using Trainer.Controls;
using Trainer.Binding;

namespace Trainer.Tests;

/// <summary>The music's loops play side by side, each restarting on its own, and together do not repeat for half an hour.</summary>
public class ControlsMusicTests
{
    static long Gcd(long a, long b) => b == 0 ? a : Gcd(b, a % b);

    [Fact]
    public void TheLoopsTogetherRepeatOnlyAfterHalfAnHourOrMore()
    {
        var h = Harness.Started();
        h.Frame();
        Assert.Equal(1 + ControlsContent.MusicLayerClips.Length, Music.myLayers.Length);
        // Each loop's length to the millisecond, as the program reads it from the shipped file.
        var lengths = Music.myLayers.Select(s => (long)Math.Round(s.Clip!.Length * 1000)).ToArray();
        Assert.All(lengths, ms => Assert.True(ms >= 60_000, $"a loop of {ms} ms"));
        long together = lengths.Aggregate((a, b) => a / Gcd(a, b) * b);
        Assert.True(together >= 30 * 60 * 1000, $"the loops ({string.Join(", ", lengths)} ms) together repeat after {together / 1000.0} s");
        Assert.All(Music.myLayers, s => { Assert.True(s.Loop); Assert.True(s.isPlaying); });
        Assert.Equal(lengths.Length, Music.myLayers.Select(s => s.Clip!.Name).Distinct().Count());

        // Past the shorter loop's end each goes on from its own start: they drift apart, as their lengths do.
        h.RunUntil(lengths.Max() / 1000.0 + 5);
        var positions = Music.myLayers.Select(s => s.MainPosition).ToArray();
        for (int i = 0; i < lengths.Length; i++)
            Assert.Equal((lengths.Max() / 1000.0 + 5 - 1.0 / h.Fps) % (lengths[i] / 1000.0), positions[i], 0);
    }

    [Fact]
    public void TheLoopsPauseMuteAndGoOnTogether()
    {
        var h = Harness.Started();
        h.Frame();
        TogPause.myToggle.IsOn = false;
        Assert.All(Music.myLayers, s => Assert.True(s.Paused));
        TogPause.myToggle.IsOn = true;
        Assert.All(Music.myLayers, s => Assert.True(s.isPlaying));
        h.Press(Key.M);
        Assert.All(Music.myLayers, s => Assert.True(s.Mute));
        h.Press(Key.M);
        Assert.All(Music.myLayers, s => Assert.False(s.Mute));
        Assert.All(Music.myLayers, s => Assert.Equal(1, s.PlayCounts[s.Clip!.Name]));
    }
}
