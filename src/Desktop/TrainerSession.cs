using Platform;
using Platform.Audio;
using Platform.Core;
using Trainer.scene;

namespace Desktop;

/// <summary>One run of the trainer's scene on a host: the runtime, the scene, the frame order and the scripted input.</summary>
public sealed class TrainerSession
{
    readonly FrameLoop loop;
    bool started;

    public TrainerSession(Options options, IAudioDevice audio, Action<string>? warn = null, ILogSink? logSink = null)
    {
        Options = options;
        string assets = options.Assets ?? AssetsLocator.Find();
        Runtime = new Runtime(assets, audio, warn, options.Seed);
        StartupTrace.Mark("runtime");
        Engine.Current = Runtime;
        if (logSink != null) Runtime.Log.AddSink(logSink);
        else if (options.Log) Runtime.Log.AddSink(new StdoutSink());
        Runtime.Settings.Platform = PlatformOf(options.Platform);
        Runtime.Settings.Version = ProductInfo.Version;
        if (!options.Headless && options.Fps is int fps) Runtime.Settings.ForcedFrameRate = fps;
        InputConfig.Apply(Runtime.Input);
        ControlsCommandLine.Register();
        GameCommandLine.Register();
        Script = options.InputFile == null ? new InputScript() : InputScript.Load(options.InputFile);
        StartupTrace.Mark("settings, input, script");
        TrainerScene.Build(Runtime);
        StartupTrace.Mark("scene built");
        ControlsCommandLine.Apply(this);
        GameCommandLine.Apply(this);
        loop = new FrameLoop(Runtime);
    }

    public Options Options { get; }
    public Runtime Runtime { get; }
    public InputScript Script { get; }
    public long Frames { get; private set; }
    /// <summary>Run after the first frame (the command line's start-up choices).</summary>
    public List<Action<TrainerSession>> AfterFirstFrame { get; } = new();

    public static PlatformId PlatformOf(string? kind) => kind switch
    {
        "desktop" => OperatingSystem.IsWindows() ? PlatformId.WindowsApp : PlatformId.LinuxApp,
        "mac" => PlatformId.MacApp,
        "mobile" => PlatformId.Android,
        "tv" => PlatformId.TvBox,
        "console" => PlatformId.Console,
        _ => OperatingSystem.IsMacOS() ? PlatformId.MacApp : OperatingSystem.IsWindows() ? PlatformId.WindowsApp : PlatformId.LinuxApp,
    };

    /// <summary>One frame: advance the clock, let the host sample its devices, apply due script events, then the frame order.</summary>
    public void Step(double seconds, Action<Runtime>? sampleDevices = null)
    {
        Engine.Current = Runtime;
        if (!started)
        {
            started = true;
            loop.Start();
        }
        Runtime.Clock.Advance(seconds);
        Runtime.Input.BeginFrame();
        sampleDevices?.Invoke(Runtime);
        Script.ApplyDue(this, Runtime.Clock.RealTimeExact);
        loop.Step();
        Frames++;
        if (Frames == 1)
            foreach (var a in AfterFirstFrame) a(this);
    }

    /// <summary>Starts the scene without a frame (tests read the state after start-up).</summary>
    public void StartOnly()
    {
        Engine.Current = Runtime;
        if (started) return;
        started = true;
        loop.Start();
    }
}

public static class AssetsLocator
{
    public static string Find() => Find(AppContext.BaseDirectory);

    /// <summary>
    /// The assets folder beside the program, in its macOS bundle's Resources, or in a folder above it (a build
    /// inside the repository). Never the working directory: a copied release must not pick up the folder it is started from.
    /// </summary>
    public static string Find(string programDir)
    {
        string beside = Path.Combine(programDir, "assets");
        if (IsAssets(beside)) return Path.GetFullPath(beside);
        string bundle = Path.Combine(programDir, "..", "Resources", "assets");
        if (IsAssets(bundle)) return Path.GetFullPath(bundle);
        for (var dir = new DirectoryInfo(programDir).Parent; dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "assets");
            if (IsAssets(candidate)) return candidate;
        }
        throw new DirectoryNotFoundException("cannot find the assets folder (give it with --assets DIR)");
    }

    static bool IsAssets(string dir) => File.Exists(Path.Combine(dir, TrainerScene.GraphFile));
}
