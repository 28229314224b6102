using Platform.Scenes;
using Platform.Ui;

namespace Trainer.Guidance;

/// <summary>The principles button: opens and closes the principles panel; its label names the next action.</summary>
public sealed class btnStartPrinciples : SceneScript
{
    public const string ShowText = "Show Principles", HideText = "Hide Principles";

    public static PanelButton panel = null!;
    public static bool isOn { get => panel.isOn; set => panel.isOn = value; }
    public static Button myButton => panel.myButton;

    static btnStartPrinciples() => ResetStatics();
    public static void ResetStatics() => panel = new PanelButton(buttonOn, buttonOff);

    public override void onSceneStart() => panel.bind(Object, pushButton);

    public static void pushButton() => panel.push();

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
