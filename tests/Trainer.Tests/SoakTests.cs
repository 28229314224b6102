using Desktop;
using Desktop.CommandLine;
using Desktop.Hosting;
using Trainer.Cameras;
using Trainer.Game;
using Trainer.Guidance;
using Trainer.Vocabulary;

namespace Trainer.Tests;

/// <summary>Eight hours of simulated time in each mode, at the driver's own 16 frames per second.</summary>
public class SoakTests
{
    const int Fps = 16;
    const double Hours = 8;

    static readonly float[] OrbitCycle = { 180, 210, 240, 270, 300, 330, 180, 150, 120, 90, 60, 30 };

    [Theory]
    [InlineData("game")]
    [InlineData("meditation")]
    [InlineData("routine")]
    public void EightHoursStayFlatAndOnTime(string mode)
    {
        // No log sink: eight hours of log lines would be the only thing that grows.
        var session = HeadlessHost.Create(new Options { Headless = true, Seconds = 1, Seed = 7, Mode = mode, Autoplay = mode == "game" }, _ => { });
        var rt = session.Runtime;
        var sign = rt.Scene.Find(SceneNames.FiveMinutesSign)!;
        const double dt = 1.0 / Fps;
        long frames = (long)(Hours * 3600 * Fps);
        // Each reminder falls on the first frame more than 300 s after the last one, so 96 of them
        // take eight hours and up to one frame each.
        long extra = 96;

        bool signWas = sign.ActiveSelf;
        int reminders = 0;
        // Sized up front, so the test's own records do not count as growth.
        var hops = new List<(long Frame, float Angle)>(1000);
        float angle = CircleCamera.camAngle;
        var turnStarts = new List<double>(20000);
        int turns = VectorChange.turns;
        var allocatingFrames = new List<string>();
        long retainedAfterAnHour = 0, allocatedAfterAnHour = 0;

        for (long f = 1; f <= frames + extra; f++)
        {
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            session.Step(dt);
            long b1 = GC.GetAllocatedBytesForCurrentThread() - b0;
            if (b1 > 0 && f > 3600 * Fps && allocatingFrames.Count < 20) allocatingFrames.Add($"{rt.Clock.RealTimeExact:0.0}:{b1}");
            if (sign.ActiveSelf && !signWas) reminders++;
            signWas = sign.ActiveSelf;
            if (CircleCamera.camAngle != angle)
            {
                angle = CircleCamera.camAngle;
                hops.Add((f, angle));
            }
            if (VectorChange.turns != turns)
            {
                turns = VectorChange.turns;
                turnStarts.Add(rt.Clock.RealTimeExact);
            }
            if (f == 3600 * Fps)
            {
                retainedAfterAnHour = GC.GetTotalMemory(forceFullCollection: true);
                allocatedAfterAnHour = GC.GetAllocatedBytesForCurrentThread();
            }
        }
        long retainedGrowth = GC.GetTotalMemory(forceFullCollection: true) - retainedAfterAnHour;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedAfterAnHour;

        // Memory stays flat: nothing kept grows after the first hour.
        Assert.True(retainedGrowth < 64 * 1024, $"{mode}: {retainedGrowth} bytes more retained after seven more hours");
        // The frames allocate nothing; the game only makes its score texts a block at a time, every 1024 points
        // (under 96 bytes a text: the string, its number's and its slot in the table).
        long allowed = 16 * 1024 + (mode == "game" ? (VectorChange.score / ScoreTexts.Block + 1) * ScoreTexts.Block * 96L : 0);
        Assert.True(allocated < allowed, $"{mode}: {allocated} bytes allocated in seven hours " + string.Join(" ", allocatingFrames));

        Assert.Equal(96, reminders);

        Assert.True(hops.Count > 380, $"only {hops.Count} hops");
        if (mode == "routine")
        {
            // The mudras switch to their close orbit and back, each starting again from 180; the hops
            // still come on the 1200-frame beat and never show 0 or 360.
            Assert.All(hops, h => Assert.InRange(h.Angle, 10, 350));
            Assert.All(hops, h => Assert.True(h.Angle == 180 || (h.Frame - hops[0].Frame) % 1200 == 0, $"a hop to {h.Angle} off the beat at frame {h.Frame}"));
            return;
        }
        // The orbit hops every 1200 frames after the first and walks its cycle the whole time.
        for (int i = 0; i < hops.Count; i++)
        {
            Assert.Equal(OrbitCycle[(i + 1) % OrbitCycle.Length], hops[i].Angle);
            if (i > 0) Assert.Equal(1200, hops[i].Frame - hops[i - 1].Frame);
        }

        // Turns neither speed up nor slow down: the first hour and the last take the same time per turn.
        Assert.True(turnStarts.Count > 1000, $"only {turnStarts.Count} turns");
        var gaps = turnStarts.Zip(turnStarts.Skip(1), (a, b) => b - a).ToList();
        double first = gaps.Take(100).Average(), last = gaps.TakeLast(100).Average();
        Assert.True(Math.Abs(first - last) <= 1.0 / Fps, $"a turn took {first:0.000} s at first and {last:0.000} s at the end");
        Assert.True(gaps.Max() - gaps.Min() <= 2.0 / Fps, $"turns took from {gaps.Min():0.000} to {gaps.Max():0.000} s");
    }
}
