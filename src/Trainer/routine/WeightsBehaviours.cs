using Platform;
using Platform.Animation;

namespace Trainer.routine;

/// <summary>Picks up the weight: "qCode" 2 while it lasts, then the weights routine from its first move, standing.</summary>
public sealed class qgPickUpBall : StateBehaviour
{
    public override void enterState(AvatarStateMachine animator, StateInfo stateInfo, int layerIndex)
    {
        animator.setInt("qCode", 2);
        animator.setFloat("holdTimeLeft", 0.7f);
    }

    public override void tickState(AvatarStateMachine animator, StateInfo stateInfo, int layerIndex)
    {
        animator.setFloat("holdTimeLeft", animator.getFloat("holdTimeLeft") - Engine.Clock.ScaledDelta);
        if (animator.getFloat("holdTimeLeft") < 0)
        {
            animator.setInt("qCode", 3);
            animator.setInt("sCode", 1000);
            animator.setBool("sit", false);
        }
    }
}

/// <summary>A weight move: leaving it moves on to the next move's code.</summary>
public sealed class qgBall : StateBehaviour
{
    public override void exitState(AvatarStateMachine animator, StateInfo stateInfo, int layerIndex) =>
        animator.setInt("sCode", animator.getInt("sCode") + 1);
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
        animator.setFloat("holdTimeLeft", 0.8f);

    public override void tickState(AvatarStateMachine animator, StateInfo stateInfo, int layerIndex)
    {
        animator.setFloat("holdTimeLeft", animator.getFloat("holdTimeLeft") - Engine.Clock.ScaledDelta);
        if (animator.getFloat("holdTimeLeft") < 0) animator.setBool("sit", true);
    }

    public override void exitState(AvatarStateMachine animator, StateInfo stateInfo, int layerIndex) =>
        animator.setInt("sCode", animator.getInt("sCode") + 1);
}

/// <summary>Sets up the seated mudras.</summary>
public sealed class qgSitBackDown : StateBehaviour
{
    public override void enterState(AvatarStateMachine animator, StateInfo stateInfo, int layerIndex)
    {
        animator.setInt("sCIdx", -1);
        animator.setFloat("holdTimeLeft", 2f);
        animator.setInt("sCode", 0);
        animator.setInt("qCode", 10);
    }

    public override void exitState(AvatarStateMachine animator, StateInfo stateInfo, int layerIndex) { }
}

/// <summary>Stands the avatar up once its time has run out.</summary>
public sealed class qgStandUp : StateBehaviour
{
    public override void enterState(AvatarStateMachine animator, StateInfo stateInfo, int layerIndex) =>
        animator.setFloat("holdTimeLeft", 0.7f);

    public override void tickState(AvatarStateMachine animator, StateInfo stateInfo, int layerIndex)
    {
        animator.setFloat("holdTimeLeft", animator.getFloat("holdTimeLeft") - Engine.Clock.ScaledDelta);
        if (animator.getFloat("holdTimeLeft") < 0) animator.setBool("sit", false);
    }
}

/// <summary>Sets up the weights exercises under the weights routine code.</summary>
public sealed class wrSetup : StateBehaviour
{
    public override void enterState(AvatarStateMachine animator, StateInfo stateInfo, int layerIndex)
    {
        animator.setInt("sCIdx", -1);
        animator.setInt("sCode", -2);
        animator.setInt("qCode", 3);
    }
}

/// <summary>Neutral state between weights exercises: writes the next exercise. The sequence has no end marker.</summary>
public sealed class wrNeu : StateBehaviour
{
    public int[] sCodeArr = { 5, 4, 3, 2, 1, 6 };
    public int sCIdx;

    public override void enterState(AvatarStateMachine animator, StateInfo stateInfo, int layerIndex)
    {
        sCIdx = animator.getInt("sCIdx") + 1;
        // Entered again after the last exercise: keep the index, write no code.
        if ((uint)sCIdx >= (uint)sCodeArr.Length) return;
        animator.setInt("sCode", sCodeArr[sCIdx]);
    }

    // A mode chosen meanwhile (qCode 1 or 100) abandons the pass: its index must not carry into the qigong pass.
    public override void exitState(AvatarStateMachine animator, StateInfo stateInfo, int layerIndex) =>
        animator.setInt("sCIdx", animator.getInt("qCode") is 1 or 100 ? -1 : sCIdx);
}

/// <summary>Marks the hold of a weights exercise; the graph times it.</summary>
public sealed class wrHold : StateBehaviour
{
}
