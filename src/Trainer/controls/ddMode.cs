using Platform;
using Platform.Animation;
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
        setUpAvatar(Default0Change.anim, value);
        VectorChange.score = 0;
    }

    /// <summary>The avatar's part of the mode set-up: the routine codes of the mode, a neutral step.</summary>
    public static void setUpAvatar(AvatarStateMachine anim, int mode)
    {
        // "sCIdx" is shared by every sequence: one left by the mudras or the weights would make the next
        // qigong pass start part-way. Only the qigong pass's own index (kept through the game and silk
        // reeling, which do not touch it) resumes.
        if (!inAnyGroup(anim.Current, "qigong", SreToggle.SilkGroup, "game")) anim.setInt("sCIdx", -1);
        if (mode == 2) anim.setInt("qCode", 1);
        else if (mode == 0 || mode == 1) anim.setInt("qCode", 100);
        anim.setInt("sCode", 0);
        anim.setBool("sit", false);
        anim.setFloat("holdTimeLeft", 0.1f);
        anim.setFloat("userHold", -1);
    }

    static bool inAnyGroup(State state, params string[] groups)
    {
        foreach (var g in groups)
            if (state.InGroup(g)) return true;
        return false;
    }
}
