using System.Diagnostics;
using System.Numerics;
using Desktop.CommandLine;
using Desktop.Hosting;
using Platform;
using Platform.Audio;
using Platform.Core;
using Raylib_cs;
using Trainer.Vocabulary;

namespace Desktop.Window;

/// <summary>The real window: draws the scene and its widgets every frame, owns the sound device, keyboard, mouse, pads and pacing.</summary>
public static class WindowHost
{
    public const string Title = "Internal-Energy Trainer";
    /// <summary>The widgets whose rectangles the window's summary gives, to compare with a headless run's.</summary>
    public static readonly string[] LaidOut =
    {
        SceneNames.OptionsPanel, SceneNames.Captions, SceneNames.Rules, SceneNames.VideoPanel, SceneNames.Principles,
    };

    // The drawing's level for this process's one window, chosen before it opens.
    static Quality quality = new(Quality.High, null, false);

    public static TrainerSession CreateSession(Options options)
    {
        if (DisplayProbe.WhyNot() is string why)
            throw new WindowException($"cannot open a window ({why}); --headless runs without one");
        StartupTrace.Mark("main");
        // The probe's context takes a tenth of a second on a software renderer: the scene is built meanwhile.
        // On Windows its hidden window stays on this thread: a process ending while another thread is inside WGL can crash.
        var probe = OperatingSystem.IsWindows() ? Task.FromResult(GlProbe.Probe()) : Task.Run(GlProbe.Probe);
        // The scene is built, and so the input script and the assets checked, before anything opens: a run
        // that cannot start says its one line and nothing else, an OpenGL too old before anything the scene says.
        // Nothing sounds before the scene starts.
        TrainerSession session;
        try
        {
            NativeHeap.Configure();
            RaylibLog.Install();
            session = new TrainerSession(options, new SilentAudioDevice());
        }
        catch { ThrowWithoutOpenGl(probe.GetAwaiter().GetResult()); throw; }
        var gl = probe.GetAwaiter().GetResult();
        ThrowWithoutOpenGl(gl);
        StartupTrace.Mark("OpenGL probe");
        var audio = RaylibAudioDevice.Open();
        if (audio != null) session.Runtime.Audio.Device = audio;
        else Console.Error.WriteLine("trainer: no sound device could be opened; running without sound");
        StartupTrace.Mark("sound device");
        // The scene is started, and the pictures of its first frame decoded, while the window opens: none of it needs the window.
        var starting = Task.Run(() =>
        {
            session.StartOnly();
            StartupTrace.Mark("scene started");
            // What building left behind goes, and its memory back to the system, before the window's and the
            // pictures' arrive: about a millisecond here, and the run's peak some 6 MB lower.
            GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
            FontAtlas.Prefetch(Fonts.FontPath(session.Runtime.Assets.Root));
            GlbFile.Prefetch(Path.Combine(session.Runtime.Assets.Root, Trainer.Binding.AvatarRig.BodyAsset));
            Pictures.PrefetchFirstFrame(session.Runtime);
        });
        // Retina screens get a framebuffer at their own pixels (the bundle says it can take it); the flags add up.
        if (OperatingSystem.IsMacOS()) Raylib.SetConfigFlags(ConfigFlags.HighDpiWindow);
        quality = new Quality(options.Quality ?? Quality.Auto, gl.Renderer, options.Screenshots.Count > 0 && options.Quality == null);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | (quality.Multisampled ? ConfigFlags.Msaa4xHint : 0));
        RaylibLog.Hold();
        Raylib.InitWindow(WindowFit.Width, WindowFit.Height, Title);
        // Without a window every later Raylib call would crash the process.
        if (!Raylib.IsWindowReady())
        {
            string? reason = RaylibLog.HeldReason();
            throw new WindowException($"cannot open a window{(reason == null ? "" : $" ({reason.TrimEnd('.')})")}; --headless runs without one");
        }
        RaylibLog.Release();
        GlProbe.Release();
        StartupTrace.Mark("window open");
        FitToMonitor();
        Raylib.SetWindowMinSize(320, 200);
        Raylib.SetExitKey(KeyboardKey.Null);
        starting.GetAwaiter().GetResult();
        Engine.Current = session.Runtime;
        return session;
    }

    static void ThrowWithoutOpenGl(GlSupport gl)
    {
        if (gl.WhyNot is string old)
            throw new WindowException($"cannot open a window ({old}); --headless runs without one");
    }

    /// <summary>Shrinks a window that opened larger than its monitor to fit it, in the middle.</summary>
    static void FitToMonitor()
    {
        int monitor = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
        var (w, h) = WindowFit.For(mw, mh);
        if (w == WindowFit.Width && h == WindowFit.Height) return;
        Raylib.SetWindowSize(w, h);
        Raylib.SetWindowPosition((mw - w) / 2, (mh - h) / 2);
    }

    /// <summary>The window's frames, in their order: pace, sample the devices, step the session, draw, capture, present, count.</summary>
    public static void Run(TrainerSession session)
    {
        var rt = session.Runtime;
        StartupTrace.Mark("session built");
        // The session's sound device: the real one when it opened.
        var audio = rt.Audio.Device as RaylibAudioDevice;
        if (audio != null) audio.Warn = rt.Warn;
        var sceneRenderer = new SceneRenderer(rt) { Horizon = quality.Horizon, SoftShadow = quality.SoftShadow };
        StartupTrace.Mark("scene renderer");
        WindowIcon.Set(rt.Assets.Root);
        StartupTrace.Mark("icon");
        var font = Fonts.Load(rt.Assets.Root, rt.Warn);
        StartupTrace.Mark("font");
        var uiRenderer = new UiRenderer(rt, sceneRenderer, font);
        StartupTrace.Mark("ui renderer");
        var stats = sceneRenderer.Stats;
        using var awake = new ScreenAwake();
        var capture = new ScreenCapture(session.Options.Screenshots);
        var pacer = new FramePacer();
        var devices = new DeviceInput(session);
        AddSummarySections(session, stats, devices, audio != null);
        QualityNote.Show(rt, quality);
        double limit = session.Options.Seconds ?? double.PositiveInfinity;
        bool attached = false;

        while (!Raylib.WindowShouldClose())
        {
            double dt = pacer.Begin();
            stats.BeginStep();
            // The pace the settings ask for on this monitor: the quality's yardstick and the pacer's target.
            double fps = rt.Settings.PacedFrameRate(Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor()));
            if (stats.Frames > 0) AdjustQuality(rt, sceneRenderer, dt, 1.0 / fps);
            // The drawn size: in full screen Raylib keeps the window's old size as the "screen" size.
            session.DrawnSize = new Vector2(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            session.Step(dt, devices.Sample);
            if (StartupTrace.On && stats.Frames == 0) StartupTrace.Mark("first step");
            if (!attached) { sceneRenderer.Attach(); attached = true; LetGoOfStartUp(); StartupTrace.Mark("attach"); }
            AfterStep(rt, audio, awake, pacer.Now);

            stats.BeginFrame();
            Draw(sceneRenderer, uiRenderer, stats);
            long shotTicks = capture.Take(rt);
            FrameEnd.Present(devices);
            stats.EndFrame(shotTicks);
            if (StartupTrace.On && stats.Frames == 1) StartupTrace.Mark("first frame presented");
            if (capture.Failed != null || rt.Clock.RealTimeExact >= limit) break;

            pacer.SleepOut(fps, devices);
        }
        stats.Finish();
        // GPU resources go before the window that owns them.
        sceneRenderer.Dispose();
        Fonts.Unload(font);
        audio?.Close();
        Raylib.CloseWindow();
        if (capture.Failed != null) throw new ScreenshotException(capture.Failed);
    }

    /// <summary>
    /// What the start-up read and left behind (the font's and the body's files, their checks, the renderers'
    /// set-up) goes, and its memory back to the system, before the first frame's pictures and shaders arrive: a
    /// few milliseconds, and the run's peak some 5 MB lower. Nothing later is collected: a frame allocates nothing.
    /// </summary>
    static void LetGoOfStartUp() => GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);

    /// <summary>Only a run in the window has drawing figures, the rectangles it drew at, a sound device or not and a user's presses.</summary>
    static void AddSummarySections(TrainerSession session, DrawStats stats, DeviceInput devices, bool sound)
    {
        session.SummarySections.Add(new("window", (w, _) => stats.Write(w)));
        session.SummarySections.Add(new("layout", (w, s) =>
        {
            w.WriteStartArray();
            w.WriteNumberValue(Summary.Round(s.Runtime.Ui.ScreenWidth));
            w.WriteNumberValue(Summary.Round(s.Runtime.Ui.ScreenHeight));
            w.WriteEndArray();
        }));
        session.SummarySections.Add(new("rects", (w, s) => Summary.WriteRects(w, s, LaidOut)));
        // Whether a sound device opened: a run without one neither decodes nor mixes anything.
        session.SummarySections.Add(new("sound", (w, _) => w.WriteBooleanValue(sound)));
        session.SummarySections.Add(new("quality", (w, _) => QualityNote.Write(w, quality)));
        // The key presses and left clicks that reached a frame: what a user's taps came to.
        session.SummarySections.Add(new("presses", (w, _) =>
        {
            w.WriteStartObject();
            w.WriteNumber("keys", devices.KeyPresses);
            w.WriteNumber("clicks", devices.Clicks);
            w.WriteEndObject();
        }));
    }

    /// <summary>One level down when frames keep coming late; never back up within a run.</summary>
    static void AdjustQuality(Runtime rt, SceneRenderer sceneRenderer, double interval, double period)
    {
        if (!quality.Frame(interval, period)) return;
        if (!quality.Multisampled) Gl.StopMultisampling();
        sceneRenderer.Horizon = quality.Horizon;
        sceneRenderer.SoftShadow = quality.SoftShadow;
        QualityNote.Show(rt, quality);
    }

    /// <summary>What the window does with the frame's outcome: full screen (after the frame, so a scripted key counts as a pressed one), the sound, the screen's sleep.</summary>
    static void AfterStep(Runtime rt, RaylibAudioDevice? audio, ScreenAwake awake, double now)
    {
        if (rt.Input.GetButtonDown(InputNames.FullScreen)) Raylib.ToggleFullscreen();
        audio?.Update();
        awake.Keep(rt.Settings.SleepTimeout == AppSettings.NeverSleep, now);
    }

    static void Draw(SceneRenderer sceneRenderer, UiRenderer uiRenderer, DrawStats stats)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(24, 30, 42, 255));
        if (Raylib.IsWindowMinimized()) return;
        sceneRenderer.Draw();
        if (StartupTrace.On && stats.Frames == 0) StartupTrace.Mark("scene drawn");
        uiRenderer.Draw();
        if (StartupTrace.On && stats.Frames == 0) StartupTrace.Mark("ui drawn");
    }
}
