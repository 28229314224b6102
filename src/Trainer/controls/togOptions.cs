/*
 * Mirrors the options toggle in myIsOn and refreshes the controls that depend on it.
 */
using Platform.Ui;

namespace Trainer.controls;

public sealed partial class togOptions
{
    public override void onSceneStart()
    {
        myToggle = Object.GetComponent<Toggle>()!;
        myIsOn = myToggle.IsOn;
        myToggle.AddListener(valueChanged);
    }

    public static void valueChanged(bool myBool)
    {
        // Set first, because the showHide and valueChanged calls below read it.
        myIsOn = myToggle.IsOn;
        Rules.valueChanged();
        StartMovie.showHide();
        DropdownScript.valueChanged();
        txtExplain.valueChanged();
    }
}
