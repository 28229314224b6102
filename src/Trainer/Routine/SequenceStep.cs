using Platform.Animation;
using Trainer.Vocabulary;

namespace Trainer.Routine;

/// <summary>What the neutral state of a sequence does once a step: each visit takes the index after "sCIdx" and
/// writes that step's code; leaving stores the index for the next visit. Every state carrying the same sequence
/// reloads the index on entry, so they stay in step.</summary>
public static class SequenceStep
{
    /// <summary>Moves <paramref name="index"/> on and writes its code to "sCode". An index past the table (a faulty
    /// graph, or a sequence without an end marker entered again) writes nothing and gives false.</summary>
    public static bool Enter(AvatarStateMachine animator, StepCode[] codes, ref int index, out StepCode code)
    {
        index = animator.sCIdx() + 1;
        code = StepCode.None;
        if ((uint)index >= (uint)codes.Length) return false;
        code = codes[index];
        animator.setSCode(code);
        return true;
    }

    /// <summary>A table of numbered steps (mudras, weights exercises), which have no names of their own.</summary>
    public static StepCode[] Numbered(params int[] steps) => System.Array.ConvertAll(steps, s => (StepCode)s);

    /// <summary>The end marker: the routine moves on to <paramref name="routineCode"/> and the next visit begins again at the first step.</summary>
    public static void EndPass(AvatarStateMachine animator, ref int index, RoutineCode routineCode)
    {
        animator.setQCode(routineCode);
        index = AvatarParams.NoStepIndex;
        animator.setSCIdx(AvatarParams.NoStepIndex);
    }

    /// <summary>Stores the index on leaving; a mode chosen meanwhile abandons the pass, so its index cannot carry into the qigong pass.</summary>
    public static void LeaveUnlessModeChosen(AvatarStateMachine animator, int index) =>
        animator.setSCIdx(animator.qCode() is RoutineCode.Qigong or RoutineCode.ModeChosen ? AvatarParams.NoStepIndex : index);
}
