/*
 * Mirrors the options toggle in a static flag and, on each change, has the controls that depend on
 * it refresh themselves.
 */
using Platform.Ui;
using Platform.Scenes;

namespace Trainer.Controls;

/// <summary>The options toggle: on means the options are open.</summary>
public sealed class togOptions : SceneScript
{
    public static bool myIsOn;
    public static Toggle myToggle = null!;
    static togOptions() => ResetStatics();
    public static void ResetStatics() { myIsOn = false; myToggle = null!; }

    public override void onSceneStart()
    {
        myToggle = Object.GetComponent<Toggle>()!;
        myIsOn = myToggle.IsOn;
        myToggle.AddListener(valueChanged);
    }

    public static void valueChanged(bool myBool)
    {
        // Updated before the calls below, since StartMovie.showHide and txtExplain.valueChanged
        // read this flag to decide visibility.
        myIsOn = myToggle.IsOn;
        Rules.valueChanged();
        StartMovie.showHide();
        DropdownScript.valueChanged();
        txtExplain.valueChanged();
    }
}
