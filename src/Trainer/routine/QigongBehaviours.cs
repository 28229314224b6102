using Platform;
using Platform.Animation;

namespace Trainer.routine;

/// <summary>Neutral state between qigong steps: writes the next direction of the sequence.</summary>
public sealed class qgNeutral : StateBehaviour
{
    public int[] sCodeArr = { 111, 120, 100, 102, 122, 131, 444, 0 };
    public int sCIdx;

    public override void enterState(AvatarStateMachine animator, StateInfo stateInfo, int layerIndex)
    {
        sCIdx = animator.getInt("sCIdx") + 1;
        // An index left past the end by another sequence reads nothing and writes nothing.
        if ((uint)sCIdx >= (uint)sCodeArr.Length) return;
        int code = sCodeArr[sCIdx];
        animator.setInt("sCode", code);
        animator.setFloat("holdTimeLeft", 2f);
        if (code == 0)
        {
            animator.setInt("qCode", animator.getInt("qCode") + 1);
            sCIdx = -1;
            animator.setInt("sCIdx", -1);
        }
    }

    public override void exitState(AvatarStateMachine animator, StateInfo stateInfo, int layerIndex) =>
        animator.setInt("sCIdx", sCIdx);
}

/// <summary>Hold after a qigong pose: counts the step's time down.</summary>
public sealed class qgHold : StateBehaviour
{
    public override void enterState(AvatarStateMachine animator, StateInfo stateInfo, int layerIndex) =>
        Engine.Log.Write("enter qgHold");

    public override void tickState(AvatarStateMachine animator, StateInfo stateInfo, int layerIndex) =>
        animator.setFloat("holdTimeLeft", animator.getFloat("holdTimeLeft") - Engine.Clock.ScaledDelta);
}

/// <summary>Entry into the game turns.</summary>
public sealed class qgStartGame : StateBehaviour
{
    public override void enterState(AvatarStateMachine animator, StateInfo stateInfo, int layerIndex)
    {
        Engine.Log.Write("enter qgStartGame");
        animator.setInt("qCode", 101);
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
        animator.setBool("neutralState", false);
        animator.setFloat("userHold", 1f);
    }

    public override void tickState(AvatarStateMachine animator, StateInfo stateInfo, int layerIndex) =>
        animator.setFloat("userHold", animator.getFloat("userHold") - Engine.Clock.ScaledDelta);

    public override void exitState(AvatarStateMachine animator, StateInfo stateInfo, int layerIndex)
    {
        animator.setInt("sCode", 0);
        animator.setBool("neutralState", true);
    }
}

/// <summary>A game-turn state that takes the avatar out of the neutral pose.</summary>
public sealed class qgGamePreMetal : StateBehaviour
{
    public override void enterState(AvatarStateMachine animator, StateInfo stateInfo, int layerIndex) =>
        animator.setBool("neutralState", false);
}
