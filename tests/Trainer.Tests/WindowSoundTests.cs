using System.Diagnostics;

namespace Trainer.Tests;

/// <summary>
/// The window program with a sound device: ALSA's file plugin writes what it plays into a pipe, which the test
/// reads at playback speed (48 kHz, two channels of 16 bits), as a sound card would take it.
/// </summary>
public class WindowSoundTests
{
    const int BytesPerSecond = 48000 * 2 * 2;
    const int Window = BytesPerSecond / 50; // 20 ms

    [Fact]
    public void TheMusicSoundsWithoutGapsAndTheTogglesSilenceIt()
    {
        // The music plays from the start; at 3 s the music and the voice are switched off.
        var loud = Heard(8, "3.0 toggle TogMusic off\n3.0 toggle TogVoice off\n");
        int first = loud.IndexOf(true);
        Assert.True(first >= 0, "nothing was heard");
        // The scene starts its music at once and the switch comes at 3 s of the window's clock: the two seconds
        // after the first sound are music throughout (a stream filled too seldom would fall silent between frames).
        var music = loud.Skip(first).Take(100).ToList();
        Assert.Equal(100, music.Count);
        int gaps = music.Count(l => !l);
        Assert.True(gaps <= 2, $"{gaps} silent stretches of 20 ms in the first two seconds of music");
        // The last second, after both switches and after the six seconds of the welcome (a source neither switch holds): silence.
        var end = loud.Skip(loud.Count - 50).ToList();
        Assert.True(end.Count(l => l) <= 1, "still sounding after the music and the voice were switched off");
    }

    [Fact]
    public void TheVideosOwnSoundTrackSoundsWhileItPlays()
    {
        // No music; the welcome's six seconds are over by 7 s; the video, whose track is held in memory, opens at 8 s.
        var loud = Heard(11, "0.2 toggle TogMusic off\n8.0 click btnStartVideo\n");
        int first = loud.IndexOf(true);
        Assert.True(first >= 0, "nothing was heard");
        // Times from the first sound, which is the window clock's start give or take a few tenths.
        var before = loud.Skip(first + 340).Take(40).ToList();
        Assert.True(before.Count(l => l) <= 1, "something sounded between the welcome and the video");
        var track = loud.Skip(first + 450).Take(75).ToList();
        Assert.Equal(75, track.Count);
        int gaps = track.Count(l => !l);
        Assert.True(gaps <= 2, $"{gaps} silent stretches of 20 ms in 1.5 s of the video's sound track");
    }

