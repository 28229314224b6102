using Platform.Ui;
using Trainer.Guidance;
using Platform.Scenes;

namespace Trainer.Controls;

/// <summary>The button that opens and closes the options.</summary>
public sealed class BtnOptions : SceneScript
{
    public static Button myButton = null!;
    static BtnOptions() => ResetStatics();
    public static void ResetStatics() { myButton = null!; }

    public const string ShowText = "Show Options", HideText = "Hide Options";

    public override void onSceneStart()
    {
        myButton = Object.GetComponent<Button>()!;
        myButton.AddListener(pushButton);
    }

    /// <summary>Flips the options; closing them closes the principles panel too.</summary>
    public static void pushButton()
    {
        togOptions.myToggle.IsOn = !togOptions.myToggle.IsOn;
        if (togOptions.myToggle.IsOn) myButton.Label!.Text = HideText;
        else
        {
            myButton.Label!.Text = ShowText;
            btnStartPrinciples.buttonOff();
        }
    }
}
