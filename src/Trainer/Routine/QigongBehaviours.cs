using Platform;
using Platform.Animation;
using Trainer.Vocabulary;

namespace Trainer.Routine;

/// <summary>Neutral state between qigong steps: writes the next direction of the sequence.</summary>
public sealed class qgNeutral : StateBehaviour
{
    /// <summary>The last step of a pass; it hands the routine on.</summary>
    public const StepCode PassEnd = StepCode.None;

    /// <summary>Scaled seconds each step of the pass is held.</summary>
    public const float HoldSeconds = 2f;

    public StepCode[] sCodeArr = { StepCode.Centre, StepCode.FrontDown, StepCode.BehindDown, StepCode.BehindUp, StepCode.FrontUp, StepCode.Person, StepCode.Environment, PassEnd };
    public int sCIdx;

    public override void enterState(AvatarStateMachine animator, StateInfo stateInfo, int layerIndex)
    {
        // Silk reeling takes over on the next evaluation: a step begun now would be abandoned at once.
        if (animator.getBool(AvatarParams.SilkReeling) && animator.qCode() <= RoutineCode.Qigong)
        {
            sCIdx = animator.sCIdx();
            return;
        }
        // An index left past the end by another sequence reads nothing and writes nothing.
        if (!SequenceStep.Enter(animator, sCodeArr, ref sCIdx, out StepCode code)) return;
        animator.setFloat(AvatarParams.HoldTimeLeft, HoldSeconds);
        if (code == PassEnd) SequenceStep.EndPass(animator, ref sCIdx, animator.qCode() + 1);
    }

    public override void exitState(AvatarStateMachine animator, StateInfo stateInfo, int layerIndex) =>
        animator.setSCIdx(sCIdx);
}

/// <summary>Hold after a qigong pose: counts the step's time down.</summary>
public sealed class qgHold : StateBehaviour
{
    public override void enterState(AvatarStateMachine animator, StateInfo stateInfo, int layerIndex) =>
        Engine.Log.Write("enter qgHold");

    public override void tickState(AvatarStateMachine animator, StateInfo stateInfo, int layerIndex) =>
        Countdown.Tick(animator);
}

/// <summary>Entry into the game turns.</summary>
public sealed class qgStartGame : StateBehaviour
{
    public override void enterState(AvatarStateMachine animator, StateInfo stateInfo, int layerIndex)
    {
        Engine.Log.Write("enter qgStartGame");
        animator.setQCode(RoutineCode.GameTurns);
    }
}

/// <summary>The neutral pose of a game turn.</summary>
public sealed class QgNeuGame : StateBehaviour
{
    public override void enterState(AvatarStateMachine animator, StateInfo stateInfo, int layerIndex) =>
        Engine.Log.Write("enter qgNeuGame");
}

/// <summary>Hold of a game pose: counts "userHold" down from 1; leaving it returns the avatar to neutral.</summary>
public sealed class qgHoldGame : StateBehaviour
{
    public override void enterState(AvatarStateMachine animator, StateInfo stateInfo, int layerIndex)
    {
        Engine.Log.Write("enter qgHoldGame");
        animator.setBool(AvatarParams.NeutralState, false);
        animator.setFloat(AvatarParams.UserHold, 1f);
    }

    public override void tickState(AvatarStateMachine animator, StateInfo stateInfo, int layerIndex) =>
        Countdown.Tick(animator, AvatarParams.UserHold);

    public override void exitState(AvatarStateMachine animator, StateInfo stateInfo, int layerIndex)
    {
        animator.setSCode(StepCode.None);
        animator.setBool(AvatarParams.NeutralState, true);
    }
}

/// <summary>A game-turn state that takes the avatar out of the neutral pose.</summary>
public sealed class qgGamePreMetal : StateBehaviour
{
    public override void enterState(AvatarStateMachine animator, StateInfo stateInfo, int layerIndex) =>
        animator.setBool(AvatarParams.NeutralState, false);
}
