using Platform;
using Platform.Animation;
using Trainer.Vocabulary;

namespace Trainer.Routine;

/// <summary>Neutral state of silk reeling: the next phase of its own cycle 0, 1, 2, held 0.5 s.</summary>
public sealed class sreNeutral : StateBehaviour
{
    public int[] sreCodeArr = { 0, 1, 2 };
    // Lives with the state for the whole run (across mode changes); never written to "sCIdx".
    public int sreCIdx = -1;

    public override void enterState(AvatarStateMachine animator, StateInfo stateInfo, int layerIndex)
    {
        sreCIdx++;
        if (sreCIdx >= sreCodeArr.Length) sreCIdx = 0;
        animator.setSreCode(sreCodeArr[sreCIdx]);
        animator.setFloat(AvatarParams.HoldTimeLeft, 0.5f);
    }
}

/// <summary>Leaving it steps the silk-reeling code on by one.</summary>
public sealed class SreNext : StateBehaviour
{
    public override void exitState(AvatarStateMachine animator, StateInfo stateInfo, int layerIndex) =>
        animator.setSreCode(animator.sreCode() + 1);
}

/// <summary>Leaving it clears the reorganise flag, so the branch is taken once.</summary>
public sealed class sreReorg : StateBehaviour
{
    public override void exitState(AvatarStateMachine animator, StateInfo stateInfo, int layerIndex) =>
        animator.setBool(AvatarParams.Reorg, false);
}

/// <summary>Counts a silk-reeling phase down, as the qigong hold does, without its log line.</summary>
public sealed class sreHold : StateBehaviour
{
    public override void tickState(AvatarStateMachine animator, StateInfo stateInfo, int layerIndex) =>
        Countdown.Tick(animator);
}
