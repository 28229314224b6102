/*
 * Takes the clip names from the captions list, decodes each matching .ogg through raylib and
 * compares the loudest and quietest results of SpeechLevel.Db. A second test checks that measure
 * on generated tones, since the comparison means little unless pauses are ignored and gain is
 * followed.
 */
using AssetGen;
using Desktop;
using Desktop.Hosting;
using Raylib_cs;

namespace Trainer.Tests;

/// <summary>The shipped spoken clips, decoded as the program decodes them, all speak at one level.</summary>
public class AssetVoiceTests
{
    /// <summary>
    /// The name is the text before the first tab; a kept line without a tab makes IndexOf return
    /// -1, and the slice throws.
    /// </summary>
    static string[] SpokenClips(string assets) =>
        File.ReadLines(Path.Combine(assets, "text", "captions.txt"))
            .Where(l => l.Length > 0 && !l.StartsWith('#'))
            .Select(l => l[..l.IndexOf('\t')])
            .ToArray();

    static unsafe double LevelOf(string path)
    {
        var wave = Raylib.LoadWave(path);
        Assert.True(wave.SampleCount > 0, $"{path} does not decode");
        try
        {
            // With one channel, the sample count is also the length of the float buffer read
            // below.
            Assert.Equal(1u, wave.Channels);
            float* samples = Raylib.LoadWaveSamples(wave);
            // The span points into raylib's unmanaged buffer, so the level must be computed before
            // the finally block frees it.
            try { return SpeechLevel.Db(new ReadOnlySpan<float>(samples, (int)wave.SampleCount), (int)wave.SampleRate); }
            finally { Raylib.UnloadWaveSamples(samples); }
        }
        finally { Raylib.UnloadWave(wave); }
    }

    [Fact]
    public void EverySpokenClipIsWithinOneDecibelOfTheOthers()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        string assets = AssetsLocator.Find();
        // A name listed twice makes ToDictionary throw.
        var levels = SpokenClips(assets).ToDictionary(n => n, n => LevelOf(Path.Combine(assets, "audio", n + ".ogg")));
        Assert.True(levels.Count > 80, $"only {levels.Count} spoken clips listed");
        var loudest = levels.MaxBy(kv => kv.Value);
        var quietest = levels.MinBy(kv => kv.Value);
        Assert.True(loudest.Value - quietest.Value <= 1.0,
            $"'{loudest.Key}' speaks at {loudest.Value:0.00} dB, '{quietest.Key}' at {quietest.Value:0.00} dB");
    }

    [Fact]
    public void TheLevelMeasureIgnoresPausesAndFollowsTheGain()
    {
        // A tone with a long silence after it measures as the tone alone; half the amplitude is 6 dB less.
        const int rate = 16000;
        float[] Burst(float amplitude, int silentSeconds)
        {
            // The tone fills the first second; the remaining samples stay zero as silence.
            var s = new float[rate * (1 + silentSeconds)];
            for (int i = 0; i < rate; i++) s[i] = amplitude * MathF.Sin(2 * MathF.PI * 300 * i / rate);
            return s;
        }
        double alone = SpeechLevel.Db(Burst(0.5f, 0), rate);
        // A sine's RMS is its amplitude over √2: 0.5 gives about 0.354, or -9.03 dB.
        Assert.Equal(20 * Math.Log10(0.5 / Math.Sqrt(2)), alone, 1);
        Assert.Equal(alone, SpeechLevel.Db(Burst(0.5f, 3), rate), 1);
        Assert.Equal(alone - 6.02, SpeechLevel.Db(Burst(0.25f, 0), rate), 1);
    }
}
