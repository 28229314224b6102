using Platform;
using Platform.Animation;
using Trainer.Vocabulary;

namespace Trainer.Routine;

/// <summary>The countdown of the holds and movements: a float parameter less this frame's scaled time.</summary>
public static class Countdown
{
    /// <summary>Counts <paramref name="parameter"/> down by the frame time and gives the value written.</summary>
    public static float Tick(AvatarStateMachine animator, string parameter = AvatarParams.HoldTimeLeft)
    {
        float left = animator.getFloat(parameter) - Engine.Clock.ScaledDelta;
        animator.setFloat(parameter, left);
        return left;
    }
}
