using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Desktop;
using Desktop.CommandLine;
using Desktop.Hosting;
using Platform.Core;

namespace Bench;

/// <summary>
/// Whole-program figures, each the median of several runs: the headless frame in each mode (time and bytes),
/// eight simulated hours of each, the window's drawing against a bare baseline drawing the same counts (at
/// 1280 x 720 and full screen at 1920 x 1080), start-up, the longest frame, peak memory and CPU, each against the
/// baseline's; start-up and peak memory again with a sound device.
/// Usage: Bench [--json] [--runs N] [--headless-only]
/// </summary>
public static class Program
{
    sealed class NullSink : ILogSink { public void Line(string text) { } }

    sealed record Figure(string Name, double Value, string Unit, string? Target, bool? Met);

    static readonly List<Figure> figures = new();
    static bool json;
    // Targets such as "< 5" stay readable rather than escaped.
    static readonly JsonSerializerOptions JsonOut = new() { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static int Main(string[] args)
    {
        json = args.Contains("--json");
        int runs = 5;
        int at = Array.IndexOf(args, "--runs");
        if (at >= 0 && (at + 1 >= args.Length || !int.TryParse(args[at + 1], out runs) || runs < 1))
        {
            Console.Error.WriteLine("bench: --runs needs a whole number above 0");
            return 2;
        }
        if (!json) Console.WriteLine($"{"figure",-46} {"median",10} {"unit",-9} {"target",-8} met");
        Headless(runs);
        Soak();
        if (!args.Contains("--headless-only")) Window(Math.Max(3, (runs + 1) / 2));
        return 0;
    }

    // ---- headless ---------------------------------------------------------------------------------

    static void Headless(int runs)
    {
        foreach (var mode in new[] { "game", "meditation", "routine" })
            foreach (bool log in new[] { false, true })
            {
                var times = new List<double>();
                var bytes = new List<double>();
                for (int r = 0; r < runs; r++)
                {
                    var (us, b) = HeadlessRun(mode, log, r);
                    times.Add(us);
                    bytes.Add(b);
                }
                string tag = $"{mode}, log {(log ? "on" : "off")}";
                double t = Median(times), a = Median(bytes);
                Emit(new Figure($"headless frame time ({tag})", t, "us/frame", log ? null : "< 5", log ? null : t < 5));
                Emit(new Figure($"headless allocation ({tag})", a, "B/frame", log ? null : "0", log ? null : a == 0));
            }
    }

    /// <summary>
    /// Eight simulated hours in each mode at 30 frames a second: the median frame time of the last hour's
    /// ten-minute blocks against the first hour's, and what the heap keeps after the first hour against the end.
    /// </summary>
    static void Soak()
    {
        const double dt = 1.0 / HeadlessHost.DefaultFps;
        int block = (int)(600 * HeadlessHost.DefaultFps), blocksAnHour = 6, hours = 8;
        foreach (var mode in new[] { "game", "meditation", "routine" })
        {
            var session = HeadlessHost.Create(new Options { Headless = true, Seconds = 1, Seed = 3, Mode = mode, Autoplay = mode == "game" }, _ => { });
            var first = new List<double>();
            var last = new List<double>();
            long keptAfterAnHour = 0;
            for (int b = 0; b < hours * blocksAnHour; b++)
            {
                long t0 = Stopwatch.GetTimestamp();
                for (int i = 0; i < block; i++) session.Step(dt);
                double us = Stopwatch.GetElapsedTime(t0).TotalMicroseconds / block;
                if (b < blocksAnHour) first.Add(us);
                if (b >= (hours - 1) * blocksAnHour) last.Add(us);
                if (b == blocksAnHour - 1) keptAfterAnHour = GC.GetTotalMemory(forceFullCollection: true);
            }
            double grown = (GC.GetTotalMemory(forceFullCollection: true) - keptAfterAnHour) / 1024.0;
            double ratio = Median(last) / Median(first);
            Emit(new Figure($"soak frame time, hour 8 / hour 1 ({mode})", ratio, "ratio", "<= 1.1", ratio <= 1.1));
            Emit(new Figure($"soak heap kept, hour 1 to hour 8 ({mode})", grown, "KB", "< 64", grown < 64));
        }
    }

    /// <summary>One session: past the start-up delay and warm enough for the JIT's last tier, then measured.</summary>
    static (double Us, double Bytes) HeadlessRun(string mode, bool log, int seed)
    {
        var options = new Options { Headless = true, Seconds = 1, Seed = seed, Mode = mode, Autoplay = mode == "game" };
        var session = HeadlessHost.Create(options, _ => { }, log ? new NullSink() : null);
        const double dt = 1.0 / HeadlessHost.DefaultFps;
        var warm = Stopwatch.StartNew();
        for (int i = 0; i < 3000 || warm.Elapsed.TotalSeconds < 1.5; i++) session.Step(dt);
        const int measured = 30000;
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < measured; i++) session.Step(dt);
        sw.Stop();
        long after = GC.GetAllocatedBytesForCurrentThread();
        return (sw.Elapsed.TotalMicroseconds / measured, (after - before) / (double)measured);
    }

