using System.Diagnostics;
using System.Numerics;
using Desktop.CommandLine;
using Desktop.Hosting;
using PMouse = Platform.Input.MouseButton;
using Platform;
using Platform.Audio;
using Platform.Core;
using Platform.Input;
using Raylib_cs;

namespace Desktop.Window;

/// <summary>The real window: draws the scene and its widgets every frame, owns the sound device, keyboard, mouse, pads and pacing.</summary>
public static class WindowHost
{
    public const string Title = "Internal-Energy Trainer";
    /// <summary>The widgets whose rectangles the window's summary gives, to compare with a headless run's.</summary>
    public static readonly string[] LaidOut = { Trainer.scene.SceneNames.OptionsPanel, Trainer.scene.SceneNames.Captions };

    public static TrainerSession CreateSession(Options options)
    {
        if (DisplayProbe.WhyNot() is string why)
            throw new WindowException($"cannot open a window ({why}); --headless runs without one");
        StartupTrace.Mark("main");
        NativeHeap.OneArena();
        RaylibLog.Install();
        var audio = RaylibAudioDevice.Open();
        IAudioDevice device = audio ?? (IAudioDevice)new SilentAudioDevice();
        if (audio == null) Console.Error.WriteLine("trainer: no sound device could be opened; running without sound");
        StartupTrace.Mark("sound device");
        // The scene is built and started, and the pictures of its first frame decoded, while the window opens: none of it needs the window.
        var building = Task.Run(() =>
        {
            var built = new TrainerSession(options, device);
            built.StartOnly();
            StartupTrace.Mark("scene started");
            // What building left behind goes, and its memory back to the system, before the window's and the
            // pictures' arrive: about a millisecond here, and the run's peak some 6 MB lower.
            GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
            FontAtlas.Prefetch(Fonts.FontPath(built.Runtime.Assets.Root));
            GlbFile.Prefetch(Path.Combine(built.Runtime.Assets.Root, Trainer.scene.AvatarRig.BodyAsset));
            Pictures.PrefetchFirstFrame(built.Runtime);
            return built;
        });
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        RaylibLog.Hold();
        Raylib.InitWindow(1280, 720, Title);
        // Without a window every later Raylib call would crash the process.
        if (!Raylib.IsWindowReady())
        {
            string? reason = RaylibLog.HeldReason();
            throw new WindowException($"cannot open a window{(reason == null ? "" : $" ({reason.TrimEnd('.')})")}; --headless runs without one");
        }
        RaylibLog.Release();
        StartupTrace.Mark("window open");
        Raylib.SetWindowMinSize(320, 200);
        Raylib.SetExitKey(KeyboardKey.Null);
        var session = building.GetAwaiter().GetResult();
        Engine.Current = session.Runtime;
        return session;
    }

