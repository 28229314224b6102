using System.Diagnostics;
using Desktop;
using Desktop.Hosting;
using Desktop.Window;
using Platform.Audio;
using Platform.Rendering;
using Trainer.Controls;
using Trainer.Guidance;
using Trainer.Binding;

namespace Trainer.Tests;

/// <summary>A test that needs a program on the PATH is skipped, saying which, where it is missing.</summary>
public sealed class NeedsProgramFactAttribute : FactAttribute
{
    /// <summary>
    /// The skip reason is set while the attribute is constructed, so the test framework sees it
    /// before the body would run.
    /// </summary>
    public NeedsProgramFactAttribute(string program)
    {
        if (!OnPath(program)) Skip = $"{program} is not installed here";
    }

    /// <summary>
    /// Looks for a file of exactly this name in the PATH folders, without trying extensions. An
    /// unset PATH counts as empty, and empty entries are passed over since they would point at the
    /// current folder.
    /// </summary>
    public static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Any(dir => dir.Length > 0 && File.Exists(Path.Combine(dir, program)));
}

/// <summary>The shipped video, the AVI reader on good and damaged files, and the video's sound and pause.</summary>
public class VideoFileTests
{
    static string ShippedPath => Path.Combine(AssetsLocator.Find(), "video", GuidanceContent.VideoClipName + ".avi");

    static VideoClip Shipped() => VideoClip.Read("qigong", ShippedPath);

    [Fact]
    public void TheShippedVideoPlaysWholeThroughTheDecoderWithSoundAsLongAsItsPictures()
    {
        var clip = Shipped();
        Assert.True(clip.Width >= 640 && clip.Height >= 360, $"{clip.Width}x{clip.Height}");
        Assert.InRange(clip.Length, 20, 40);
        // Decoded into reused buffers, every picture is the decoder's own whole-picture result, pixel for pixel.
        var frames = new VideoFrames();
        for (int i = 0; i < clip.FrameCount; i++)
        {
            Assert.True(frames.Decode(clip, i, out string? error), $"frame {i}: {error}");
            Assert.Equal((clip.Width, clip.Height), (frames.Width, frames.Height));
            var whole = StbImageSharp.ImageResult.FromMemory(clip.Frame(i).ToArray(), StbImageSharp.ColorComponents.RedGreenBlueAlpha);
            Assert.True(frames.Pixels.SequenceEqual(whole.Data), $"frame {i} differs from a whole decode");
        }
        // Smooth motion, and sound at the rate the device mixes at, so playing it resamples nothing.
        Assert.True(clip.FramesPerSecond >= 24, $"{clip.FramesPerSecond} pictures a second");
        Assert.NotNull(clip.Sound);
        Assert.Equal(48000, clip.Sound!.SampleRate);
        Assert.InRange(clip.Sound!.Length, clip.Length - 1 / clip.FramesPerSecond, clip.Length + 1 / clip.FramesPerSecond);
        // Not silence: the voice names the steps over the music.
        var track = new short[clip.Sound.Samples!.Count];
        Assert.True(clip.Sound.Samples.Read(0, track));
        Assert.True(track.Max(s => Math.Abs((int)s)) > 8000);

        // Played through a player on a silent device with exact timing: the sound lasts as long as the pictures.
        var audio = new AudioSystem(new SilentAudioDevice());
        var source = new AudioSource(audio);
        var player = new VideoPlayer { Clip = clip, Loop = false, SoundSource = source };
        player.play();
        var shown = new HashSet<int>();
        const float step = 1 / 30f;
        float soundEnded = -1, t = 0;
        while (player.isPlaying && t < 60)
        {
            shown.Add(player.FrameIndex);
            audio.Advance(step);
            player.Advance(step);
            t += step;
            if (soundEnded < 0 && !source.isPlaying) soundEnded = t;
        }
        Assert.Equal(clip.FrameCount, shown.Count);
        Assert.InRange(soundEnded, clip.Length - 2 * step, clip.Length + 2 * step);
    }

