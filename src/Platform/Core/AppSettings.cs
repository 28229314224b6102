namespace Platform.Core;

/// <summary>Application settings the program asks the platform for.</summary>
public sealed class AppSettings
{
    /// <summary>Value of <see cref="SleepTimeout"/> that keeps the screen awake.</summary>
    public const int NeverSleep = -1;
    public const int SystemSleep = -2;

    public int TargetFrameRate { get; set; } = -1;
    public int VSyncCount { get; set; } = 1;
    public int SleepTimeout { get; set; } = SystemSleep;
    public PlatformId Platform { get; set; } = PlatformId.LinuxApp;
    /// <summary>The program's version as the host knows it (empty when the host has none).</summary>
    public string Version { get; set; } = "";
    /// <summary>The frame rate the command line forces, overriding the pacing settings (0: none).</summary>
    public int ForcedFrameRate { get; set; }

    /// <summary>Frames per second the window host paces to: vertical sync wins over the target rate, as desktops do.</summary>
    public double PacedFrameRate(double displayRefresh)
    {
        if (ForcedFrameRate > 0) return ForcedFrameRate;
        if (displayRefresh <= 0) displayRefresh = 60;
        if (VSyncCount > 0) return displayRefresh / VSyncCount;
        return TargetFrameRate > 0 ? TargetFrameRate : displayRefresh;
    }
}
