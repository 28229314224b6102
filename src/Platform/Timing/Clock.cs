namespace Platform.Timing;

/// <summary>The one clock: frame delta, time scale, scaled delta, fixed step, real time. Driven by the host.</summary>
public sealed class Clock
{
    public float DeltaTime { get; private set; }
    /// <summary>Global time scale; 0 freezes everything that runs on scaled time.</summary>
    public float TimeScale { get; set; } = 1f;
    public float ScaledDelta => DeltaTime * TimeScale;
    public float FixedStep { get; set; } = 0.02f;
    /// <summary>Unscaled seconds since start-up.</summary>
    public float RealTime { get; private set; }
    public double RealTimeExact { get; private set; }
    public long FrameCount { get; private set; }

    public void Advance(double seconds)
    {
        if (seconds < 0) seconds = 0;
        DeltaTime = (float)seconds;
        RealTimeExact += seconds;
        RealTime = (float)RealTimeExact;
        FrameCount++;
    }
}