    // ---- window -----------------------------------------------------------------------------------

    sealed record Bare(double DrawMs, double PeakMB, double CpuMs, double LongestMs, double FirstSeconds);

    static void Window(int runs)
    {
        string root = RepoRoot();
        string desktop = typeof(Desktop.Program).Assembly.Location;
        string baseline = Path.Combine(root, "bench", "Baseline", "bin", "Release", "net10.0", "Baseline.dll");
        string tour = Path.Combine(root, "bench", "tour.txt");
        string fullScreen = Path.Combine(Path.GetTempPath(), $"bench-fullscreen-{Environment.ProcessId}.txt");
        File.WriteAllText(fullScreen, "0.3 key F11 down\n0.5 key F11 up\n");
        if (!File.Exists(baseline) || !HasCommand("xvfb-run"))
        {
            Console.Error.WriteLine("bench: the window figures need xvfb-run and a Release build of bench/Baseline (bash bench/run builds it)");
            return;
        }
        var v = new Dictionary<string, List<double>>();
        void Add(string key, double value) { if (!v.TryGetValue(key, out var l)) v[key] = l = new(); l.Add(value); }
        for (int r = 0; r < runs; r++)
        {
            string seed = r.ToString(CultureInfo.InvariantCulture);
            // The program at its default pacing, then the baseline at the same rate with the counts it drew.
            var w = WindowRun(desktop, "1280x720", "--seconds", "12", "--summary", "--seed", seed);
            if (w == null) return;
            var (win, fps) = WindowOf(w.Value);
            var b = Baseline(baseline, "1280x720", win, fps);
            if (b == null) return;
            Add("draw", win.GetProperty("drawMs").GetDouble());
            Add("bare", b.DrawMs);
            Add("ratio", win.GetProperty("drawMs").GetDouble() / b.DrawMs);
            Add("first", win.GetProperty("firstFrameSeconds").GetDouble());
            Add("bareFirst", b.FirstSeconds);
            Add("peak", win.GetProperty("peakMB").GetDouble());
            Add("barePeak", b.PeakMB);
            Add("peakOver", win.GetProperty("peakMB").GetDouble() - b.PeakMB);
            Add("cpu", win.GetProperty("cpuMsPerFrame").GetDouble());
            Add("bareCpu", b.CpuMs);
            Add("cpuRatio", win.GetProperty("cpuMsPerFrame").GetDouble() / b.CpuMs);
            Add("bytes", win.GetProperty("bytesPerFrame").GetDouble());
            Add("renderer", win.GetProperty("rendererCpuMsPerFrame").GetDouble());

            // The same run with a sound device, as most users have one: the music and the voice play, decoded as they sound.
            var sound = WindowRun(desktop, "1280x720", "--seconds", "6", "--summary", "--seed", seed, "--sound");
            if (sound == null) return;
            if (!sound.Value.GetProperty("sound").GetBoolean())
                Console.Error.WriteLine("bench: ALSA's null device did not open; the rows with a sound device are without one");
            var (sw, _) = WindowOf(sound.Value);
            Add("soundPeakOver", sw.GetProperty("peakMB").GetDouble() - b.PeakMB);
            Add("soundFirst", sw.GetProperty("firstFrameSeconds").GetDouble());

            // The tour of first uses: its longest frame against the baseline's longest and one frame more.
            var t = WindowRun(desktop, "1280x720", "--seconds", "14", "--summary", "--seed", seed, "--input", tour);
            if (t == null) return;
            var (tw, tfps) = WindowOf(t.Value);
            Add("longest", tw.GetProperty("longestFrameMs").GetDouble());
            Add("longestOver", tw.GetProperty("longestFrameMs").GetDouble() - b.LongestMs - 1000 / tfps);
            Add("bareLongest", b.LongestMs);
            Add("period", 1000 / tfps);

            // Full screen on a 1920 x 1080 screen, against the baseline's window of that size.
            var h = WindowRun(desktop, "1920x1080", "--seconds", "10", "--summary", "--seed", seed, "--input", fullScreen);
            if (h == null) return;
            var (hw, hfps) = WindowOf(h.Value);
            var hb = Baseline(baseline, "1920x1080", hw, hfps);
            if (hb == null) return;
            Add("draw1080", hw.GetProperty("drawMs").GetDouble());
            Add("bare1080", hb.DrawMs);
            Add("ratio1080", hw.GetProperty("drawMs").GetDouble() / hb.DrawMs);
        }
        File.Delete(fullScreen);
        File.Delete(NullSoundConfig());
        double M(string key) => Median(v[key]);
        Emit(new Figure("window drawing time (1280x720)", M("draw"), "ms/frame", null, null));
        Emit(new Figure("baseline drawing time (same counts)", M("bare"), "ms/frame", null, null));
        Emit(new Figure("drawing time / baseline", M("ratio"), "ratio", "<= 1.25", M("ratio") <= 1.25));
        Emit(new Figure("window drawing time (1920x1080, full screen)", M("draw1080"), "ms/frame", null, null));
        Emit(new Figure("baseline drawing time (1920x1080)", M("bare1080"), "ms/frame", null, null));
        Emit(new Figure("drawing time / baseline (1920x1080)", M("ratio1080"), "ratio", "<= 1.25", M("ratio1080") <= 1.25));
        Emit(new Figure("start-up to first presented frame", M("first"), "s", "<= 0.5", M("first") <= 0.5));
        Emit(new Figure("baseline start-up to first presented frame", M("bareFirst"), "s", null, null));
        Emit(new Figure("longest frame (tour of first uses)", M("longest"), "ms", null, null));
        Emit(new Figure("baseline longest frame", M("bareLongest"), "ms", null, null));
        Emit(new Figure("longest frame over baseline's + one frame", M("longestOver"), "ms", "<= 0", M("longestOver") <= 0));
        Emit(new Figure("peak memory (window run)", M("peak"), "MB", null, null));
        // For scale: what the bare baseline, a window and a GL driver with nothing of the trainer, holds at its peak.
        Emit(new Figure("peak memory (bare baseline)", M("barePeak"), "MB", null, null));
        Emit(new Figure("peak memory over the baseline's", M("peakOver"), "MB", "<= 25", M("peakOver") <= 25));
        Emit(new Figure("peak memory over the baseline's, with a sound device", M("soundPeakOver"), "MB", "<= 25", M("soundPeakOver") <= 25));
        Emit(new Figure("start-up to first presented frame, with a sound device", M("soundFirst"), "s", "<= 0.5", M("soundFirst") <= 0.5));
        Emit(new Figure("CPU per frame (window, default pacing)", M("cpu"), "ms/frame", null, null));
        Emit(new Figure("CPU per frame (baseline, same pacing)", M("bareCpu"), "ms/frame", null, null));
        Emit(new Figure("CPU per frame / baseline", M("cpuRatio"), "ratio", "<= 1.25", M("cpuRatio") <= 1.25));
        // Where it goes: Mesa's rasteriser threads; the rest is the main thread's (logic, Raylib, vertex work).
        Emit(new Figure("CPU per frame, software renderer's threads", M("renderer"), "ms/frame", null, null));
        Emit(new Figure("allocation per frame (window, drawing included)", M("bytes"), "B/frame", "0", M("bytes") == 0));
    }

