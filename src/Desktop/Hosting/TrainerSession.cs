using System.Numerics;
using Desktop.CommandLine;
using Platform;
using Platform.Audio;
using Platform.Core;
using Platform.Ui;
using Trainer.Binding;

namespace Desktop.Hosting;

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
        ControlsCommandLine.Register(this);
        GameCommandLine.Register(this);
        CameraCommandLine.Register(this);
        Script = options.InputFile == null ? InputScript.Empty(Verbs) : InputScript.Load(options.InputFile, Verbs);
        StartupTrace.Mark("settings, input, script");
        TrainerScene.Build(Runtime);
        StartupTrace.Mark("scene built");
        ControlsCommandLine.Apply(this);
        GameCommandLine.Apply(this);
        Script.CheckNames(this);
        loop = new FrameLoop(Runtime);
    }

    public Options Options { get; }
    public Runtime Runtime { get; }
    public InputScript Script { get; }
    /// <summary>The input script's verbs, by name.</summary>
    public Dictionary<string, InputVerb> Verbs { get; } = InputScript.StandardVerbs();
    /// <summary>The summary's keys after the parameters, in their order.</summary>
    public List<SummarySection> SummarySections { get; } = new(Summary.Standard());
    public long Frames { get; private set; }
    /// <summary>The size the host draws at, in pixels, which the frame lays the widgets out for. Headless: the window's first size.</summary>
    public Vector2 DrawnSize { get; set; } = new(UiSystem.ReferenceWidth, UiSystem.ReferenceHeight);
    /// <summary>Run after the first frame (the command line's start-up choices).</summary>
    public List<Action<TrainerSession>> AfterFirstFrame { get; } = new();

    // What the scene shows or reports, as the hosts and the summary ask for it: read here, so that no host
    // reads a controller's class-wide state.
    /// <summary>The platform profile the scene runs as.</summary>
    public Trainer.Vocabulary.PlatformKind PlatformKind => Trainer.Controls.Rules.myPlatform;
    /// <summary>Whether the game is answered by tilting (a phone or TV remote, made up on a desktop).</summary>
    public bool Tilting => Trainer.Controls.Rules.myPlatformIsMobile;
    public int Score => Trainer.Game.VectorChange.score;
    public bool Paused => Trainer.Controls.TogPause.myIsOn;
    /// <summary>The orbit camera's angle (degrees) and distance.</summary>
    public (float Angle, float Distance) Camera => (Trainer.Cameras.CircleCamera.camAngle, Trainer.Cameras.CircleCamera.distance);

    public static PlatformId PlatformOf(string? kind) => kind switch
    {
        "desktop" => OperatingSystem.IsWindows() ? PlatformId.WindowsApp : PlatformId.LinuxApp,
        "mac" => PlatformId.MacApp,
        "mobile" => PlatformId.Android,
        "tv" => PlatformId.TvBox,
        "console" => PlatformId.Console,
        _ => OperatingSystem.IsMacOS() ? PlatformId.MacApp : OperatingSystem.IsWindows() ? PlatformId.WindowsApp : PlatformId.LinuxApp,
    };

    /// <summary>One frame: advance the clock, let the host sample its devices, apply due script events, then the frame (see FrameLoop).</summary>
    public void Step(double seconds, Action<Runtime>? sampleDevices = null)
    {
        Engine.Current = Runtime;
        if (!started)
        {
            started = true;
            loop.Start(DrawnSize);
        }
        Runtime.Clock.Advance(seconds);
        Runtime.Input.BeginFrame();
        sampleDevices?.Invoke(Runtime);
        Script.ApplyDue(this, Runtime.Clock.RealTimeExact);
        loop.Step(DrawnSize);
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
        loop.Start(DrawnSize);
    }
}

