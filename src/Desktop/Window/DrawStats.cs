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
    /// <summary>Skinned meshes drawn and their vertices, which the GPU skins: the baseline draws as many.</summary>
    public int SkinnedMeshes, SkinnedVertices;
    readonly float[] drawMs = new float[Capacity];
    readonly int[] meshes = new int[Capacity], rects = new int[Capacity], texts = new int[Capacity];
    readonly int[] skinnedMeshes = new int[Capacity], skinnedVertices = new int[Capacity];
    int kept;
    TimeSpan cpuAtWarm;
    long allocatedAtWarm;
    long start;

    public long Frames { get; private set; }
    public double FirstFrameSeconds { get; private set; } = -1;

    public void BeginFrame()
    {
        Meshes = Rects = Texts = SkinnedMeshes = SkinnedVertices = 0;
        start = Stopwatch.GetTimestamp();
    }

    /// <summary>Time spent on anything that is not drawing (a screenshot being saved) is taken off.</summary>
    public void EndFrame(long excludedTicks)
    {
        double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds - excludedTicks * 1000.0 / Stopwatch.Frequency;
        Frames++;
        if (Frames == 1)
        {
            using var p = Process.GetCurrentProcess();
            FirstFrameSeconds = (DateTime.Now - p.StartTime).TotalSeconds;
        }
        if (Frames == WarmFrames)
        {
            using var p = Process.GetCurrentProcess();
            cpuAtWarm = p.TotalProcessorTime;
            allocatedAtWarm = GC.GetAllocatedBytesForCurrentThread();
        }
        if (Frames > WarmFrames && kept < Capacity)
        {
            drawMs[kept] = (float)ms;
            meshes[kept] = Meshes;
            rects[kept] = Rects;
            texts[kept] = Texts;
            skinnedMeshes[kept] = SkinnedMeshes;
            skinnedVertices[kept] = SkinnedVertices;
            kept++;
        }
    }

    /// <summary>The summary's "window" value: medians of the steady frames, first-frame time, peak memory, CPU and bytes allocated per frame.</summary>
    public void Write(Utf8JsonWriter w)
    {
        using var p = Process.GetCurrentProcess();
        p.Refresh();
        long steady = Frames - WarmFrames;
        double cpuMs = steady > 0 ? (p.TotalProcessorTime - cpuAtWarm).TotalMilliseconds / steady : 0;
        double bytes = steady > 0 ? (GC.GetAllocatedBytesForCurrentThread() - allocatedAtWarm) / (double)steady : 0;
        w.WriteStartObject();
        w.WriteNumber("frames", Frames);
        w.WriteNumber("drawMs", Summary.Round(Median(drawMs.AsSpan(0, kept))));
        w.WriteNumber("meshes", Summary.Round(Median(meshes.AsSpan(0, kept))));
        w.WriteNumber("rects", Summary.Round(Median(rects.AsSpan(0, kept))));
        w.WriteNumber("texts", Summary.Round(Median(texts.AsSpan(0, kept))));
        w.WriteNumber("skinnedMeshes", Summary.Round(Median(skinnedMeshes.AsSpan(0, kept))));
        w.WriteNumber("skinnedVertices", Summary.Round(Median(skinnedVertices.AsSpan(0, kept))));
        w.WriteNumber("firstFrameSeconds", Summary.Round(FirstFrameSeconds));
        w.WriteNumber("peakMB", Summary.Round(p.PeakWorkingSet64 / (1024.0 * 1024.0)));
        w.WriteNumber("cpuMsPerFrame", Summary.Round(cpuMs));
        w.WriteNumber("bytesPerFrame", Summary.Round(bytes));
        w.WriteEndObject();
    }

    static double Median<T>(Span<T> values) where T : struct, IComparable<T>
    {
        if (values.Length == 0) return 0;
        var copy = values.ToArray();
        Array.Sort(copy);
        return Convert.ToDouble(copy[copy.Length / 2], CultureInfo.InvariantCulture);
    }
}
