using Desktop.CommandLine;
using Desktop.Hosting;
using Platform;
using Platform.Animation;
using Platform.Core;
using Platform.Input;

// Controllers keep class-wide state: scenes must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Trainer.Tests;

/// <summary>The real scene on the headless host, driven frame by frame with a simulated clock.</summary>
public sealed class Harness
{
    public Harness(Options? options = null)
    {
        Log = new MemorySink();
        Warnings = new List<string>();
        Session = HeadlessHost.Create(options ?? new Options { Headless = true, Seconds = 1 }, Warnings.Add, Log);
    }

    /// <summary>A scene started on a kind of platform, at a frame rate, before its first frame.</summary>
    public static Harness Started(PlatformId platform = PlatformId.LinuxApp, int fps = 30)
    {
        var h = new Harness { Fps = fps };
        h.Runtime.Settings.Platform = platform;
        h.Session.StartOnly();
        return h;
    }

    /// <summary>Chooses a mode as a change of the dropdown does, also when it shows that mode already.</summary>
    public static void ChooseMode(Trainer.Vocabulary.TrainingMode mode)
    {
        Trainer.Controls.ddMode.myDropdown.SetWithoutNotify((int)mode);
        Trainer.Controls.ddMode.valueChanged((int)mode);
    }

    public TrainerSession Session { get; }
    public Runtime Runtime => Session.Runtime;
    public MemorySink Log { get; }
    public List<string> Warnings { get; }
    public AvatarStateMachine Anim => Trainer.Binding.TrainerScene.Machine(Runtime);

    public int Fps { get; set; } = 30;

    public void Frame() => Session.Step(1.0 / Fps);

    public void Frames(int n) { for (int i = 0; i < n; i++) Frame(); }

    /// <summary>One frame with a key held down or let go from the moment the frame samples its devices.</summary>
    public void Frame(Key key, bool down) => Session.Step(1.0 / Fps, r => r.Input.SetScriptedKey(key, down));

    /// <summary>A key pressed and let go through the input script, as a user's key is: three frames.</summary>
    public void Press(Key key)
    {
        double t = Runtime.Clock.RealTimeExact;
        Session.Script.Add(new InputScript.Event(t + 0.01, "key", new[] { key.ToString(), "down" }, 0));
        Session.Script.Add(new InputScript.Event(t + 0.05, "key", new[] { key.ToString(), "up" }, 0));
        Frames(3);
    }

    /// <summary>Runs frames until the simulated real time reaches the given second.</summary>
    public void RunUntil(double seconds)
    {
        while (Runtime.Clock.RealTimeExact < seconds - 1e-9) Frame();
    }

    /// <summary>Runs frames until the condition holds (at most maxFrames), and says whether it did.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 100000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Frame();
        }
        return condition();
    }

    public int LogCount(string line) => Log.Lines.Count(l => l == line);
}