    static (JsonElement Window, double Fps) WindowOf(JsonElement summary)
    {
        var win = summary.GetProperty("window");
        return (win, win.GetProperty("frames").GetDouble() / summary.GetProperty("seconds").GetDouble());
    }

    /// <summary>The baseline at a window size, drawing the counts the trainer drew, at its frame rate.</summary>
    static Bare? Baseline(string baseline, string size, JsonElement win, double fps)
    {
        string Count(string name) => Math.Round(win.GetProperty(name).GetDouble()).ToString(CultureInfo.InvariantCulture);
        string? b = Run("env", $"BASELINE_SIZE={size}", "xvfb-run", "-a", "-s", $"-screen 0 {size}x24", "dotnet", baseline,
            Count("meshes"), Count("rects"), Count("texts"), "300", Math.Round(fps).ToString(CultureInfo.InvariantCulture),
            Count("skinnedMeshes"), Count("skinnedVertices"), Count("rectPixels"), Count("glyphs"),
            win.GetProperty("glyphSize").GetDouble().ToString("0.#", CultureInfo.InvariantCulture));
        var parts = b?.Split(' ', StringSplitOptions.RemoveEmptyEntries) ?? Array.Empty<string>();
        var n = new double[5];
        if (parts.Length != 5 || !parts.Select((p, i) => double.TryParse(p, NumberStyles.Float, CultureInfo.InvariantCulture, out n[i])).All(ok => ok))
        {
            Console.Error.WriteLine($"bench: the baseline printed '{b?.Trim()}'");
            return null;
        }
        return new Bare(n[0], n[1], n[2], n[3], n[4]);
    }

