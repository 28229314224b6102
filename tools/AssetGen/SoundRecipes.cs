// Regenerates assets/audio/<name>.ogg: speech from tools/recipes/voice.tsv through Speech (Festival,
// else espeak-ng), bell notes and the background loop synthesised here; sox turns everything into OGG Vorbis.
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text;

namespace AssetGen;

public static class SoundRecipes
{
    // Peak levels in dBFS, chosen so the notes measure about the speech level and the music sits some
    // 5 dB under them (the music's chords; its strikes are set against them). Speech has its own level (Speech.LevelDb), measured on its voiced part.
    const string NotePeak = "-6";
    // The chords' peak: with the strikes over them the two loops measure as the one minute's loop they replaced
    // (-25.4 dB RMS).
    const string MusicPeak = "-14.5";
    // The closing bell is softer than the notes: it ends a quiet session.
    const string BellPeak = "-10";
    const string ClosingBell = "closing_bell";

    /// <summary>
    /// Each name becomes the file name of its clip. The pitches are equal-tempered from a4 = 440
    /// Hz: c4 lies nine semitones lower, 440 / 2^(9/12) = 261.63.
    /// </summary>
    static readonly (string Name, double Hz)[] Notes =
    {
        ("a4", 440.00), ("b4", 493.88), ("c4", 261.63), ("d4", 293.66), ("e4", 329.63),
        ("f4", 349.23), ("g4", 392.00), ("c5", 523.25), ("d5", 587.33),
    };

    public static void Run(string assetsDir)
    {
        try
        {
            Generate(assetsDir);
        }
        catch (Exception e) when (e is ToolError || e is AggregateException { InnerException: ToolError })
        {
            // Parallel.For wraps what its bodies throw in an AggregateException, so the inner
            // exception carries the useful message; a ToolError thrown outside the loop has its
            // own.
            Console.Error.WriteLine("AssetGen sounds: " + (e.InnerException ?? e).Message);
            Environment.Exit(1);
        }
    }

    static void Generate(string assetsDir)
    {
        var speech = Speech.Find();
        string sox = Tools.Require("sox", "sox libsox-fmt-base");
        RequireOggSupport(sox);

        string outDir = Path.Combine(assetsDir, "audio");
        Directory.CreateDirectory(outDir);
        var voiceLines = ReadVoiceTable(FindRecipe(assetsDir, "voice.tsv"));

        string tmp = Directory.CreateTempSubdirectory("assetgen-sound-").FullName;
        try
        {
            // Each clip is its own pair of processes: speak them side by side.
            Parallel.For(0, voiceLines.Count, i =>
            {
                var (name, text) = voiceLines[i];
                string clip = Path.Combine(tmp, $"speech{i}.wav");
                speech.Say(text, clip);
                Tools.Exec(sox, "-R", clip, "-C", "3", Path.Combine(outDir, name + ".ogg"));
            });

            // Every line of every explanation table, for spoken steps; a little lighter on disk than the others.
            var steps = StepLines();
            Parallel.For(0, steps.Count, i =>
            {
                var (name, text) = steps[i];
                string clip = Path.Combine(tmp, $"step{i}.wav");
                speech.Say(text, clip);
                Tools.Exec(sox, "-R", clip, "-r", StepRate, "-C", StepQuality, Path.Combine(outDir, name + ".ogg"));
            });

            string wav = Path.Combine(tmp, "clip.wav");

            foreach (var (name, hz) in Notes)
            {
                SoundSynth.WriteWav(wav, SoundSynth.Bell(hz, SoundSynth.NoteRate), SoundSynth.NoteRate, 1);
                Encode(sox, wav, Path.Combine(outDir, name + ".ogg"), SoundSynth.NoteRate, 1, "3", NotePeak);
            }

            SoundSynth.WriteWav(wav, SoundSynth.ClosingBell(SoundSynth.NoteRate), SoundSynth.NoteRate, 1);
            Encode(sox, wav, Path.Combine(outDir, ClosingBell + ".ogg"), SoundSynth.NoteRate, 1, "3", BellPeak);

            // The chords at the music's level; the strikes as loud against them as they were in one loop before.
            var pad = SoundSynth.MusicLoop();
            SoundSynth.WriteWav(wav, pad, SoundSynth.MusicRate, 2);
            Encode(sox, wav, Path.Combine(outDir, "music.ogg"), SoundSynth.MusicRate, 2, "3", MusicPeak);
            var bells = SoundSynth.BellsLoop(SoundSynth.NoteRate);
            double bellsPeak = double.Parse(MusicPeak, CultureInfo.InvariantCulture) + 20 * Math.Log10(SoundSynth.Peak(bells));
            SoundSynth.WriteWav(wav, bells, SoundSynth.NoteRate, 1);
            Encode(sox, wav, Path.Combine(outDir, "music_bells.ogg"), SoundSynth.NoteRate, 1, "3", bellsPeak.ToString("0.00", CultureInfo.InvariantCulture));
        }
        finally
        {
            Directory.Delete(tmp, true);
        }
        Console.WriteLine($"sounds: {voiceLines.Count} spoken clips and {StepLines().Count} step lines by {speech.Engine}, {Notes.Length} notes, the closing bell and the music's two loops in {outDir}");
    }

