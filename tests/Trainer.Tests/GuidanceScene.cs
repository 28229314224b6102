using Platform.Animation;
using Platform.Audio;
using Trainer.Controls;
using Trainer.Guidance;
using Trainer.Routine;
using Trainer.Vocabulary;

namespace Trainer.Tests;

/// <summary>
/// The real scene, started but not run: the tests drive the guidance frame step themselves, with the clock
/// and the state machine's codes set by hand, so the routine's own steps do not move the codes under them.
/// </summary>
public sealed class GuidanceScene
{
    public GuidanceScene(string? platform = null)
    {
        H = new Harness(new Desktop.CommandLine.Options { Headless = true, Seconds = 1, Platform = platform });
        H.Session.StartOnly();
        Script = H.Runtime.Scene.Find(SceneNames.Explain)!.GetComponent<Explain>()!;
        Mirror = H.Runtime.Scene.Find(SceneNames.ExplainMirror)!.GetComponent<ExplainSD>()!;
    }

    public Harness H { get; }
    public Explain Script { get; }
    public ExplainSD Mirror { get; }
    public AvatarStateMachine Anim => Default0Change.anim;
    public AudioSource Notes => Explain.myNoteSource;
    public AudioSource Voice => Explain.myVoiceSource;
    public string Label => Explain.myText.Text;

    /// <summary>Advances real time by one frame and runs the guidance frame step alone, then the sources.</summary>
    public void Step(double seconds = 1.0 / 30)
    {
        H.Runtime.Clock.Advance(seconds);
        Script.onFrame();
        H.Runtime.Audio.Advance((float)seconds);
    }

    /// <summary>Steps until real time has reached the given second.</summary>
    public void StepUntil(double realTime, double frame = 1.0 / 30)
    {
        while (H.Runtime.Clock.RealTimeExact < realTime - 1e-9) Step(frame);
    }

    /// <summary>Opens the start-up gate: real time at the delay, the step itself not yet run.</summary>
    public void PastGate() => H.Runtime.Clock.Advance(Explain.startupDelay - H.Runtime.Clock.RealTimeExact);

    public void Codes(int qCode, int sCode)
    {
        Anim.setInt(AvatarParams.QCode, qCode);
        Anim.setInt(AvatarParams.SCode, sCode);
    }

    public void Codes(RoutineCode qCode, StepCode sCode) => Codes((int)qCode, (int)sCode);

    public void Mode(int mode) => ddMode.value = (TrainingMode)mode;

    public void Mode(TrainingMode mode) => ddMode.value = mode;

    public int Plays(AudioSource source, string clip) => source.PlayCounts.TryGetValue(clip, out int n) ? n : 0;

    public int Selections => H.Log.Lines.Count(l => l.StartsWith("Explain: ", StringComparison.Ordinal));
}
