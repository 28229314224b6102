using System.CommandLine;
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
/// Usage: Bench [--json] [--runs N] [--headless-only] [--pace-seconds S] [--published DIR]
/// </summary>
public static class Program
{
    sealed class NullSink : ILogSink { public void Line(string text) { } }

    sealed record Figure(string Name, double Value, string Unit, string? Target, bool? Met);

    static readonly List<Figure> figures = new();
    static bool json;
    // Targets such as "< 5" stay readable rather than escaped.
    static readonly JsonSerializerOptions JsonOut = new() { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    static int paceSeconds = 60;
    static string? published;

    public static int Main(string[] args)
    {
        var jsonOption = new Option<bool>("--json") { Description = "One JSON object a line instead of the table." };
        var runsOption = new Option<int>("--runs") { Description = "Runs of each headless figure (the window's: half as many, at least three).", DefaultValueFactory = _ => 5 };
        var headlessOnly = new Option<bool>("--headless-only") { Description = "Only the headless and soak figures." };
        var paceOption = new Option<int>("--pace-seconds") { Description = "Length of each frame-pace run in the window.", DefaultValueFactory = _ => 60 };
        var publishedOption = new Option<string?>("--published") { Description = "A published Linux build's folder: its start-up is measured." };
        var root = new RootCommand("Whole-program figures of the trainer against a bare baseline.") { jsonOption, runsOption, headlessOnly, paceOption, publishedOption };
        var result = root.Parse(args);
        if (args.Any(a => a is "--help" or "-h" or "-?")) return result.Invoke();
        if (result.Errors.Count > 0 || result.UnmatchedTokens.Count > 0)
        {
            Console.Error.WriteLine($"bench: {(result.Errors.Count > 0 ? result.Errors[0].Message : $"unknown argument '{result.UnmatchedTokens[0]}'")}");
            return 2;
        }
        int runs = result.GetValue(runsOption);
        paceSeconds = result.GetValue(paceOption);
        if (runs < 1 || paceSeconds < 5)
        {
            Console.Error.WriteLine("bench: --runs needs a whole number above 0, --pace-seconds one of at least 5");
            return 2;
        }
        json = result.GetValue(jsonOption);
        published = result.GetValue(publishedOption);
        if (!json) Console.WriteLine($"{"figure",-46} {"median",10} {"unit",-9} {"target",-8} met");
        Headless(runs);
        Soak();
        if (!result.GetValue(headlessOnly)) Window(Math.Max(3, (runs + 1) / 2));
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
                Emit(new Figure($"headless frame time ({tag})", t, "us/frame", log ? null : "<= 2", log ? null : t <= 2));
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

    sealed record Bare(double DrawMs, double PeakMB, double CpuMs, double LongestMs, double FirstSeconds, double P50, double P95, double Max);

    // One thread of the software renderer: its work, without the swings of a shared machine's scheduling.
    static readonly string[] OneThread = { "LP_NUM_THREADS=1" };

    static void Window(int runs)
    {
        string root = RepoRoot();
        string desktop = typeof(Desktop.Program).Assembly.Location;
        string baseline = Path.Combine(root, "bench", "Baseline", "bin", "Release", "net10.0", "Baseline.dll");
        string tour = Path.Combine(root, "bench", "tour.txt");
        string fullScreen = Path.Combine(Path.GetTempPath(), $"bench-fullscreen-{Environment.ProcessId}.txt");
        string video = Path.Combine(Path.GetTempPath(), $"bench-video-{Environment.ProcessId}.txt");
        File.WriteAllText(fullScreen, "0.3 key F11 down\n0.5 key F11 up\n");
        File.WriteAllText(video, "0.5 click btnStartVideo\n");
        if (!File.Exists(baseline) || !HasCommand("xvfb-run"))
        {
            Console.Error.WriteLine("bench: the window figures need xvfb-run and a Release build of bench/Baseline (bash bench/run builds it)");
            return;
        }
        var v = new Dictionary<string, List<double>>();
        void Add(string key, double value) { if (!v.TryGetValue(key, out var l)) v[key] = l = new(); l.Add(value); }
        double D(JsonElement e, string name) => e.GetProperty(name).GetDouble();
        for (int r = 0; r < runs; r++)
        {
            string seed = r.ToString(CultureInfo.InvariantCulture);
            // The drawing's work at high, then the baseline at the same rate with the counts it drew; then both again on one renderer thread.
            foreach (var (tag, env) in new[] { ("", Array.Empty<string>()), ("1", OneThread) })
            {
                var w = WindowRun(desktop, "1280x720", env, "--seconds", "12", "--summary", "--seed", seed, "--quality", "high");
                if (w == null) return;
                var (win, fps) = WindowOf(w.Value);
                var b = Baseline(baseline, "1280x720", win, fps, true, 300, env);
                if (b == null) return;
                Add("draw" + tag, D(win, "drawMs"));
                Add("bare" + tag, b.DrawMs);
                Add("ratio" + tag, D(win, "drawMs") / b.DrawMs);
                Add("cpu" + tag, D(win, "cpuMsPerFrame"));
                Add("bareCpu" + tag, b.CpuMs);
                Add("cpuRatio" + tag, D(win, "cpuMsPerFrame") / b.CpuMs);
                if (tag != "") continue;
                Add("first", D(win, "firstFrameSeconds"));
                Add("bareFirst", b.FirstSeconds);
                Add("peak", D(win, "peakMB"));
                Add("barePeak", b.PeakMB);
                Add("peakOver", D(win, "peakMB") - b.PeakMB);
                Add("bytes", D(win, "bytesPerFrame"));
                Add("renderer", D(win, "rendererCpuMsPerFrame"));
                Add("bareLongest", b.LongestMs);
            }
            double barePeak = v["barePeak"][^1];

            // The same run with a sound device, as most users have one: the music and the voice play, decoded as they sound.
            var sound = WindowRun(desktop, "1280x720", new[] { $"ALSA_CONFIG_PATH={NullSoundConfig()}" }, "--seconds", "6", "--summary", "--seed", seed, "--quality", "high");
            if (sound == null) return;
            if (!sound.Value.GetProperty("sound").GetBoolean())
                Console.Error.WriteLine("bench: ALSA's null device did not open; the rows with a sound device are without one");
            var (sw, _) = WindowOf(sound.Value);
            Add("soundPeakOver", D(sw, "peakMB") - barePeak);
            Add("soundFirst", D(sw, "firstFrameSeconds"));

            // The video open from the start: its pictures decode into the same buffers every frame.
            var vr = WindowRun(desktop, "1280x720", Array.Empty<string>(), "--seconds", "10", "--summary", "--seed", seed, "--quality", "high", "--input", video);
            if (vr == null) return;
            var (vw, _) = WindowOf(vr.Value);
            Add("videoBytes", D(vw, "bytesPerFrame"));
            Add("videoPeakOver", D(vw, "peakMB") - barePeak);

            // The tour of first uses: its longest frame against the baseline's longest and one frame more.
            var t = WindowRun(desktop, "1280x720", Array.Empty<string>(), "--seconds", "14", "--summary", "--seed", seed, "--quality", "high", "--input", tour);
            if (t == null) return;
            var (tw, tfps) = WindowOf(t.Value);
            Add("longest", D(tw, "longestFrameMs"));
            Add("longestOver", D(tw, "longestFrameMs") - v["bareLongest"][^1] - 1000 / tfps);

            // Full screen on a 1920 x 1080 screen, against the baseline's window of that size.
            var h = WindowRun(desktop, "1920x1080", Array.Empty<string>(), "--seconds", "10", "--summary", "--seed", seed, "--quality", "high", "--input", fullScreen);
            if (h == null) return;
            var (hw, hfps) = WindowOf(h.Value);
            var hb = Baseline(baseline, "1920x1080", hw, hfps, true, 300, Array.Empty<string>());
            if (hb == null) return;
            Add("draw1080", D(hw, "drawMs"));
            Add("bare1080", hb.DrawMs);
            Add("ratio1080", D(hw, "drawMs") / hb.DrawMs);

            // The published build's start, as a user starts it.
            if (published != null)
            {
                var p = WindowRun(Path.Combine(published, "ie-trainer"), "1280x720", Array.Empty<string>(), "--seconds", "3", "--summary", "--seed", seed);
                if (p == null) return;
                Add("publishedFirst", D(WindowOf(p.Value).Window, "firstFrameSeconds"));
            }
        }

        // The pace the user sees, at auto, against the baseline at the same pace and level: once, over a long run at each size.
        foreach (var (size, args) in new[] { ("1280x720", Array.Empty<string>()), ("1920x1080", new[] { "--input", fullScreen }) })
        {
            var w = WindowRun(desktop, size, Array.Empty<string>(), new[] { "--seconds", paceSeconds.ToString(CultureInfo.InvariantCulture), "--summary", "--seed", "1" }.Concat(args).ToArray());
            if (w == null) return;
            var (win, _) = WindowOf(w.Value);
            double fps = 1000 / Math.Max(1, D(win, "intervalP50Ms"));
            bool multisampled = w.Value.GetProperty("quality").GetProperty("level").GetString() == "high";
            double paced = w.Value.GetProperty("seconds").GetDouble();
            var b = Baseline(baseline, size, win, 30, multisampled, (int)(paced * 30), Array.Empty<string>());
            if (b == null) return;
            string tag = size == "1280x720" ? "" : "1080";
            Add("p50" + tag, D(win, "intervalP50Ms")); Add("bareP50" + tag, b.P50);
            Add("p95" + tag, D(win, "intervalP95Ms")); Add("bareP95" + tag, b.P95);
            Add("max" + tag, D(win, "intervalMaxMs")); Add("bareMax" + tag, b.Max);
            Add("level" + tag, multisampled ? 1 : 0);
        }
        File.Delete(fullScreen);
        File.Delete(video);
        File.Delete(NullSoundConfig());
        double M(string key) => Median(v[key]);
        Emit(new Figure("window drawing time (1280x720, high)", M("draw"), "ms/frame", null, null));
        Emit(new Figure("baseline drawing time (same counts)", M("bare"), "ms/frame", null, null));
        Emit(new Figure("drawing time / baseline", M("ratio"), "ratio", null, null));
        Emit(new Figure("window drawing time (one renderer thread)", M("draw1"), "ms/frame", null, null));
        Emit(new Figure("baseline drawing time (one renderer thread)", M("bare1"), "ms/frame", null, null));
        Emit(new Figure("drawing time / baseline (one renderer thread)", M("ratio1"), "ratio", "<= 1.35", M("ratio1") <= 1.35));
        Emit(new Figure("window drawing time (1920x1080, full screen)", M("draw1080"), "ms/frame", null, null));
        Emit(new Figure("baseline drawing time (1920x1080)", M("bare1080"), "ms/frame", null, null));
        Emit(new Figure("drawing time / baseline (1920x1080)", M("ratio1080"), "ratio", null, null));
        foreach (var (tag, name) in new[] { ("", "1280x720"), ("1080", "1920x1080") })
        {
            string level = M("level" + tag) > 0.5 ? "high" : "low";
            Emit(new Figure($"frame interval p50 ({name}, auto: {level})", M("p50" + tag), "ms", null, null));
            Emit(new Figure($"baseline frame interval p50 ({name}, {level})", M("bareP50" + tag), "ms", null, null));
            Emit(new Figure($"frame interval p95 ({name})", M("p95" + tag), "ms", null, null));
            Emit(new Figure($"baseline frame interval p95 ({name})", M("bareP95" + tag), "ms", null, null));
            Emit(new Figure($"frame interval p95 / baseline ({name})", M("p95" + tag) / M("bareP95" + tag), "ratio", "<= 1.1", M("p95" + tag) / M("bareP95" + tag) <= 1.1));
            Emit(new Figure($"frame interval max ({name})", M("max" + tag), "ms", null, null));
            Emit(new Figure($"baseline frame interval max ({name})", M("bareMax" + tag), "ms", null, null));
        }
        // Holding the pace: the median interval within 5 % of 30 frames a second.
        bool holds = M("p50") <= 1000 / 30.0 * 1.05, bareHolds = M("bareP50") <= 1000 / 30.0 * 1.05;
        Emit(new Figure("holds 30 frames a second at 1280x720 whenever the baseline does", holds ? 1 : 0, "yes=1", "1", holds || !bareHolds));
        Emit(new Figure("start-up to first presented frame", M("first"), "s", null, null));
        if (published != null)
            Emit(new Figure("start-up to first presented frame, published build", M("publishedFirst"), "s", "<= 0.5", M("publishedFirst") <= 0.5));
        Emit(new Figure("baseline start-up to first presented frame", M("bareFirst"), "s", null, null));
        Emit(new Figure("longest frame (tour of first uses)", M("longest"), "ms", null, null));
        Emit(new Figure("baseline longest frame", M("bareLongest"), "ms", null, null));
        Emit(new Figure("longest frame over baseline's + one frame", M("longestOver"), "ms", "<= 0", M("longestOver") <= 0));
        Emit(new Figure("peak memory (window run)", M("peak"), "MB", null, null));
        // For scale: what the bare baseline, a window and a GL driver with nothing of the trainer, holds at its peak.
        Emit(new Figure("peak memory (bare baseline)", M("barePeak"), "MB", null, null));
        Emit(new Figure("peak memory over the baseline's", M("peakOver"), "MB", "<= 36", M("peakOver") <= 36));
        Emit(new Figure("peak memory over the baseline's, with a sound device", M("soundPeakOver"), "MB", "<= 36", M("soundPeakOver") <= 36));
        Emit(new Figure("peak memory over the baseline's, video open", M("videoPeakOver"), "MB", "<= 36", M("videoPeakOver") <= 36));
        Emit(new Figure("start-up to first presented frame, with a sound device", M("soundFirst"), "s", null, null));
        Emit(new Figure("CPU per frame (window, high, default pacing)", M("cpu"), "ms/frame", null, null));
        Emit(new Figure("CPU per frame (baseline, same pacing)", M("bareCpu"), "ms/frame", null, null));
        Emit(new Figure("CPU per frame / baseline", M("cpuRatio"), "ratio", null, null));
        Emit(new Figure("CPU per frame / baseline (one renderer thread)", M("cpuRatio1"), "ratio", "<= 1.35", M("cpuRatio1") <= 1.35));
        // Where it goes: Mesa's rasteriser threads; the rest is the main thread's (logic, Raylib, vertex work).
        Emit(new Figure("CPU per frame, software renderer's threads", M("renderer"), "ms/frame", null, null));
        Emit(new Figure("allocation per frame (window, drawing included)", M("bytes"), "B/frame", "0", M("bytes") == 0));
        Emit(new Figure("allocation per frame (window, video open)", M("videoBytes"), "B/frame", "0", M("videoBytes") == 0));
    }

    static (JsonElement Window, double Fps) WindowOf(JsonElement summary)
    {
        var win = summary.GetProperty("window");
        return (win, win.GetProperty("frames").GetDouble() / summary.GetProperty("seconds").GetDouble());
    }

    /// <summary>The baseline at a window size, drawing the counts the trainer drew, at its frame rate, with or without multisampling.</summary>
    static Bare? Baseline(string baseline, string size, JsonElement win, double fps, bool multisampled, int frames, string[] env)
    {
        string Count(string name) => Math.Round(win.GetProperty(name).GetDouble()).ToString(CultureInfo.InvariantCulture);
        var all = new List<string>(env) { $"BASELINE_SIZE={size}", $"BASELINE_MSAA={(multisampled ? 1 : 0)}", "xvfb-run" };
        all.AddRange(Screen(size));
        all.AddRange(new[] { "dotnet", baseline,
            Count("meshes"), Count("rects"), Count("texts"), frames.ToString(CultureInfo.InvariantCulture), Math.Round(fps).ToString(CultureInfo.InvariantCulture),
            Count("skinnedMeshes"), Count("skinnedVertices"), Count("rectPixels"), Count("glyphs"),
            win.GetProperty("glyphSize").GetDouble().ToString("0.#", CultureInfo.InvariantCulture) });
        string? b = Run("env", all.ToArray());
        var parts = b?.Split(' ', StringSplitOptions.RemoveEmptyEntries) ?? Array.Empty<string>();
        var n = new double[8];
        if (parts.Length != 8 || !parts.Select((p, i) => double.TryParse(p, NumberStyles.Float, CultureInfo.InvariantCulture, out n[i])).All(ok => ok))
        {
            Console.Error.WriteLine($"bench: the baseline printed '{b?.Trim()}'");
            return null;
        }
        return new Bare(n[0], n[1], n[2], n[3], n[4], n[5], n[6], n[7]);
    }

    /// <summary>
    /// The program (a .dll through dotnet, or an executable) in a window on a virtual screen, with these variables
    /// set. Without a sound card there is no sound device; ALSA's null device stands in for one where its
    /// configuration is given (it takes samples as fast as they come, so that run's CPU is no figure).
    /// </summary>
    static JsonElement? WindowRun(string program, string screen, string[] env, params string[] args)
    {
        var all = new List<string>(env) { "xvfb-run" };
        all.AddRange(Screen(screen));
        if (program.EndsWith(".dll", StringComparison.Ordinal)) all.Add("dotnet");
        all.Add(program);
        all.AddRange(args);
        string? output = Run("env", all.ToArray());
        if (output == null) return null;
        foreach (var line in output.Split('\n'))
            if (line.StartsWith('{')) return JsonDocument.Parse(line).RootElement.Clone();
        Console.Error.WriteLine("bench: the window run printed no summary");
        return null;
    }

    /// <summary>
    /// xvfb-run's arguments for a screen on a display number no server holds: its own -a starts looking at 99,
    /// where every other run on the machine looks too.
    /// </summary>
    static string[] Screen(string size)
    {
        int n = 300 + Environment.ProcessId % 5000;
        while (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")) n++;
        return new[] { "-n", n.ToString(CultureInfo.InvariantCulture), "-s", $"-screen 0 {size}x24" };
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
        Console.Error.WriteLine($"bench: {Path.GetFileName(file)} {string.Join(' ', args.SkipWhile(a => a != "dotnet" && !a.StartsWith('/')).Take(6))} failed with exit {p.ExitCode}: {last}");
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
