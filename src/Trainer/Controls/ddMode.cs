using Platform;
using Platform.Animation;
using Platform.Ui;
using Trainer.Game;
using Trainer.Routine;
using Trainer.Guidance;
using Platform.Scenes;
using Trainer.Vocabulary;

namespace Trainer.Controls;

/// <summary>The training-mode dropdown; owns the mode set-up.</summary>
public sealed class ddMode : SceneScript
{
    public static TrainingMode value;
    public static Dropdown myDropdown = null!;
    static ddMode() => ResetStatics();
    public static void ResetStatics() { value = TrainingMode.Game; myDropdown = null!; }

    public override void onSceneStart()
    {
        myDropdown = Object.GetComponent<Dropdown>()!;
        myDropdown.AddListener(valueChanged);
        // The system starts in meditation, whatever the scene holds; a change reports (and sets up) at once.
        myDropdown.Value = (int)TrainingMode.Meditation;
        valueChanged(0);
    }

    public static void valueChanged(int n)
    {
        value = (TrainingMode)myDropdown.Value;
        TogPause.turnOff();
        setUpThisMode();
    }

    /// <summary>Puts every part of the system into the current mode: visibility, speed, voice, routine parameters, score.</summary>
    public static void setUpThisMode()
    {
        Engine.Log.Write($"ddMode setUpThisMode {(int)value}");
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
    public static void setUpAvatar(AvatarStateMachine anim, TrainingMode mode)
    {
        // "sCIdx" is shared by every sequence: one left by the mudras or the weights would make the next
        // qigong pass start part-way. Only the qigong pass's own index (kept through the game and silk
        // reeling with its ways in and out, which do not touch it) resumes.
        if (!inAnyGroup(anim.Current, GraphGroups.Qigong, GraphGroups.Silk, GraphGroups.SilkEdge, GraphGroups.Game)) anim.setSCIdx(AvatarParams.NoStepIndex);
        if (mode == TrainingMode.Routine) anim.setQCode(RoutineCode.Qigong);
        else if (mode is TrainingMode.Game or TrainingMode.Meditation) anim.setQCode(RoutineCode.ModeChosen);
        anim.setSCode(StepCode.None);
        anim.setBool(AvatarParams.Sit, false);
        anim.setFloat(AvatarParams.HoldTimeLeft, 0.1f);
        anim.setFloat(AvatarParams.UserHold, -1);
    }

    static bool inAnyGroup(State state, params string[] groups)
    {
        foreach (var g in groups)
            if (state.InGroup(g)) return true;
        return false;
    }
}