    public static void Run(TrainerSession session)
    {
        var rt = session.Runtime;
        StartupTrace.Mark("session built");
        // The session's sound device: the real one when it opened.
        var audio = rt.Audio.Device as RaylibAudioDevice;
        if (audio != null) audio.Warn = rt.Warn;
        var sceneRenderer = new SceneRenderer(rt);
        StartupTrace.Mark("scene renderer");
        WindowIcon.Set(rt.Assets.Root);
        StartupTrace.Mark("icon");
        var font = Fonts.Load(rt.Assets.Root, rt.Warn);
        StartupTrace.Mark("font");
        var uiRenderer = new UiRenderer(rt, sceneRenderer, font);
        StartupTrace.Mark("ui renderer");
        var stats = sceneRenderer.Stats;
        // Only a run in the window has drawing figures, and the rectangles it drew at.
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
        session.SummarySections.Add(new("sound", (w, _) => w.WriteBooleanValue(audio != null)));
        using var awake = new ScreenAwake();
        var shots = new Queue<(string Path, double Seconds)>(session.Options.Screenshots.OrderBy(s => s.Seconds));
        double limit = session.Options.Seconds ?? double.PositiveInfinity;
        var clock = Stopwatch.StartNew();
        double last = 0;
        bool latchedClick = false, latchedRight = false;
        float latchedWheel = 0;
        // The clicks and wheel notches latched since the last frame, handed to the sampling through one delegate
        // made here: a lambda made in the loop would be a new object every frame.
        bool clickThisFrame = false, rightThisFrame = false;
        float wheelThisFrame = 0;
        var tilt = new TiltEmulator();
        Action<Runtime> sample = r => Sample(r, clickThisFrame, rightThisFrame, wheelThisFrame, tilt);
        bool attached = false;
        string? shotFailed = null;

        while (!Raylib.WindowShouldClose())
        {
            double now = clock.Elapsed.TotalSeconds;
            stats.BeginStep();
            double dt = Math.Min(now - last, 0.25);
            last = now;
            clickThisFrame = latchedClick;
            rightThisFrame = latchedRight;
            wheelThisFrame = latchedWheel;
            latchedClick = latchedRight = false;
            latchedWheel = 0;
            // The drawn size: in full screen Raylib keeps the window's old size as the "screen" size.
            session.DrawnSize = new Vector2(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            session.Step(dt, sample);
            if (StartupTrace.On && stats.Frames == 0) StartupTrace.Mark("first step");
            // After the frame, so a scripted F11 counts as a pressed one does.
            if (rt.Input.GetKeyDown(Key.F11)) Raylib.ToggleFullscreen();
            if (!attached) { sceneRenderer.Attach(); attached = true; StartupTrace.Mark("attach"); }
            audio?.Update();
            awake.Keep(rt.Settings.SleepTimeout == AppSettings.NeverSleep, now);

            stats.BeginFrame();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(24, 30, 42, 255));
            if (!Raylib.IsWindowMinimized())
            {
                sceneRenderer.Draw();
                if (StartupTrace.On && stats.Frames == 0) StartupTrace.Mark("scene drawn");
                uiRenderer.Draw();
                if (StartupTrace.On && stats.Frames == 0) StartupTrace.Mark("ui drawn");
            }
            long shotStart = Stopwatch.GetTimestamp();
            while (shots.Count > 0 && rt.Clock.RealTimeExact >= shots.Peek().Seconds)
            {
                var (path, _) = shots.Dequeue();
                Rlgl.DrawRenderBatchActive();
                if (SaveDrawn(path) is string why) shotFailed ??= $"cannot write the screenshot {Numbers.Quote(path)}: {why}";
            }
            long shotTicks = Stopwatch.GetTimestamp() - shotStart;
            Raylib.EndDrawing();
            // Every poll (EndDrawing's and the pacing loop's) starts the wheel's count again: add each up.
            latchedWheel += Raylib.GetMouseWheelMove();
            stats.EndFrame(shotTicks);
            if (StartupTrace.On && stats.Frames == 1) StartupTrace.Mark("first frame presented");
            if (shotFailed != null || rt.Clock.RealTimeExact >= limit) break;

            // Pace by sleeping the frame out, polling input meanwhile so short clicks are not lost.
            double fps = rt.Settings.PacedFrameRate(Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor()));
            double frameEnd = now + 1.0 / fps;
            while (clock.Elapsed.TotalSeconds < frameEnd - 0.0005)
            {
                Thread.Sleep(Math.Max(0, Math.Min(2, (int)((frameEnd - clock.Elapsed.TotalSeconds) * 1000))));
                Raylib.PollInputEvents();
                latchedWheel += Raylib.GetMouseWheelMove();
                if (Raylib.IsMouseButtonPressed(Raylib_cs.MouseButton.Left)) latchedClick = true;
                if (Raylib.IsMouseButtonPressed(Raylib_cs.MouseButton.Right)) latchedRight = true;
                if (Raylib.WindowShouldClose()) break;
            }
        }
        stats.Finish();
        // GPU resources go before the window that owns them.
        sceneRenderer.Dispose();
        Fonts.Unload(font);
        audio?.Close();
        Raylib.CloseWindow();
        if (shotFailed != null) throw new ScreenshotException(shotFailed);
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

    static void Sample(Runtime rt, bool latchedClick, bool latchedRight, float wheel, TiltEmulator tilt)
    {
        var input = rt.Input;
        // Two keys may feed one (Enter and the keypad's Enter): either held holds it.
        foreach (var (key, _) in KeyMap.Keys) input.SetKey(key, false);
        foreach (var (key, rl) in KeyMap.Keys)
            if (Raylib.IsKeyDown(rl)) input.SetKey(key, true);
        input.MousePosition = Raylib.GetMousePosition();
        input.MouseWheel = wheel;
        // A click whose press and release fell between two frames still counts as a press this frame.
        input.SetMouseButton(PMouse.Left, Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Left) || latchedClick || Raylib.IsMouseButtonPressed(Raylib_cs.MouseButton.Left));
        input.SetMouseButton(PMouse.Right, Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Right) || latchedRight);
        input.SetMouseButton(PMouse.Middle, Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Middle));
        bool pad = Raylib.IsGamepadAvailable(0);
        input.PadConnected = pad;
        foreach (var (b, rl) in KeyMap.Pad) input.SetPadButton(b, pad && Raylib.IsGamepadButtonDown(0, rl));
        foreach (var (a, rl) in KeyMap.Axes) input.SetPadAxis(a, pad ? Raylib.GetGamepadAxisMovement(0, rl) : 0);
        tilt.Sample(input, Trainer.controls.Rules.myPlatformIsMobile, Trainer.controls.Rules.myPlatform);
    }

}
