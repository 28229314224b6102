using System.Numerics;
using Platform.Animation;
using Platform.Rendering;
using Platform.Scenes;

namespace Platform;

/// <summary>
/// The one frame both hosts run. Before it, the host has advanced the clock, sampled its devices into the
/// input state and applied the scripted input that is due; it hands in the size it draws at. Then:
/// <list type="number">
/// <item>The widgets are laid out for that size, so this frame's clicks hit what the user sees.</item>
/// <item>Widget events from the clicks, keys and focus moves run their handlers, synchronously.</item>
/// <item>Every enabled script's onFrame, phase by phase (<see cref="FramePhase"/>: input, controls, game,
///   guidance, presentation), in binding order within a phase: a sign or panel shows in the frame of the
///   condition that shows it.</item>
/// <item>The state machines evaluate once on scaled time.</item>
/// <item>Audio and video advance on real time, the poses on scaled time.</item>
/// <item>The widgets are laid out again, with the sizes and visibility the scripts left: what the host then
///   draws, and what a headless test reads.</item>
/// </list>
/// After it the window host draws the scene and then the widgets; the headless host draws nothing.
/// </summary>
public sealed class FrameLoop
{
    readonly Runtime rt;
    AvatarStateMachine[] machines = Array.Empty<AvatarStateMachine>();
    PoseBlender[] blenders = Array.Empty<PoseBlender>();
    VideoPlayer[] videos = Array.Empty<VideoPlayer>();

    public FrameLoop(Runtime rt) { this.rt = rt; }

    /// <summary>Starts the scene: the widget layout at the drawn size, then the scripts' start-up groups.</summary>
    public void Start(Vector2 drawnSize)
    {
        machines = rt.Scene.FindComponents<AvatarStateMachine>().ToArray();
        blenders = rt.Scene.FindComponents<PoseBlender>().ToArray();
        videos = rt.Scene.FindComponents<VideoPlayer>().ToArray();
        rt.Ui.Attach(rt.Scene);
        rt.Ui.Layout(drawnSize.X, drawnSize.Y);
        rt.Scene.Start();
        rt.Ui.Layout(drawnSize.X, drawnSize.Y);
    }

    public void Step(Vector2 drawnSize)
    {
        var ui = rt.Ui;
        ui.Layout(drawnSize.X, drawnSize.Y);
        ui.ProcessFrame(rt.Input);
        rt.Scene.Frame();
        float scaled = rt.Clock.ScaledDelta;
        foreach (var m in machines) m.Evaluate(scaled);
        float real = rt.Clock.DeltaTime;
        rt.Audio.Advance(real);
        foreach (var v in videos) v.Advance(real);
        foreach (var b in blenders) b.Advance(scaled);
        ui.Layout(drawnSize.X, drawnSize.Y);
    }
}
