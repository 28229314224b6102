using System.Diagnostics;
using System.Globalization;
using Desktop;
using Platform.Core;

namespace Bench;

/// <summary>Whole-program figures of the headless scene: time and bytes allocated per frame, as medians of several runs.</summary>
public static class Program
{
    sealed class NullSink : ILogSink { public void Line(string text) { } }

    public static int Main(string[] args)
    {
        int runs = 5, warm = 1200, measured = 3000;
        Console.WriteLine($"{"figure",-44} {"median",12} {"unit",-10}");
        foreach (bool log in new[] { false, true })
        {
            var times = new List<double>();
            var bytes = new List<double>();
            for (int r = 0; r < runs; r++)
            {
                var options = new Options { Headless = true, Seconds = 1, Seed = r };
                var session = HeadlessHost.Create(options, _ => { }, log ? new NullSink() : null);
                for (int i = 0; i < warm; i++) session.Step(1.0 / 30);
                long before = GC.GetAllocatedBytesForCurrentThread();
                var sw = Stopwatch.StartNew();
                for (int i = 0; i < measured; i++) session.Step(1.0 / 30);
                sw.Stop();
                bytes.Add((GC.GetAllocatedBytesForCurrentThread() - before) / (double)measured);
                times.Add(sw.Elapsed.TotalMicroseconds / measured);
            }
            string tag = log ? "log on" : "log off";
            Row($"headless frame time ({tag})", Median(times), "us/frame");
            Row($"headless allocation ({tag})", Median(bytes), "B/frame");
        }
        return 0;
    }

    static void Row(string name, double value, string unit) =>
        Console.WriteLine($"{name,-44} {value.ToString("0.###", CultureInfo.InvariantCulture),12} {unit,-10}");

    static double Median(List<double> v)
    {
        v.Sort();
        return v.Count % 2 == 1 ? v[v.Count / 2] : (v[v.Count / 2 - 1] + v[v.Count / 2]) / 2;
    }
}