    [NeedsProgramFact("ffprobe")]
    public void AStandardPlayerReadsTheShippedVideosStreams()
    {
        var (code, output, error) = Tool("ffprobe", "-v", "error", "-show_entries", "stream=codec_type,codec_name,width,height,sample_rate,channels",
            "-of", "compact=p=0:nk=1", ShippedPath);
        Assert.True(code == 0, error);
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // The output names the codec before the stream type although the request lists them the
        // other way round, so the expected text follows the tool's own order.
        Assert.Contains(lines, l => l.StartsWith("mjpeg|video|640|360", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("pcm_s16le|audio|", StringComparison.Ordinal));
        if (NeedsProgramFactAttribute.OnPath("ffmpeg"))
        {
            // The null output decodes the whole file and discards the result. Only errors are
            // printed, so an empty error stream means that nothing was found wrong.
            var decode = Tool("ffmpeg", "-v", "error", "-i", ShippedPath, "-f", "null", "-");
            Assert.True(decode.Code == 0 && decode.Err.Trim().Length == 0, decode.Err);
        }
    }

    [NeedsProgramFact("ffmpeg")]
    public void AVideoThatFfmpegWritesIsReadFrameBySizeAndSound()
    {
        string dir = Directory.CreateTempSubdirectory("trainer-video-").FullName;
        string file = Path.Combine(dir, "own.avi");
        var (code, _, error) = Tool("ffmpeg", "-v", "error", "-f", "lavfi", "-i", "testsrc=size=320x180:rate=12:duration=2",
            "-f", "lavfi", "-i", "sine=frequency=440:sample_rate=44100:duration=2", "-ac", "2",
            "-c:v", "mjpeg", "-q:v", "5", "-c:a", "pcm_s16le", "-shortest", file);
        Assert.True(code == 0, error);
        var clip = VideoClip.Read("own", file);
        Assert.Equal((320, 180, 12f), (clip.Width, clip.Height, clip.FramesPerSecond));
        Assert.InRange(clip.FrameCount, 23, 25);
        Assert.Equal((44100, 2), (clip.Sound!.SampleRate, clip.Sound.Channels));
        Assert.InRange(clip.Sound.Length, 1.9, 2.1);
        var frames = new VideoFrames();
        for (int i = 0; i < clip.FrameCount; i++) Assert.True(frames.Decode(clip, i, out _), $"frame {i}");
        Directory.Delete(dir, true);
    }

    /// <summary>
    /// A tiny valid AVI: five frames of 9 to 13 bytes at 10 a second, and 2000 mono samples at 8000
    /// Hz, a quarter of a second. The odd frame lengths make the reader deal with RIFF's padding to
    /// even sizes. The frame bytes are a number pattern, not pictures.
    /// </summary>
    static byte[] Fixture() => VideoClip.Build(8, 4, 10,
        Enumerable.Range(0, 5).Select(i => Enumerable.Range(0, 9 + i).Select(k => (byte)(k * 31 + i)).ToArray()).ToArray(),
        Enumerable.Range(0, 2000).Select(i => (short)(i * 13)).ToArray(), 8000, 1);

    /// <summary>
    /// A file either reads into a clip whose frames lie inside it, or is refused with a reason; nothing else.
    /// Read from memory and read as a file (a stream) it comes out the same.
    /// </summary>
    static void ReadsOrRefuses(byte[] data, string what)
    {
        string? inMemory = null, asFile = null;
        try
        {
            var clip = VideoClip.Parse("fuzz", data);
            Assert.True(clip.FrameCount > 0, what);
            for (int i = 0; i < clip.FrameCount; i++) Assert.True(clip.Frame(i).Length > 0, what);
            inMemory = $"{clip.FrameCount} frames {clip.Width}x{clip.Height}, {clip.Sound?.Samples!.Count} samples";
        }
        catch (InvalidDataException e) { Assert.False(string.IsNullOrWhiteSpace(e.Message), what); inMemory = e.Message; }
        try
        {
            var c = AviFile.Parse(new AviFile.StreamSource(new MemoryStream(data)));
            asFile = $"{c.Offsets.Length} frames {c.Width}x{c.Height}, {c.Sound?.Sum(p => p.Length) / 2} samples";
        }
        catch (InvalidDataException e) { asFile = e.Message; }
        Assert.Equal(inMemory, asFile);
    }

    [Fact]
    public void TheReaderRefusesEveryTruncationAndSurvivesRandomDamage()
    {
        var good = Fixture();
        var clip = VideoClip.Parse("good", good);
        Assert.Equal((8, 4, 5), (clip.Width, clip.Height, clip.FrameCount));
        Assert.Equal(2000, clip.Sound!.Samples!.Count);
        Assert.Equal(13, clip.Frame(4).Length);
        // Its pictures are not JPEG: each says so instead of throwing.
        var frames = new VideoFrames();
        for (int i = 0; i < clip.FrameCount; i++)
        {
            Assert.False(frames.Decode(clip, i, out string? error));
            Assert.False(string.IsNullOrEmpty(error));
        }

        // Cut anywhere before its end, the file is refused: its RIFF size then runs past the end.
        for (int cut = 0; cut < good.Length; cut++)
            Assert.Throws<InvalidDataException>(() => VideoClip.Parse("cut", good[..cut]));

        var random = new Random(20261224);
        for (int round = 0; round < 3000; round++)
        {
            var bad = (byte[])good.Clone();
            int changes = 1 + random.Next(6);
            for (int c = 0; c < changes; c++)
            {
                int at = random.Next(bad.Length);
                // Mostly single bytes; sometimes a whole size field with a large or a negative value.
                if (random.Next(4) == 0 && at + 4 <= bad.Length)
                    BitConverter.GetBytes(random.Next(3) == 0 ? -random.Next(1, 9) : random.Next()).CopyTo(bad, at);
                else bad[at] = (byte)random.Next(256);
            }
            ReadsOrRefuses(bad, $"round {round}");
        }
        for (int round = 0; round < 200; round++)
        {
            var noise = new byte[random.Next(0, 600)];
            random.NextBytes(noise);
            if (noise.Length >= 12 && random.Next(2) == 0) good.AsSpan(0, 12).CopyTo(noise); // a plausible header, then noise
            ReadsOrRefuses(noise, $"noise {round}");
        }
    }

    [Theory]
    // Five pictures and so five pieces of sound between them: 400 samples each and 403 in the last; or four
    // empty pieces, which a read steps over, then all three.
    [InlineData(2003)]
    [InlineData(3)]
    public void ASoundTrackLeftInItsFileReadsAsTheSameSamplesFromAnywhere(int count)
    {
        short[] samples = Enumerable.Range(0, count).Select(i => (short)(i * 37 - 30000)).ToArray();
        var frames = Enumerable.Range(0, 5).Select(i => new byte[] { 1, 2, (byte)i }).ToArray();
        var data = VideoClip.Build(8, 4, 10, frames, samples, 8000, 1);
        string dir = Directory.CreateTempSubdirectory("trainer-sound-").FullName;
        string file = Path.Combine(dir, "clip.avi");
        File.WriteAllBytes(file, data);
        var inFile = VideoClip.Read("file", file).Sound!.Samples!;
        var inMemory = VideoClip.Parse("memory", data).Sound!.Samples!;
        Assert.Equal((count, count), (inFile.Count, inMemory.Count));
        for (int at = 0; at <= count; at++)
            foreach (int wanted in new[] { 0, 1, 2, 401, count })
            {
                int length = Math.Min(wanted, count - at);
                var a = new short[length];
                var b = new short[length];
                Assert.True(inFile.Read(at, a));
                Assert.True(inMemory.Read(at, b));
                Assert.Equal(samples.AsSpan(at, length).ToArray(), a);
                Assert.Equal(a, b);
            }
        Assert.Throws<ArgumentOutOfRangeException>(() => inFile.Read(count - 1, new short[2]));

        // A file gone before its sound is first read plays as silence, said by the read, not thrown.
        var gone = VideoClip.Read("gone", file).Sound!.Samples!;
        Directory.Delete(dir, true);
        var silent = new short[] { 5, 5 };
        Assert.False(gone.Read(1, silent));
        Assert.Equal(new short[2], silent);
    }

    [Fact]
    public void ListsNestedDeepInTheFramesAreNotFollowedDown()
    {
        // 'movi' holding a 'rec ' list holding another, a hundred thousand deep: refused as frameless, not a crash.
        var good = Fixture();
        // The text found is the list's kind, which follows 'LIST' and a 4-byte size, so the list
        // itself starts 8 bytes earlier.
        int movi = IndexOf(good, "movi") - 8;
        const int depth = 100_000;
        var nested = new byte[12 * depth];
        for (int d = 0; d < depth; d++)
        {
            System.Text.Encoding.Latin1.GetBytes("LIST").CopyTo(nested, 12 * d);
            // A list's size counts everything after its size field, so each holds all the lists
            // below it: the outermost says 12 * 100000 - 8 = 1199992, the innermost 4, just its
            // kind.
            BitConverter.GetBytes(12 * (depth - d) - 8).CopyTo(nested, 12 * d + 4);
            System.Text.Encoding.Latin1.GetBytes("rec ").CopyTo(nested, 12 * d + 8);
        }
        var data = good[..(movi + 12)].Concat(nested).ToArray();
        // The sizes of 'movi' and of the whole file are rewritten to fit the new content. Left as
        // they were, they could get the file refused for a wrong size before the nesting was
        // reached.
        BitConverter.GetBytes(4 + nested.Length).CopyTo(data, movi + 4);
        BitConverter.GetBytes(data.Length - 8).CopyTo(data, 4);
        var e = Assert.Throws<InvalidDataException>(() => VideoClip.Parse("deep", data));
        Assert.Contains("no video frames", e.Message);
    }

    [Fact]
    public void ADamagedPictureIsReportedNotThrown()
    {
        var frame = Shipped().Frame(0).ToArray();
        var random = new Random(7);
        var cases = new List<byte[]>();
        foreach (int cut in new[] { 2, 100, frame.Length / 3, frame.Length / 2, frame.Length - 2 }) cases.Add(frame[..cut]);
        for (int round = 0; round < 60; round++)
        {
            var bad = (byte[])frame.Clone();
            for (int c = 0; c < 1 + random.Next(20); c++) bad[random.Next(bad.Length)] = (byte)random.Next(256);
            cases.Add(bad);
        }
        // The good picture last: the reused decoder is left sound by every damaged one before it.
        cases.Add(frame);
        var clip = VideoClip.Parse("damaged", VideoClip.Build(640, 360, 10, cases));
        int refused = 0;
        var frames = new VideoFrames();
        for (int i = 0; i < clip.FrameCount - 1; i++)
            if (!frames.Decode(clip, i, out string? error)) { refused++; Assert.False(string.IsNullOrEmpty(error)); }
        // The cut pictures at least cannot be whole.
        Assert.True(refused >= 3, $"{refused} refused");
        Assert.True(frames.Decode(clip, clip.FrameCount - 1, out string? last), last);
        var whole = StbImageSharp.ImageResult.FromMemory(frame, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        Assert.True(frames.Pixels.SequenceEqual(whole.Data));
    }

    [NeedsProgramFact("xvfb-run")]
    public void InTheWindowAPictureThatCannotBeDecodedIsReportedInOneLine()
    {
        using var copy = new BadInputTests.AssetsCopy();
        var good = Shipped().Frame(0).ToArray();
        var frames = Enumerable.Range(0, 20).Select(i => i == 0 ? good : Enumerable.Repeat((byte)(i * 17), 300).ToArray()).ToArray();
        File.WriteAllBytes(copy.PathOf("video/qigong.avi"), VideoClip.Build(640, 360, 10, frames));
        string script = copy.PathOf("input.txt");
        File.WriteAllText(script, "0.3 click btnStartVideo\n");
        var (code, _, error) = VirtualScreen.Trainer("1280x720",
            "--assets", copy.Root, "--seconds", "2.5", "--fps", "30", "--input", script);
        Assert.True(code == 0, error);
        var lines = error.Split('\n').Where(l => l.Contains("video 'qigong'")).ToList();
        var line = Assert.Single(lines);
        Assert.StartsWith("warning: video 'qigong' frame 1 ", line);
        Assert.Contains("cannot be decoded", line);
    }

    [Theory]
    // where: the field changed; value: what it says; expected: words of the message
    [InlineData("movi", 0x7FFFFFF0, "chunk 'LIST' at byte")]
    [InlineData("strh", 8, "chunk 'strh' at byte")]
    [InlineData("MJPG", 0x33564944, "not Motion-JPEG")]
    [InlineData("height", int.MinValue, "impossible picture size")]
    public void ABadSizeOrFieldNamesTheFileAndTheByteWhereItWentWrong(string where, int value, string expected)
    {
        var data = Fixture();
        // The height has no tag of its own and is reached from 'strf': the id, the chunk size, the
        // format's own size and the width take 4 bytes each, which puts the height at 16.
        int at = IndexOf(data, where == "height" ? "strf" : where);
        // A list's size field sits 8 bytes before its kind; a chunk's 4 bytes after its id; a codec name is
        // replaced; the picture's height is the third field of the video format.
        int field = where switch { "movi" => at - 4, "strh" => at + 4, "height" => at + 16, _ => at };
        // The codec name appears in the stream header and the format: change both.
        BitConverter.GetBytes(value).CopyTo(data, field);
        // The first name has already been overwritten, so the same search now finds the second
        // one. This must stay after the write above.
        if (where == "MJPG") BitConverter.GetBytes(value).CopyTo(data, IndexOf(data, "MJPG"));

        string dir = Directory.CreateTempSubdirectory("trainer-video-").FullName;
        Directory.CreateDirectory(Path.Combine(dir, "video"));
        string file = Path.Combine(dir, "video", "bad.avi");
        File.WriteAllBytes(file, data);
        var warnings = new List<string>();
        // Loading goes through the catalogue, which turns the reader's exception into a null
        // result and one warning carrying the file's path.
        var catalog = new Platform.Assets.AssetCatalog(dir, warnings.Add);
        Assert.Null(catalog.LoadVideo("bad"));
        var line = Assert.Single(warnings);
        Assert.Contains(file, line);
        Assert.Contains(expected, line);
        Directory.Delete(dir, true);
    }

    /// <summary>The video's frame rate, from its stream header's scale and rate: 1 to 240 a second, or refused.</summary>
    [Theory]
    [InlineData(1u, 1u, 1f)]
    [InlineData(1u, 240u, 240f)]
    [InlineData(2u, 25u, 12.5f)]
    [InlineData(10u, 1u, null)]
    [InlineData(1u, 1000u, null)]
    [InlineData(1000u, 999u, null)]
    [InlineData(1u, 241u, null)]
    [InlineData(0u, 10u, null)]
    [InlineData(1u, 0u, null)]
    public void AFrameRateOutsideOneTo240IsRefused(uint scale, uint rate, float? fps)
    {
        var data = Fixture();
        // The video's stream header comes first; its scale and rate are the body's words at 20 and 24.
        int body = IndexOf(data, "strh") + 8;
        BitConverter.GetBytes(scale).CopyTo(data, body + 20);
        BitConverter.GetBytes(rate).CopyTo(data, body + 24);
        if (fps is float expected)
        {
            Assert.Equal(expected, VideoClip.Parse("rate", data).FramesPerSecond);
            return;
        }
        var e = Assert.Throws<InvalidDataException>(() => VideoClip.Parse("rate", data));
        Assert.Contains("impossible frame rate", e.Message);
    }

    /// <summary>
    /// Gives the position of the first match of the tag itself, not of the chunk around it. A tag
    /// that is absent fails here instead of sending a later write to a wrong place.
    /// </summary>
    static int IndexOf(byte[] data, string text)
    {
        var needle = System.Text.Encoding.Latin1.GetBytes(text);
        int at = data.AsSpan().IndexOf(needle);
        Assert.True(at >= 0, text);
        return at;
    }

    [Fact]
    public void TheVideoHasItsOwnSoundAndPausesWithTheTrainer()
    {
        var h = new Harness();
        h.Frame();
        var player = Explain.myVideoPlayer!;
        var sound = player.SoundSource!;
        btnStartVideo.pushButton();
        h.Frames(15);
        Assert.True(sound.isPlaying);
        Assert.Equal(player.Clip!.Sound, sound.VoiceClip(0));
        // The panel switched the voice and music off; its own sound is not touched by that.
        Assert.False(Explain.myVoiceToggle.IsOn);
        Assert.False(sound.Mute);

        TogPause.myToggle.IsOn = false;
        h.Frame();
        // Read after the frame that takes in the pause, so the exact equality below allows no
        // movement at all over thirty paused frames.
        float time = player.Time, heard = sound.MainPosition;
        h.Frames(30);
        Assert.Equal(time, player.Time);
        Assert.Equal(heard, sound.MainPosition);
        Assert.True(sound.Paused);

        TogPause.myToggle.IsOn = true;
        h.Frames(30);
        // Thirty frames are about one second, so the video resumes from where it stood, without
        // jumping over the paused time.
        Assert.InRange(player.Time - time, 0.9f, 1.1f);
        Assert.InRange(sound.MainPosition - player.Time, -0.05f, 0.05f);

        btnStartVideo.pushButton();
        // No frame runs after the second push, so the button itself must stop the sound.
        Assert.False(sound.isPlaying);
    }

    [Fact]
    public void ALoopingVideoStartsItsSoundAgainWithEachPass()
    {
        var audio = new AudioSystem(new SilentAudioDevice());
        var source = new AudioSource(audio);
        // One byte a frame is enough because nothing here decodes pictures. Ten frames at 10 a
        // second and 8000 samples at 8000 Hz both last exactly one second.
        var frames = Enumerable.Range(0, 10).Select(i => new[] { (byte)(i + 1) }).ToArray();
        var clip = VideoClip.Parse("c", VideoClip.Build(4, 2, 10, frames, new short[8000], 8000, 1));
        var player = new VideoPlayer { Clip = clip, Loop = true, SoundSource = source };
        player.play();
        for (int i = 0; i < 25; i++) { audio.Advance(0.1f); player.Advance(0.1f); }
        // 25 steps of 0.1 s make 2.5 s, so passes begin at 0, 1 and 2 s: three starts of the
        // sound.
        Assert.Equal(3, source.PlayCounts[clip.Sound!.Name]);
        Assert.InRange(source.MainPosition - player.Time, -0.01f, 0.01f);
    }

    static (int Code, string Out, string Err) Tool(string program, params string[] args)
    {
        var psi = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true };
        // Passing arguments one by one keeps those with spaces, such as the screen setting for
        // xvfb-run, in one piece without quoting.
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Errors are read in the background while the output is read here. Reading one after the
        // other could hang, with the program blocked on a full error pipe.
        var err = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(60_000), $"{program} did not stop");
        return (p.ExitCode, output, err.Result);
    }
}
