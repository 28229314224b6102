using Platform;
using Platform.Scenes;
using Trainer.Controls;
using Trainer.Routine;
using Trainer.Vocabulary;

namespace Trainer.Game;

/// <summary>
/// A built-in player for demonstrations and tests: in the game mode it answers each new target half a second
/// into the hold, through the input state a device fills (a flick of the axes with a fire button, or a tilt
/// turned in over a few frames and held until the turn is decided), then lets go.
/// Runs before the energy vector in the frame, like a device sampled at the start of it. Off unless asked for.
/// </summary>
public sealed class AutoPlayer : SceneScript
{
    /// <summary>Scaled seconds into the two-second hold at which the player answers.</summary>
    public const float AnswerAfter = 0.5f;
    /// <summary>A flick of the axes lasts this long (scaled) and at least this many frames, so the reader sees it.</summary>
    public const float FlickSeconds = 0.2f;
    public const int FlickFrames = 7;
    public bool active;

    enum Phase { Waiting, Indicating, Done }
    Phase phase = Phase.Done;
    int turn;
    StepCode target;
    float startHold;
    int framesHeld;
    // The device is turned toward the wanted tilt a step a frame, as a hand turns it.
    DeviceTilt device;
    float wantSide, wantDiagonal;

    public override void onFrame()
    {
        if (!active) return;
        play();
        if (Rules.myPlatformIsMobile)
        {
            device.TurnToward(wantSide, wantDiagonal);
            Engine.Input.Acceleration = device.Reading(Rules.myPlatform);
        }
    }

    void play()
    {
        var anim = Default0Change.anim;
        bool playing = ddMode.value == TrainingMode.Game && anim.qCode() == RoutineCode.GameTurns;
        if (turn != VectorChange.turns)
        {
            turn = VectorChange.turns;
            target = VectorChange.sCode;
            if (phase == Phase.Indicating) Release();
            phase = Phase.Waiting;
        }
        if (!playing)
        {
            if (phase == Phase.Indicating) Release();
            phase = Phase.Done;
            Rest();
            return;
        }

        float hold = anim.getFloat(AvatarParams.HoldTimeLeft);
        switch (phase)
        {
            case Phase.Waiting:
                if (hold <= 2f - AnswerAfter && hold >= 0)
                {
                    startHold = hold;
                    framesHeld = 0;
                    phase = Indicate(target) ? Phase.Indicating : Phase.Done;
                }
                else Rest();
                break;
            case Phase.Indicating:
                framesHeld++;
                if (Rules.myPlatformIsMobile)
                {
                    // Tilt is held until the point sounds, the miss is said or the hold runs out; then the device rests.
                    if (VectorChange.compared || VectorChange.saidRelax || hold < 0) { Release(); phase = Phase.Done; }
                    else Indicate(target);
                }
                else if (startHold - hold >= FlickSeconds && framesHeld >= FlickFrames)
                {
                    Release();
                    phase = Phase.Done;
                }
                break;
            case Phase.Done:
                Rest();
                break;
        }
    }

    /// <summary>Puts the answer for the target on the input; false when the answer is to indicate nothing.</summary>
    bool Indicate(StepCode target)
    {
        var input = Engine.Input;
        if (Rules.myPlatformIsMobile)
        {
            (int side, int diagonal) = TiltFor(target);
            (wantSide, wantDiagonal) = (side, diagonal);
            return side != 0 || diagonal != 0;
        }
        var (h, v, fire) = AxesFor(target);
        if (h == 0 && v == 0) return false;
        input.OverrideAxis(InputNames.Horizontal, h);
        input.OverrideAxis(InputNames.Vertical, v);
        if (fire != null) input.OverrideButton(fire, true);
        return true;
    }

    void Release()
    {
        var input = Engine.Input;
        if (Rules.myPlatformIsMobile)
        {
            Rest();
            return;
        }
        input.OverrideAxis(InputNames.Horizontal, 0);
        input.OverrideAxis(InputNames.Vertical, 0);
        input.OverrideButton(InputNames.Fire1, false);
        input.OverrideButton(InputNames.Fire2, false);
    }

    /// <summary>The flick that answers a target with axes: horizontal, vertical, and the fire button held with it.</summary>
    public static (float H, float V, string? Fire) AxesFor(StepCode target) => target switch
    {
        StepCode.Left => (-1, 0, null),
        StepCode.Right => (1, 0, null),
        StepCode.BehindDown => (0, -1, null),
        StepCode.BehindUp => (0, -1, InputNames.Fire1),
        StepCode.FrontDown or StepCode.Person => (0, 1, null),
        StepCode.FrontUp => (0, 1, InputNames.Fire2),
        _ => (0, 0, null),
    };

    /// <summary>The tilt that answers a target: side -1/+1, and the diagonal measure's sign (+ above 0.5, - below -2.5).</summary>
    public static (int Side, int Diagonal) TiltFor(StepCode target) => target switch
    {
        StepCode.Left => (-1, 0),
        StepCode.Right => (1, 0),
        StepCode.BehindDown or StepCode.FrontUp => (0, 1),
        StepCode.FrontDown or StepCode.BehindUp => (0, -1),
        _ => (0, 0),
    };

    /// <summary>The device held still: upright for a phone, flat for a TV remote.</summary>
    void Rest() => (wantSide, wantDiagonal) = (0, 0);
}
