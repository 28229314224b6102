using Platform.Scenes;
using Platform.Ui;

namespace Trainer.guidance;

/// <summary>The video button: each press opens or closes the video panel. Its label never changes.</summary>
public sealed class btnStartVideo : SceneScript
{
    public static bool isOn;
    public static Button myButton = null!;

    static btnStartVideo() => ResetStatics();
    public static void ResetStatics() { isOn = false; myButton = null!; }

    public override void onSceneStart()
    {
        myButton = Object.GetComponent<Button>()!;
        myButton.AddListener(pushButton);
    }

    public static void pushButton()
    {
        isOn = !isOn;
        if (isOn) Explain.showVideo();
        else Explain.hideVideo();
    }
}