    // -R keeps the Ogg serial numbers and dither fixed, so regenerating gives identical files.
    static void Encode(string sox, string wav, string ogg, int rate, int channels, string quality, string peak,
        params string[] effects) =>
        Tools.Exec(sox, ["-R", wav, "-r", rate.ToString(CultureInfo.InvariantCulture), "-c", channels.ToString(CultureInfo.InvariantCulture),
            "-C", quality, ogg, .. effects, "norm", peak]);

    const string StepRate = "24000", StepQuality = "1";

    /// <summary>The spoken steps' clips: each line of the explanation tables with the name the program looks for.</summary>
    public static List<(string Name, string Text)> StepLines()
    {
        var rows = Trainer.Guidance.Explain.StepLines.Select(l => (Trainer.Guidance.Explain.StepClipName(l), l)).ToList();
        var twice = rows.GroupBy(r => r.Item1).FirstOrDefault(g => g.Count() > 1);
        if (twice != null) Fail($"two explanation lines make the clip name '{twice.Key}'");
        return rows;
    }

    static List<(string Name, string Text)> ReadVoiceTable(string path)
    {
        var rows = new List<(string, string)>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        int lineNo = 0;
        foreach (string raw in File.ReadLines(path, Encoding.UTF8))
        {
            lineNo++;
            string line = raw.TrimEnd('\r');
            if (line.Length == 0 || line.StartsWith('#')) continue;
            // IndexOf gives -1 without a tab and 0 for an empty name, and a tab in last place
            // leaves no text; one test rejects all three. Only the first tab separates, so later
            // ones stay in the text.
            int tab = line.IndexOf('\t');
            if (tab <= 0 || tab == line.Length - 1)
                Fail($"{path}:{lineNo}: expected 'name<TAB>text'");
            string name = line[..tab];
            string text = line[(tab + 1)..].Trim();
            if (name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0)
                Fail($"{path}:{lineNo}: '{name}' cannot be a file name");
            // A repeated name would have two parallel bodies writing the same .ogg.
            if (!seen.Add(name))
                Fail($"{path}:{lineNo}: '{name}' appears twice");
            rows.Add((name, text));
        }
        return rows;
    }

    public static string FindRecipe(string assetsDir, string file)
    {
        // For /repo/assets/ the trimmed path has the parent /repo, giving /repo/tools/recipes;
        // with the slash left on, GetParent would return /repo/assets itself.
        string? root = Directory.GetParent(Path.TrimEndingDirectorySeparator(assetsDir))?.FullName;
        if (root != null)
        {
            string near = Path.Combine(root, "tools", "recipes", file);
            if (File.Exists(near)) return near;
        }
        // Reached when the assets folder has no recipes beside it, as when --assets points outside
        // the repository.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "tools", "recipes", file);
            if (File.Exists(candidate)) return candidate;
        }
        Fail($"cannot find tools/recipes/{file} next to {assetsDir}");
        // Never reached, since Fail throws, but the compiler still demands a return: DoesNotReturn
        // informs only the nullable analysis.
        return "";
    }

    static void RequireOggSupport(string sox)
    {
        string help = Tools.Exec(sox, "-h");
        // A missing formats line becomes an empty string, which then fails the test below like a
        // list without vorbis.
        string formats = help.Split('\n').FirstOrDefault(l => l.StartsWith("AUDIO FILE FORMATS:", StringComparison.Ordinal)) ?? "";
        if (!formats.Split(' ').Contains("vorbis"))
            Fail("sox cannot write OGG Vorbis. Install its format handlers (Debian: apt-get install libsox-fmt-base).");
    }

    [DoesNotReturn]
    static void Fail(string message) => throw new ToolError(message);
}
