using Platform.Scenes;
using Platform.Ui;

namespace Trainer.guidance;

/// <summary>The principles button: opens and closes the principles panel; its label names the next action.</summary>
public sealed class btnStartPrinciples : SceneScript
{
    public const string ShowText = "Show Principles", HideText = "Hide Principles";

    public static bool isOn;
    public static Button myButton = null!;

    static btnStartPrinciples() => ResetStatics();
    public static void ResetStatics() { isOn = false; myButton = null!; }

    public override void onSceneStart()
    {
        myButton = Object.GetComponent<Button>()!;
        myButton.AddListener(pushButton);
    }

    public static void pushButton()
    {
        isOn = !isOn;
        if (isOn) buttonOn();
        else buttonOff();
    }

    public static void buttonOn()
    {
        Explain.showPrinciples();
        myButton.Label!.Text = HideText;
    }

    /// <summary>Also called when the options panel closes.</summary>
    public static void buttonOff()
    {
        Explain.hidePrinciples();
        myButton.Label!.Text = ShowText;
        isOn = false;
    }
}
