using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Desktop.CommandLine;

namespace Desktop.Window;

/// <summary>
/// What the window draws each frame and how long the drawing takes, for the summary and the benchmark.
/// Counters and preallocated arrays only, so keeping them costs the frame nothing. One set per window run.
/// </summary>
public sealed class DrawStats
{
    /// <summary>Frames before this one are start-up, left out of the medians and the CPU figure.</summary>
    public const int WarmFrames = 30;
    const int Capacity = 1 << 15;

    public int Meshes, Rects, Texts;
    /// <summary>The rectangles' and pictures' area in pixels, the text's glyphs and their size: the baseline draws as much.</summary>
    public float RectPixels, Glyphs, GlyphArea;
    /// <summary>Skinned meshes drawn and their vertices, which the GPU skins: the baseline draws as many.</summary>
    public int SkinnedMeshes, SkinnedVertices;
    readonly float[] drawMs = new float[Capacity];
    // The time from one presented frame to the next: the pace the user sees.
    readonly float[] intervalMs = new float[Capacity];
    long lastPresented;
    readonly int[] meshes = new int[Capacity], rects = new int[Capacity], texts = new int[Capacity];
    readonly int[] skinnedMeshes = new int[Capacity], skinnedVertices = new int[Capacity];
    readonly float[] rectPixels = new float[Capacity], glyphs = new float[Capacity], glyphArea = new float[Capacity];
    int kept;
    TimeSpan cpuAtWarm;
    double rendererMsAtWarm, rendererMsAtEnd = -1;
    long allocatedAtWarm, allocatedAtEnd = -1;
    TimeSpan cpuAtEnd = TimeSpan.MinValue;
    long start, stepStart;
    double longestMs;

    public long Frames { get; private set; }
    public double FirstFrameSeconds { get; private set; } = -1;

    /// <summary>The frame's logic starts: the longest frame counts from here to the end of its drawing.</summary>
    public void BeginStep() => stepStart = Stopwatch.GetTimestamp();

    public void BeginFrame()
    {
        Meshes = Rects = Texts = SkinnedMeshes = SkinnedVertices = 0;
        RectPixels = Glyphs = GlyphArea = 0;
        start = Stopwatch.GetTimestamp();
    }

    /// <summary>Time spent on anything that is not drawing (a screenshot being saved) is taken off.</summary>
    public void EndFrame(long excludedTicks)
    {
        double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds - excludedTicks * 1000.0 / Stopwatch.Frequency;
        Frames++;
        // The first frame is start-up; every later one, first uses included, counts for the longest.
        if (Frames > 1 && stepStart != 0)
            longestMs = Math.Max(longestMs, Stopwatch.GetElapsedTime(stepStart).TotalMilliseconds - excludedTicks * 1000.0 / Stopwatch.Frequency);
        if (Frames == 1)
        {
            using var p = Process.GetCurrentProcess();
            FirstFrameSeconds = (DateTime.Now - p.StartTime).TotalSeconds;
        }
        if (Frames == WarmFrames)
        {
            using var p = Process.GetCurrentProcess();
            cpuAtWarm = p.TotalProcessorTime;
            rendererMsAtWarm = RendererCpuMs();
            allocatedAtWarm = GC.GetAllocatedBytesForCurrentThread();
        }
        long presented = Stopwatch.GetTimestamp();
        if (Frames > WarmFrames && kept < Capacity)
        {
            drawMs[kept] = (float)ms;
            intervalMs[kept] = (float)Stopwatch.GetElapsedTime(lastPresented, presented).TotalMilliseconds;
            meshes[kept] = Meshes;
            rects[kept] = Rects;
            texts[kept] = Texts;
            skinnedMeshes[kept] = SkinnedMeshes;
            skinnedVertices[kept] = SkinnedVertices;
            rectPixels[kept] = RectPixels;
            glyphs[kept] = Glyphs;
            glyphArea[kept] = GlyphArea;
            kept++;
        }
        lastPresented = presented;
    }

    /// <summary>A rectangle or picture drawn on the interface.</summary>
    public void Rect(float width, float height)
    {
        Rects++;
        RectPixels += MathF.Abs(width * height);
    }

    /// <summary>A line of text drawn: its glyphs at that size.</summary>
    public void Text(int glyphCount, float size)
    {
        Texts++;
        Glyphs += glyphCount;
        GlyphArea += glyphCount * size * size;
    }

    /// <summary>The last frame is over: the renderer's threads are read before the window, and they with it, go.</summary>
    public void Finish()
    {
        allocatedAtEnd = GC.GetAllocatedBytesForCurrentThread();
        using var p = Process.GetCurrentProcess();
        cpuAtEnd = p.TotalProcessorTime;
        rendererMsAtEnd = RendererCpuMs();
    }

