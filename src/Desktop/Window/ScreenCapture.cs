using System.Diagnostics;
using Desktop.CommandLine;
using Platform;
using Raylib_cs;

namespace Desktop.Window;

/// <summary>The screenshots asked for on the command line, each saved from the frame drawn when its time comes.</summary>
public sealed class ScreenCapture
{
    readonly Queue<(string Path, double Seconds)> shots;

    public ScreenCapture(IEnumerable<(string Path, double Seconds)> asked) =>
        shots = new Queue<(string, double)>(asked.OrderBy(s => s.Seconds));

    /// <summary>Why a screenshot could not be written; the run stops with it.</summary>
    public string? Failed { get; private set; }

    /// <summary>Saves the screenshots that are due from what is drawn so far; the time it took, in stopwatch ticks.</summary>
    public long Take(Runtime rt)
    {
        long start = Stopwatch.GetTimestamp();
        while (shots.Count > 0 && rt.Clock.RealTimeExact >= shots.Peek().Seconds)
        {
            var (path, _) = shots.Dequeue();
            Rlgl.DrawRenderBatchActive();
            if (SaveDrawn(path) is string why) Failed ??= $"cannot write the screenshot {Numbers.Quote(path)}: {why}";
        }
        return Stopwatch.GetTimestamp() - start;
    }

    /// <summary>
    /// Saves what was drawn, at the size it was drawn (Raylib's own screen capture takes the window's old size in
    /// full screen): encoded in memory and written here, where a short write is seen. Null, or why it failed.
    /// </summary>
    static unsafe string? SaveDrawn(string path)
    {
        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        byte* pixels = Rlgl.ReadScreenPixels(w, h);
        var img = new Image { Data = pixels, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        int size = 0;
        byte* png;
        fixed (byte* ext = ".png\0"u8) png = Raylib.ExportImageToMemory(img, (sbyte*)ext, &size);
        Raylib.MemFree(pixels);
        if (png == null || size <= 0) return "the picture could not be encoded";
        string? why = ShotFile.Write(path, new ReadOnlySpan<byte>(png, size));
        Raylib.MemFree(png);
        return why;
    }
}