    /// <summary>
    /// Music whose pages are whole and checked but whose Vorbis set-up the decoder refuses: the reading of the
    /// assets cannot see it, the device can. One warning of the program's own, and the summary counts no music.
    /// </summary>
    [Fact]
    public void MusicTheDeviceCannotDecodeIsSaidAndNotCounted()
    {
        using var copy = new BadInputTests.AssetsCopy();
        string path = copy.PathOf("audio/music.ogg");
        var bytes = File.ReadAllBytes(path);
        // The set-up header's first codebook begins "BCV": break its sync, then the page's checksum is right again.
        int setup = bytes.AsSpan().IndexOf("\u0005vorbis"u8);
        int book = setup + bytes.AsSpan(setup).IndexOf("BCV"u8);
        bytes[book] = (byte)'X';
        int page = bytes.AsSpan(0, setup).LastIndexOf("OggS"u8);
        AssetFuzzTests.FixChecksum(bytes, page);
        File.WriteAllBytes(path, bytes);
        Assert.NotNull(new Platform.Assets.AssetCatalog(copy.Root, _ => { }).LoadClip("music"));

        string config = Path.Combine(copy.Root, "asound.conf");
        File.WriteAllText(config, "pcm.!default { type null }\n");
        var (code, output, err) = VirtualScreen.Run(new[] { "xvfb-run" }.Concat(VirtualScreen.Args())
            .Concat(new[] { "dotnet", VirtualScreen.Desktop, "--seconds", "2", "--summary", "--assets", copy.Root }),
            psi => psi.Environment["ALSA_CONFIG_PATH"] = config);
        Assert.True(code == 0, $"exit {code}: {err}");
        Assert.DoesNotContain("no sound device", err);
        var ours = err.Split('\n').Where(l => l.StartsWith("warning:", StringComparison.Ordinal)).ToList();
        Assert.Equal($"warning: sound 'music' ({path}) cannot be played; it stays silent", Assert.Single(ours));
        using var doc = System.Text.Json.JsonDocument.Parse(output.Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1]);
        Assert.Equal("{}", doc.RootElement.GetProperty("clips").GetProperty("Music").GetRawText());
    }

    /// <summary>
    /// A window where no sound device opened plays through the silent device the headless host uses: it counts
    /// the clips a device would have sounded, as headless does, and says "sound": false beside them.
    /// </summary>
    [Fact]
    public void WithoutASoundDeviceTheWindowCountsTheClipsAsHeadlessDoes()
    {
        string dir = Directory.CreateTempSubdirectory("trainer-nosound-").FullName;
        string noAlsa = Path.Combine(dir, "no-alsa.conf");
        File.WriteAllText(noAlsa, "");
        var (code, output, err) = VirtualScreen.Run(new[] { "xvfb-run" }.Concat(VirtualScreen.Args())
            .Concat(new[] { "dotnet", VirtualScreen.Desktop, "--seconds", "2", "--summary" }),
            psi => psi.Environment["ALSA_CONFIG_PATH"] = noAlsa);
        Directory.Delete(dir, true);
        Assert.True(code == 0, $"exit {code}: {err}");
        Assert.Contains("no sound device", err);
        using var window = System.Text.Json.JsonDocument.Parse(output.Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1]);
        Assert.False(window.RootElement.GetProperty("sound").GetBoolean());
        var headless = ProgramRun.Run("--headless", "--seconds", "2", "--summary");
        Assert.Equal(0, headless.Code);
        using var simulated = System.Text.Json.JsonDocument.Parse(headless.Out.Trim());
        string clips = window.RootElement.GetProperty("clips").GetRawText();
        Assert.Equal(simulated.RootElement.GetProperty("clips").GetRawText(), clips);
        Assert.Equal(1, window.RootElement.GetProperty("clips").GetProperty("Music").GetProperty("music").GetInt32());
    }

    /// <summary>
    /// Runs the window for some seconds with the input script and a sound device that records; for each 20 ms of
    /// what it played, whether it was heard.
    /// </summary>
    static List<bool> Heard(int seconds, string input)
    {
        string dir = Directory.CreateTempSubdirectory("trainer-sound-").FullName;
        string fifo = Path.Combine(dir, "out.fifo"), config = Path.Combine(dir, "asound.conf"), script = Path.Combine(dir, "input.txt");
        using (var mk = Process.Start("mkfifo", fifo)) mk.WaitForExit();
        File.WriteAllText(config, $$"""
            pcm.!default { type plug  slave { pcm "tofile" format S16_LE rate 48000 channels 2 } }
            pcm.tofile { type file  slave.pcm "nullout"  file "{{fifo}}"  format "raw" }
            pcm.nullout { type null }
            """);
        File.WriteAllText(script, input);
        var recorded = new MemoryStream();
        var reader = new Thread(() => Record(fifo, recorded)) { IsBackground = true };
        reader.Start();

        var (code, _, err) = VirtualScreen.Run(new[] { "xvfb-run" }.Concat(VirtualScreen.Args())
            .Concat(new[] { "dotnet", VirtualScreen.Desktop, "--seconds", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture), "--input", script }),
            psi => psi.Environment["ALSA_CONFIG_PATH"] = config);
        // Had the device not opened the pipe, the reader would still wait for a writer: be one.
        if (!reader.Join(2000)) { using (new FileStream(fifo, FileMode.Open, FileAccess.Write)) { } reader.Join(2000); }
        Directory.Delete(dir, true);
        Assert.True(code == 0, $"exit {code}: {err}");
        Assert.DoesNotContain("no sound device", err);
        return Levels(recorded.ToArray()).Select(level => level > 60).ToList();
    }

    /// <summary>Reads the pipe at playback speed until the writer closes it.</summary>
    static void Record(string fifo, Stream into)
    {
        using var pipe = new FileStream(fifo, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1);
        var clock = Stopwatch.StartNew();
        var buffer = new byte[BytesPerSecond];
        long got = 0;
        while (true)
        {
            long due = (long)((clock.Elapsed.TotalSeconds + 0.05) * BytesPerSecond) - got;
            int want = (int)Math.Min(buffer.Length, due - due % 4);
            if (want > 0)
            {
                int n = pipe.Read(buffer, 0, want);
                if (n == 0) return;
                into.Write(buffer, 0, n);
                got += n;
            }
            Thread.Sleep(10);
        }
    }

    /// <summary>The root-mean-square level of each 20 ms of 16-bit samples.</summary>
    static IEnumerable<double> Levels(byte[] pcm)
    {
        for (int at = 0; at + Window <= pcm.Length; at += Window)
        {
            double sum = 0;
            for (int i = at; i < at + Window; i += 2)
            {
                short s = (short)(pcm[i] | pcm[i + 1] << 8);
                sum += (double)s * s;
            }
            yield return Math.Sqrt(sum / (Window / 2));
        }
    }
}
