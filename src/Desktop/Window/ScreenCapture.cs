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
            if (ScreenPicture.Save(path) is string why) Failed ??= $"cannot write the screenshot {Numbers.Quote(path)}: {why}";
        }
        return Stopwatch.GetTimestamp() - start;
    }
}
