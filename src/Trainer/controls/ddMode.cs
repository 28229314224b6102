using Platform;
using Platform.Ui;
using Trainer.game;
using Trainer.routine;
using Trainer.guidance;

namespace Trainer.controls;

public sealed partial class ddMode
{
    public override void onSceneStart()
    {
        myDropdown = Object.GetComponent<Dropdown>()!;
        myDropdown.AddListener(valueChanged);
        // The system starts in meditation, whatever the scene holds; a change reports (and sets up) at once.
        myDropdown.Value = 1;
        valueChanged(0);
    }

    public static void valueChanged(int n)
    {
        value = myDropdown.Value;
        TogPause.turnOff();
        setUpThisMode();
    }

    /// <summary>Puts every part of the system into the current mode: visibility, speed, voice, routine parameters, score.</summary>
    public static void setUpThisMode()
    {
        Engine.Log.Write($"ddMode setUpThisMode {value}");
        Rules.valueChanged();
        StartMovie.showHide();
        StopMovie.showHide();
        txtExplain.valueChanged();
        DropdownScript.valueChanged();
        SliderScript.valueChange();
        if (Explain.myVoiceSource.isPlaying) Explain.myVoiceSource.stop();
        VectorChange.saidRelax = true;
        VectorChange.saidYang = true;
        var anim = Default0Change.anim;
        if (value == 2) anim.setInt("qCode", 1);
        else if (value == 0 || value == 1) anim.setInt("qCode", 100);
        anim.setInt("sCode", 0);
        anim.setBool("sit", false);
        anim.setFloat("holdTimeLeft", 0.1f);
        anim.setFloat("userHold", -1);
        VectorChange.score = 0;
    }
}
