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
/// the window's drawing against a bare baseline drawing the same counts, start-up, peak memory and CPU.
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

    static void Window(int runs)
    {
        string root = RepoRoot();
        string desktop = typeof(Desktop.Program).Assembly.Location;
        string baseline = Path.Combine(root, "bench", "Baseline", "bin", "Release", "net10.0", "Baseline.dll");
        if (!File.Exists(baseline) || !HasCommand("xvfb-run"))
        {
            Console.Error.WriteLine("bench: the window figures need xvfb-run and a Release build of bench/Baseline (bash bench/run builds it)");
            return;
        }
        var draw = new List<double>();
        var bare = new List<double>();
        var ratio = new List<double>();
        var first = new List<double>();
        var peak = new List<double>();
        var cpu = new List<double>();
        var barePeaks = new List<double>();
        var windowBytes = new List<double>();
        for (int r = 0; r < runs; r++)
        {
            // The program at its default pacing, then the baseline at the same rate with the counts it drew.
            var w = WindowRun(desktop, "--seconds", "12", "--summary", "--seed", r.ToString(CultureInfo.InvariantCulture));
            if (w == null) return;
            var win = w.Value.GetProperty("window");
            double fps = win.GetProperty("frames").GetDouble() / w.Value.GetProperty("seconds").GetDouble();
            string Count(string name) => Math.Round(win.GetProperty(name).GetDouble()).ToString(CultureInfo.InvariantCulture);
            string? b = Run("xvfb-run", "-a", "-s", "-screen 0 1280x720x24", "dotnet", baseline,
                Count("meshes"), Count("rects"), Count("texts"), "300", Math.Round(fps).ToString(CultureInfo.InvariantCulture),
                Count("skinnedMeshes"), Count("skinnedVertices"));
            var parts = b?.Split(' ', StringSplitOptions.RemoveEmptyEntries) ?? Array.Empty<string>();
            if (parts.Length != 2
                || !double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out double bareMs)
                || !double.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out double barePeak))
            {
                Console.Error.WriteLine($"bench: the baseline printed '{b?.Trim()}'");
                return;
            }
            barePeaks.Add(barePeak);
            double drawMs = win.GetProperty("drawMs").GetDouble();
            draw.Add(drawMs);
            bare.Add(bareMs);
            ratio.Add(drawMs / bareMs);
            first.Add(win.GetProperty("firstFrameSeconds").GetDouble());
            peak.Add(win.GetProperty("peakMB").GetDouble());
            cpu.Add(win.GetProperty("cpuMsPerFrame").GetDouble());
            windowBytes.Add(win.GetProperty("bytesPerFrame").GetDouble());
        }
        Emit(new Figure("window drawing time (1280x720)", Median(draw), "ms/frame", null, null));
        Emit(new Figure("baseline drawing time (same counts)", Median(bare), "ms/frame", null, null));
        double q = Median(ratio);
        Emit(new Figure("drawing time / baseline", q, "ratio", "<= 1.25", q <= 1.25));
        double f = Median(first);
        Emit(new Figure("start-up to first presented frame", f, "s", "<= 1.5", f <= 1.5));
        double p = Median(peak);
        Emit(new Figure("peak memory (window run)", p, "MB", "< 200", p < 200));
        // For scale: what the bare baseline, a window and a GL driver with nothing of the trainer, holds at its peak.
        Emit(new Figure("peak memory (bare baseline)", Median(barePeaks), "MB", null, null));
        Emit(new Figure("CPU per frame (window, default pacing)", Median(cpu), "ms/frame", null, null));
        Emit(new Figure("allocation per frame (window, drawing included)", Median(windowBytes), "B/frame", null, null));
    }

    static JsonElement? WindowRun(string desktop, params string[] args)
    {
        var all = new List<string> { "-a", "-s", "-screen 0 1280x720x24", "dotnet", desktop };
        all.AddRange(args);
        string? output = Run("xvfb-run", all.ToArray());
        if (output == null) return null;
        foreach (var line in output.Split('\n'))
            if (line.StartsWith('{')) return JsonDocument.Parse(line).RootElement.Clone();
        Console.Error.WriteLine("bench: the window run printed no summary");
        return null;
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
