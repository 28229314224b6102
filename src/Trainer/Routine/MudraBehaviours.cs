using Platform;
using Platform.Animation;
using Trainer.Vocabulary;

namespace Trainer.Routine;

/// <summary>Neutral state between mudras: writes the next mudra with a 2-second hold; the marker 8 ends the pass.</summary>
public sealed class mudNeutral : StateBehaviour
{
    /// <summary>The marker after the seventh mudra; it hands the routine to the qigong pass.</summary>
    public const StepCode PassEnd = (StepCode)8;

    public StepCode[] sCodeArr = SequenceStep.Numbered(1, 2, 3, 4, 5, 6, 7, (int)PassEnd);
    public int sCIdx;

    public override void enterState(AvatarStateMachine animator, StateInfo stateInfo, int layerIndex)
    {
        // Only a faulty graph gets here past the marker: keep the index, write nothing.
        if (!SequenceStep.Enter(animator, sCodeArr, ref sCIdx, out StepCode code)) return;
        animator.setFloat(AvatarParams.HoldTimeLeft, 2f);
        Engine.Log.Write($"mudra sCIdx={sCIdx} sCode={(int)animator.sCode()} holdTimeLeft={animator.getFloat(AvatarParams.HoldTimeLeft)}");
        if (code == PassEnd) SequenceStep.EndPass(animator, ref sCIdx, RoutineCode.QigongAfterMudras);
    }

    public override void exitState(AvatarStateMachine animator, StateInfo stateInfo, int layerIndex) =>
        SequenceStep.LeaveUnlessModeChosen(animator, sCIdx);
}

/// <summary>Hold of a mudra: counts the step's time down.</summary>
public sealed class mudHold : StateBehaviour
{
    public override void tickState(AvatarStateMachine animator, StateInfo stateInfo, int layerIndex) =>
        Countdown.Tick(animator);
}

/// <summary>Leaving it hands over to the qigong pass that follows the mudras.</summary>
public sealed class mudOut : StateBehaviour
{
    public override void exitState(AvatarStateMachine animator, StateInfo stateInfo, int layerIndex)
    {
        // A mode chosen in the one frame this state lasts (routine 1, game or meditation 100) stands.
        var q = animator.qCode();
        if (q != RoutineCode.Qigong && q != RoutineCode.ModeChosen) animator.setQCode(RoutineCode.QigongAfterMudras);
        animator.setSCIdx(AvatarParams.NoStepIndex);
    }
}
