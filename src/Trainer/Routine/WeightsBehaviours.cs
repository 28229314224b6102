using Platform;
using Platform.Animation;
using Trainer.Vocabulary;

namespace Trainer.Routine;

/// <summary>Picks up the weight: "qCode" 2 while it lasts, then the weights routine from its first move, standing.</summary>
public sealed class qgPickUpBall : StateBehaviour
{
    /// <summary>The step code of the first weight move.</summary>
    public const StepCode FirstMove = StepCode.FirstWeightMove;

    public override void enterState(AvatarStateMachine animator, StateInfo stateInfo, int layerIndex)
    {
        animator.setQCode(RoutineCode.PickUp);
        animator.setFloat(AvatarParams.HoldTimeLeft, 0.7f);
    }

    public override void tickState(AvatarStateMachine animator, StateInfo stateInfo, int layerIndex)
    {
        if (Countdown.Tick(animator) < 0)
        {
            animator.setQCode(RoutineCode.Weights);
            animator.setSCode(FirstMove);
            animator.setBool(AvatarParams.Sit, false);
        }
    }
}

/// <summary>A weight move: leaving it moves on to the next move's code.</summary>
public sealed class qgBall : StateBehaviour
{
    public override void exitState(AvatarStateMachine animator, StateInfo stateInfo, int layerIndex) =>
        animator.setSCode(animator.sCode() + 1);
}

/// <summary>Marks the hub between weight moves; it writes nothing.</summary>
public sealed class qgBallSetup : StateBehaviour
{
    public override void enterState(AvatarStateMachine animator, StateInfo stateInfo, int layerIndex) { }
}

/// <summary>Puts the weight away and seats the avatar once its time has run out.</summary>
public sealed class qgPutBallDown : StateBehaviour
{
    public override void enterState(AvatarStateMachine animator, StateInfo stateInfo, int layerIndex) =>
        animator.setFloat(AvatarParams.HoldTimeLeft, 0.8f);

    public override void tickState(AvatarStateMachine animator, StateInfo stateInfo, int layerIndex)
    {
        if (Countdown.Tick(animator) < 0) animator.setBool(AvatarParams.Sit, true);
    }

    public override void exitState(AvatarStateMachine animator, StateInfo stateInfo, int layerIndex) =>
        animator.setSCode(animator.sCode() + 1);
}

/// <summary>Sets up the seated mudras.</summary>
public sealed class qgSitBackDown : StateBehaviour
{
    public override void enterState(AvatarStateMachine animator, StateInfo stateInfo, int layerIndex)
    {
        animator.setSCIdx(AvatarParams.NoStepIndex);
        animator.setFloat(AvatarParams.HoldTimeLeft, 2f);
        animator.setSCode(StepCode.None);
        animator.setQCode(RoutineCode.Mudras);
    }

    public override void exitState(AvatarStateMachine animator, StateInfo stateInfo, int layerIndex) { }
}

/// <summary>Stands the avatar up once its time has run out.</summary>
public sealed class qgStandUp : StateBehaviour
{
    public override void enterState(AvatarStateMachine animator, StateInfo stateInfo, int layerIndex) =>
        animator.setFloat(AvatarParams.HoldTimeLeft, 0.7f);

    public override void tickState(AvatarStateMachine animator, StateInfo stateInfo, int layerIndex)
    {
        if (Countdown.Tick(animator) < 0) animator.setBool(AvatarParams.Sit, false);
    }
}

/// <summary>Sets up the weights exercises under the weights routine code.</summary>
public sealed class wrSetup : StateBehaviour
{
    public override void enterState(AvatarStateMachine animator, StateInfo stateInfo, int layerIndex)
    {
        animator.setSCIdx(AvatarParams.NoStepIndex);
        animator.setSCode(StepCode.BeforeFirstExercise);
        animator.setQCode(RoutineCode.Weights);
    }
}

/// <summary>Neutral state between weights exercises: writes the next exercise. The sequence has no end marker.</summary>
public sealed class wrNeu : StateBehaviour
{
    public StepCode[] sCodeArr = SequenceStep.Numbered(5, 4, 3, 2, 1, 6);
    public int sCIdx;

    public override void enterState(AvatarStateMachine animator, StateInfo stateInfo, int layerIndex)
    {
        // Entered again after the last exercise: keep the index, write no code.
        SequenceStep.Enter(animator, sCodeArr, ref sCIdx, out _);
    }

    public override void exitState(AvatarStateMachine animator, StateInfo stateInfo, int layerIndex) =>
        SequenceStep.LeaveUnlessModeChosen(animator, sCIdx);
}

/// <summary>Marks the hold of a weights exercise; the graph times it.</summary>
public sealed class wrHold : StateBehaviour
{
}
