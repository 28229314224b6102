using Platform.Scenes;
using Platform.Ui;

namespace Trainer.Guidance;

/// <summary>The video button: each press opens or closes the video panel. Its label never changes.</summary>
public sealed class btnStartVideo : SceneScript
{
    public static PanelButton panel = null!;
    public static bool isOn { get => panel.isOn; set => panel.isOn = value; }
    public static Button myButton => panel.myButton;

    static btnStartVideo() => ResetStatics();
    public static void ResetStatics() => panel = new PanelButton(Explain.showVideo, Explain.hideVideo);

    public override void onSceneStart() => panel.bind(Object, pushButton);

    public static void pushButton() => panel.push();
}
