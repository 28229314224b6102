using Desktop.CommandLine;
using Platform.Audio;

namespace Desktop.Hosting;

/// <summary>No window and no sound device: a simulated clock advances real time by 1/fps each frame.</summary>
public static class HeadlessHost
{
    public const int DefaultFps = 30;

    public static void Run(TrainerSession session)
    {
        int fps = session.Options.Fps ?? DefaultFps;
        double seconds = session.Options.Seconds ?? 0;
        // A run shorter than a frame runs one, as the window does.
        long frames = Math.Max(1, (long)Math.Round(seconds * fps));
        double dt = 1.0 / fps;
        for (long i = 0; i < frames; i++) session.Step(dt);
    }

    public static TrainerSession Create(Options options, Action<string>? warn = null, Platform.Core.ILogSink? log = null) =>
        new(options, new SilentAudioDevice(), warn, log);
}
