/*
 * Flips the options toggle at each press of the button and words the label for the next press;
 * togOptions.myToggle must be set before the first press.
 */
using Platform.Ui;
using Trainer.guidance;

namespace Trainer.controls;

public sealed partial class BtnOptions
{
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
        // Read after the flip: on means the options have just opened, so the label now offers to
        // hide them.
        if (togOptions.myToggle.IsOn) myButton.Label!.Text = HideText;
        else
        {
            myButton.Label!.Text = ShowText;
            btnStartPrinciples.buttonOff();
        }
    }
}
