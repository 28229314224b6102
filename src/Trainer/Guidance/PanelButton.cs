using Platform.Scenes;
using Platform.Ui;

namespace Trainer.Guidance;

/// <summary>
/// What both panel buttons do: each press opens or closes its panel. The button scripts hold one each and say
/// only what their panel's opening and closing are.
/// </summary>
public sealed class PanelButton
{
    /// <summary>True after a press that opened the panel, false after one that closed it.</summary>
    public bool isOn;
    public Button myButton = null!;
    readonly Action open, close;

    public PanelButton(Action open, Action close) { this.open = open; this.close = close; }

    /// <summary>Finds the button on its own object and listens to its clicks.</summary>
    public void bind(SceneObject own, Action pushButton)
    {
        myButton = own.GetComponent<Button>()!;
        myButton.AddListener(pushButton);
    }

    public void push()
    {
        isOn = !isOn;
        if (isOn) open();
        else close();
    }
}
