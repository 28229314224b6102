// Regenerates assets/audio/<name>.ogg: speech from tools/recipes/voice.tsv through espeak-ng,
// bell notes and the background loop synthesised here; sox turns everything into OGG Vorbis.
using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text;

namespace AssetGen;

public static class SoundRecipes
{
    // A female variant at an unhurried rate and a slightly lowered pitch reads as calm rather than chirpy.
    const string Voice = "en-us+f3";
    const string Rate = "150";
    const string Pitch = "42";

    // Peak levels in dBFS, chosen so speech and notes measure about the same RMS and the music
    // sits some 5 dB under them.
    const string SpokenPeak = "-3";
    const string NotePeak = "-6";
    const string MusicPeak = "-13";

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
        catch (SoundRecipeError e)
        {
            Console.Error.WriteLine("AssetGen sounds: " + e.Message);
            Environment.Exit(1);
        }
    }

    static void Generate(string assetsDir)
    {
        string espeak = RequireTool("espeak-ng");
        string sox = RequireTool("sox");
        RequireOggSupport(sox);

        string outDir = Path.Combine(assetsDir, "audio");
        Directory.CreateDirectory(outDir);
        var voiceLines = ReadVoiceTable(FindRecipe(assetsDir, "voice.tsv"));

        string tmp = Directory.CreateTempSubdirectory("assetgen-sound-").FullName;
        try
        {
            string wav = Path.Combine(tmp, "clip.wav");
            foreach (var (name, text) in voiceLines)
            {
                Exec(espeak, "-v", Voice, "-s", Rate, "-p", Pitch, "-w", wav, text);
                // espeak-ng ends with half a second of silence; trim both ends to a short, even margin
                // so a prompt is over when the source stops playing.
                Encode(sox, wav, Path.Combine(outDir, name + ".ogg"), 22050, 1, "3", SpokenPeak,
                    "silence", "1", "0.02", "0.3%", "reverse", "silence", "1", "0.02", "0.3%", "reverse", "pad", "0.05", "0.2");
            }

            foreach (var (name, hz) in Notes)
            {
                SoundSynth.WriteWav(wav, SoundSynth.Bell(hz, SoundSynth.NoteRate), SoundSynth.NoteRate, 1);
                Encode(sox, wav, Path.Combine(outDir, name + ".ogg"), SoundSynth.NoteRate, 1, "3", NotePeak);
            }

            SoundSynth.WriteWav(wav, SoundSynth.MusicLoop(), SoundSynth.MusicRate, 2);
            Encode(sox, wav, Path.Combine(outDir, "music.ogg"), SoundSynth.MusicRate, 2, "3", MusicPeak);
        }
        finally
        {
            Directory.Delete(tmp, true);
        }
        Console.WriteLine($"sounds: {voiceLines.Count} spoken clips, {Notes.Length} notes and the music loop in {outDir}");
    }

    // -R keeps the Ogg serial numbers and dither fixed, so regenerating gives identical files.
    static void Encode(string sox, string wav, string ogg, int rate, int channels, string quality, string peak,
        params string[] effects) =>
        Exec(sox, ["-R", wav, "-r", rate.ToString(CultureInfo.InvariantCulture), "-c", channels.ToString(CultureInfo.InvariantCulture),
            "-C", quality, ogg, .. effects, "norm", peak]);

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
            int tab = line.IndexOf('\t');
            if (tab <= 0 || tab == line.Length - 1)
                Fail($"{path}:{lineNo}: expected 'name<TAB>text'");
            string name = line[..tab];
            string text = line[(tab + 1)..].Trim();
            if (name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0)
                Fail($"{path}:{lineNo}: '{name}' cannot be a file name");
            if (!seen.Add(name))
                Fail($"{path}:{lineNo}: '{name}' appears twice");
            rows.Add((name, text));
        }
        return rows;
    }

    static string FindRecipe(string assetsDir, string file)
    {
        string? root = Directory.GetParent(Path.TrimEndingDirectorySeparator(assetsDir))?.FullName;
        if (root != null)
        {
            string near = Path.Combine(root, "tools", "recipes", file);
            if (File.Exists(near)) return near;
        }
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "tools", "recipes", file);
            if (File.Exists(candidate)) return candidate;
        }
        Fail($"cannot find tools/recipes/{file} next to {assetsDir}");
        return "";
    }

    static string RequireTool(string name)
    {
        string[] names = OperatingSystem.IsWindows() ? [name + ".exe", name] : [name];
        foreach (string dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            foreach (string n in names)
            {
                string full = Path.Combine(dir, n);
                if (File.Exists(full)) return full;
            }
        }
        Fail($"'{name}' was not found on PATH. Install espeak-ng and sox with OGG Vorbis support " +
             "(Debian: apt-get install espeak-ng sox libsox-fmt-base).");
        return "";
    }

    static void RequireOggSupport(string sox)
    {
        string help = Exec(sox, "-h");
        string formats = help.Split('\n').FirstOrDefault(l => l.StartsWith("AUDIO FILE FORMATS:", StringComparison.Ordinal)) ?? "";
        if (!formats.Split(' ').Contains("vorbis"))
            Fail("sox cannot write OGG Vorbis. Install its format handlers (Debian: apt-get install libsox-fmt-base).");
    }

    static string Exec(string file, params string[] args)
    {
        var psi = new ProcessStartInfo(file)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi) ?? throw new SoundRecipeError("could not start " + file);
        // Read stderr concurrently so a chatty tool cannot block on a full pipe.
        var err = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0)
            Fail($"{Path.GetFileName(file)} {string.Join(' ', args.Select(a => a.Contains(' ') ? "\"" + a + "\"" : a))} " +
                 $"exited with {p.ExitCode}: {err.Result.Trim()}");
        return output;
    }

    [DoesNotReturn]
    static void Fail(string message) => throw new SoundRecipeError(message);

    sealed class SoundRecipeError(string message) : Exception(message);
}