    /// <summary>
    /// The program in a window on a virtual screen. Without a sound card there is no sound device; with "--sound"
    /// last, ALSA's null device stands in for one (it takes samples as fast as they come, so that run's CPU is no figure).
    /// </summary>
    static JsonElement? WindowRun(string desktop, string screen, params string[] args)
    {
        bool sound = args.Length > 0 && args[^1] == "--sound";
        var all = new List<string>();
        if (sound) all.AddRange(new[] { $"ALSA_CONFIG_PATH={NullSoundConfig()}", "xvfb-run" });
        all.AddRange(new[] { "-a", "-s", $"-screen 0 {screen}x24", "dotnet", desktop });
        all.AddRange(sound ? args[..^1] : args);
        string? output = Run(sound ? "env" : "xvfb-run", all.ToArray());
        if (output == null) return null;
        foreach (var line in output.Split('\n'))
            if (line.StartsWith('{')) return JsonDocument.Parse(line).RootElement.Clone();
        Console.Error.WriteLine("bench: the window run printed no summary");
        return null;
    }

    static string NullSoundConfig()
    {
        string path = Path.Combine(Path.GetTempPath(), $"bench-null-sound-{Environment.ProcessId}.conf");
        if (!File.Exists(path)) File.WriteAllText(path, "pcm.!default { type null }\n");
        return path;
    }

    /// <summary>Runs a program and returns its standard output, or null (with a line on standard error) when it fails.</summary>
    static string? Run(string file, params string[] args)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode == 0) return output;
        string last = err.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault(l => !l.StartsWith("ALSA", StringComparison.Ordinal)) ?? "";
        Console.Error.WriteLine($"bench: {Path.GetFileName(file)} {string.Join(' ', args.Skip(args.Length > 4 ? 4 : 0))} failed with exit {p.ExitCode}: {last}");
        return null;
    }

    static bool HasCommand(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => File.Exists(Path.Combine(d, name)));

    static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !Directory.Exists(Path.Combine(dir.FullName, "bench", "Baseline"))) dir = dir.Parent;
        return dir?.FullName ?? Directory.GetCurrentDirectory();
    }

    // ---- output -----------------------------------------------------------------------------------

    static void Emit(Figure f)
    {
        string value = f.Value.ToString("0.###", CultureInfo.InvariantCulture);
        if (json)
        {
            Console.WriteLine(JsonSerializer.Serialize(new Dictionary<string, object?>
            {
                ["name"] = f.Name, ["value"] = Math.Round(f.Value, 4), ["unit"] = f.Unit, ["target"] = f.Target, ["met"] = f.Met,
            }, JsonOut));
        }
        else
            Console.WriteLine($"{f.Name,-46} {value,10} {f.Unit,-9} {f.Target ?? "-",-8} {(f.Met is bool m ? m ? "yes" : "NO" : "-")}");
    }

    static double Median(List<double> v)
    {
        v.Sort();
        return v.Count % 2 == 1 ? v[v.Count / 2] : (v[v.Count / 2 - 1] + v[v.Count / 2]) / 2;
    }
}
