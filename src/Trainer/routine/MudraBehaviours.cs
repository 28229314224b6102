using Platform;
using Platform.Animation;

namespace Trainer.routine;

/// <summary>Neutral state between mudras: writes the next mudra with a 2-second hold; the marker 8 ends the pass.</summary>
public sealed class mudNeutral : StateBehaviour
{
    public int[] sCodeArr = { 1, 2, 3, 4, 5, 6, 7, 8 };
    public int sCIdx;

    public override void enterState(AvatarStateMachine animator, StateInfo stateInfo, int layerIndex)
    {
        sCIdx = animator.getInt("sCIdx") + 1;
        // Only a faulty graph gets here past the marker: keep the index, write nothing.
        if ((uint)sCIdx >= (uint)sCodeArr.Length) return;
        int code = sCodeArr[sCIdx];
        animator.setInt("sCode", code);
        animator.setFloat("holdTimeLeft", 2f);
        Engine.Log.Write($"mudra sCIdx={sCIdx} sCode={animator.getInt("sCode")} holdTimeLeft={animator.getFloat("holdTimeLeft")}");
        if (code == 8)
        {
            animator.setInt("qCode", 0);
            sCIdx = -1;
            animator.setInt("sCIdx", -1);
        }
    }

    // A mode chosen meanwhile (qCode 1 or 100) abandons the pass: its index must not carry into the qigong pass.
    public override void exitState(AvatarStateMachine animator, StateInfo stateInfo, int layerIndex) =>
        animator.setInt("sCIdx", animator.getInt("qCode") is 1 or 100 ? -1 : sCIdx);
}

/// <summary>Hold of a mudra: counts the step's time down.</summary>
public sealed class mudHold : StateBehaviour
{
    public override void tickState(AvatarStateMachine animator, StateInfo stateInfo, int layerIndex) =>
        animator.setFloat("holdTimeLeft", animator.getFloat("holdTimeLeft") - Engine.Clock.ScaledDelta);
}

/// <summary>Leaving it hands over to the qigong pass that follows the mudras.</summary>
public sealed class mudOut : StateBehaviour
{
    public override void exitState(AvatarStateMachine animator, StateInfo stateInfo, int layerIndex)
    {
        // A mode chosen in the one frame this state lasts (routine 1, game or meditation 100) stands.
        int q = animator.getInt("qCode");
        if (q != 1 && q != 100) animator.setInt("qCode", 0);
        animator.setInt("sCIdx", -1);
    }
}