    /// <summary>The summary's "window" value: medians of the steady frames, first-frame time, peak memory, CPU and bytes allocated per frame.</summary>
    public void Write(Utf8JsonWriter w)
    {
        using var p = Process.GetCurrentProcess();
        p.Refresh();
        long steady = Frames - WarmFrames;
        double cpuMs = steady > 0 ? ((cpuAtEnd != TimeSpan.MinValue ? cpuAtEnd : p.TotalProcessorTime) - cpuAtWarm).TotalMilliseconds / steady : 0;
        double renderer = steady > 0 && rendererMsAtEnd >= 0 ? (rendererMsAtEnd - rendererMsAtWarm) / steady : 0;
        double bytes = steady > 0 ? ((allocatedAtEnd >= 0 ? allocatedAtEnd : GC.GetAllocatedBytesForCurrentThread()) - allocatedAtWarm) / (double)steady : 0;
        w.WriteStartObject();
        w.WriteNumber("frames", Frames);
        w.WriteNumber("drawMs", Summary.Round(Median(drawMs.AsSpan(0, kept))));
        w.WriteNumber("meshes", Summary.Round(Median(meshes.AsSpan(0, kept))));
        w.WriteNumber("rects", Summary.Round(Median(rects.AsSpan(0, kept))));
        w.WriteNumber("texts", Summary.Round(Median(texts.AsSpan(0, kept))));
        w.WriteNumber("skinnedMeshes", Summary.Round(Median(skinnedMeshes.AsSpan(0, kept))));
        w.WriteNumber("skinnedVertices", Summary.Round(Median(skinnedVertices.AsSpan(0, kept))));
        w.WriteNumber("rectPixels", Summary.Round(Median(rectPixels.AsSpan(0, kept))));
        double glyphsMedian = Median(glyphs.AsSpan(0, kept));
        w.WriteNumber("glyphs", Summary.Round(glyphsMedian));
        w.WriteNumber("glyphSize", Summary.Round(glyphsMedian > 0 ? Math.Sqrt(Median(glyphArea.AsSpan(0, kept)) / glyphsMedian) : 0));
        w.WriteNumber("intervalP50Ms", Summary.Round(Quantile(intervalMs.AsSpan(0, kept), 0.5)));
        w.WriteNumber("intervalP95Ms", Summary.Round(Quantile(intervalMs.AsSpan(0, kept), 0.95)));
        w.WriteNumber("intervalMaxMs", Summary.Round(Quantile(intervalMs.AsSpan(0, kept), 1)));
        w.WriteNumber("longestFrameMs", Summary.Round(longestMs));
        w.WriteNumber("firstFrameSeconds", Summary.Round(FirstFrameSeconds));
        w.WriteNumber("peakMB", Summary.Round(p.PeakWorkingSet64 / (1024.0 * 1024.0)));
        w.WriteNumber("cpuMsPerFrame", Summary.Round(cpuMs));
        w.WriteNumber("rendererCpuMsPerFrame", Summary.Round(renderer));
        w.WriteNumber("bytesPerFrame", Summary.Round(bytes));
        w.WriteEndObject();
    }

    /// <summary>
    /// CPU time so far of the software renderer's own threads (Mesa's llvmpipe rasterisers), from /proc; 0 where
    /// there is none. The rest of the process's CPU is ours: the frame's logic, Raylib, the driver's vertex work.
    /// </summary>
    static double RendererCpuMs()
    {
        if (!OperatingSystem.IsLinux() || !Directory.Exists("/proc/self/task")) return 0;
        double ticks = 0;
        foreach (var task in Directory.GetDirectories("/proc/self/task"))
        {
            try
            {
                if (!File.ReadAllText(Path.Combine(task, "comm")).StartsWith("llvmpipe", StringComparison.Ordinal)) continue;
                // utime and stime are the 14th and 15th fields, after the name in brackets.
                string stat = File.ReadAllText(Path.Combine(task, "stat"));
                var f = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
                ticks += double.Parse(f[11], CultureInfo.InvariantCulture) + double.Parse(f[12], CultureInfo.InvariantCulture);
            }
            catch (IOException) { }
        }
        return ticks * 10; // the kernel's clock ticks at 100 a second
    }

    static double Quantile(Span<float> values, double q)
    {
        if (values.Length == 0) return 0;
        var copy = values.ToArray();
        Array.Sort(copy);
        return copy[(int)Math.Min(copy.Length - 1, Math.Floor(q * copy.Length))];
    }

    static double Median<T>(Span<T> values) where T : struct, IComparable<T>
    {
        if (values.Length == 0) return 0;
        var copy = values.ToArray();
        Array.Sort(copy);
        return Convert.ToDouble(copy[copy.Length / 2], CultureInfo.InvariantCulture);
    }
}
