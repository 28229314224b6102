using System.Numerics;
using Platform;
using Platform.Animation;
using Platform.Scenes;
using Platform.Ui;
using Trainer.Vocabulary;

namespace Trainer.Guidance;

/// <summary>
/// A column that fills on the in-breath and empties on the out-breath, read from the avatar's own breath, so it
/// keeps the avatar's pace at every speed and stands still while paused; "in" or "out" above it. Shown while its
/// toggle in the options is on.
/// </summary>
public sealed class BreathGuide : SceneScript
{
    public const string InText = "in", OutText = "out";

    public static bool on;
    public static Toggle myToggle = null!;
    public static UiRect myFill = null!;
    public static Label myLabel = null!;
    static Breath? breath;
    static float trackHeight;

    static BreathGuide() => ResetStatics();

    public static void ResetStatics()
    {
        on = false;
        myToggle = null!;
        myFill = null!;
        myLabel = null!;
        breath = null;
        trackHeight = 0;
    }

    public override void onSceneStart()
    {
        var scene = Engine.Scene;
        breath = scene.Find(SceneNames.Avatar)!.GetComponent<PoseBlender>()!.Breath;
        myFill = Object.FindDescendant(SceneNames.BreathGuide + "Fill")!.GetComponent<UiRect>()!;
        trackHeight = myFill.Size.Y;
        myLabel = Object.FindDescendant(SceneNames.BreathGuide + "Text")!.GetComponent<Label>()!;
        myToggle = scene.Find(SceneNames.BreathToggle)!.GetComponent<Toggle>()!;
        myToggle.AddListener(valueChanged);
        valueChanged(myToggle.IsOn);
    }

    public static void valueChanged(bool isOn)
    {
        on = myToggle.IsOn;
        Engine.Scene.Find(SceneNames.BreathGuide)!.SetActive(on);
        show();
    }

    /// <summary>How full the guide's column is, 0 to 1.</summary>
    public static float fill => myFill.Size.Y / trackHeight;

    public override void onFrame() => show();

    // The breath advances after the scripts, with this frame's scaled time: the guide shows where it will be.
    static void show()
    {
        if (!on || breath == null) return;
        float phase = breath.PhaseAfter(Engine.Clock.ScaledDelta);
        float h = Breath.FullnessAt(phase) * trackHeight;
        if (myFill.Size.Y != h) myFill.Size = new Vector2(myFill.Size.X, h);
        myLabel.Text = phase < 0.5f ? InText : OutText;
    }
}
