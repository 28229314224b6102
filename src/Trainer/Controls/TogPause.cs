using Platform.Scenes;
using Platform.Ui;

namespace Trainer.Controls;

/// <summary>The pause toggle; its widget on means running.</summary>
public sealed class TogPause : SceneScript
{
    public static bool myIsOn;
    public static Toggle myToggle = null!;
    static TogPause() => ResetStatics();
    public static void ResetStatics() { myIsOn = false; myToggle = null!; }

    public override void onSceneStart()
    {
        myToggle = Object.GetComponent<Platform.Ui.Toggle>()!;
        myIsOn = !myToggle.IsOn;
        myToggle.AddListener(valueChanged);
    }

    /// <summary>The toggle on means running: paused is its negation.</summary>
    public static void valueChanged(bool myBool)
    {
        myIsOn = !myToggle.IsOn;
        SliderScript.changePause();
        Music.valueChanged();
    }

    /// <summary>Ends pause; switching the toggle on reports at once, so the time scale is restored inside.</summary>
    public static void turnOff()
    {
        myToggle.IsOn = true;
        myIsOn = !myToggle.IsOn;
        Music.valueChanged();
    }
}
