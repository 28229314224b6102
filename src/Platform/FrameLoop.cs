using Platform.Animation;
using Platform.Rendering;

namespace Platform;

/// <summary>The frame order both hosts share, after the host has advanced the clock and sampled the devices.</summary>
public sealed class FrameLoop
{
    readonly Runtime rt;
    AvatarStateMachine[] machines = Array.Empty<AvatarStateMachine>();
    PoseBlender[] blenders = Array.Empty<PoseBlender>();
    VideoPlayer[] videos = Array.Empty<VideoPlayer>();

    public FrameLoop(Runtime rt) { this.rt = rt; }

    /// <summary>Starts the scene: the scripts' start-up groups, then the widget layout.</summary>
    public void Start()
    {
        machines = rt.Scene.FindComponents<AvatarStateMachine>().ToArray();
        blenders = rt.Scene.FindComponents<PoseBlender>().ToArray();
        videos = rt.Scene.FindComponents<VideoPlayer>().ToArray();
        rt.Ui.Attach(rt.Scene);
        rt.Scene.Start();
    }

    /// <summary>Widget events, scripts, the state machine, audio and video, then the poses.</summary>
    public void Step()
    {
        rt.Ui.ProcessFrame(rt.Input);
        rt.Scene.Frame();
        float scaled = rt.Clock.ScaledDelta;
        foreach (var m in machines) m.Evaluate(scaled);
        float real = rt.Clock.DeltaTime;
        rt.Audio.Advance(real);
        foreach (var v in videos) v.Advance(real);
        foreach (var b in blenders) b.Advance(scaled);
    }
}
