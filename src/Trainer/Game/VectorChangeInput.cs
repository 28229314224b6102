/*
 * Turns raw input into thisUserSCode, which gotThisUserSCode then mirrors onto the avatar and
 * scores. onFrame calls getThisUserSCode once a frame while an answer is being read. The calls
 * first fill a batch of numSamples acceleration readings, and the next one classifies it as tilt
 * or, on other platforms, polls axes and buttons. The tilt reading depends on the current target's
 * y and z, so getDirectionXYZ must have run for that target.
 */
using System.Numerics;
using Platform;
using Trainer.Controls;
using Trainer.Routine;
using Trainer.Vocabulary;
using static Trainer.Vocabulary.DirectionCode;

namespace Trainer.Game;

/// <summary>Reads the user's direction: the device's tilt on phones and the TV box, two axes and two fire buttons elsewhere.</summary>
public sealed partial class VectorChange
{
    /// <summary>
    /// Stays false until the first batch is classified; target colour, scoring and prompts depend
    /// on it.
    /// </summary>
    public bool isAccelInput;
    public Vector3 accel;
    public int numSamples = 5;
    public int totSamples;
    public int rawX, rawY;
    public int rawZ;
    public int lastNonNeutralX = 1, lastNonNeutralY = 1, lastNonNeutralZ = 1;

    /// <summary>A zero counts as positive.</summary>
    static float sign(float v) => v >= 0 ? 1f : -1f;

    /// <summary>Classifies the user's tilt or gesture into <see cref="thisUserSCode"/>, relative to the current target.</summary>
    public void getThisUserSCode()
    {
        if (totSamples != numSamples)
        {
            accel = Engine.Input.Acceleration;
            sumSigns += new Vector3(sign(accel.X), sign(accel.Y), sign(accel.Z));
            sumAbsAccel += new Vector3(MathF.Abs(accel.X), MathF.Abs(accel.Y), MathF.Abs(accel.Z));
            totSamples++;
            return;
        }

        // Majority sign times summed size: X samples 0.3, 0.3, 0.3, 0.3, -0.1 give signs 3 and
        // sizes 1.3, so hTilt is 1.3, past the limit of 1.
        float hTilt = 0, vTilt = 0;
        switch (Rules.myPlatform)
        {
            case PlatformKind.Mobile:
                hTilt = sign(sumSigns.X) * sumAbsAccel.X;
                vTilt = sign(sumSigns.Z) * sumAbsAccel.Z;
                break;
            case PlatformKind.TvBox:
                hTilt = sign(sumSigns.X) * sumAbsAccel.X;
                vTilt = -(sign(sumSigns.Y) * sumAbsAccel.Y);
                break;
        }

        isAccelInput = Rules.myPlatformIsMobile;
        Side h = Side.Centre;
        Depth t = Depth.Centre;
        Height u;
        if (isAccelInput)
        {
            if (hTilt < -1) h = Side.Left;
            else if (hTilt > 1) h = Side.Right;
            // The target's height: a tilt forward or back reads as front or behind by where the target lies.
            var d = (Height)(int)(y + 1);
            // Limits apply to the batch's sum, so they scale with numSamples: over five samples
            // 0.5 is an average of 0.1, and -2.5 one of -0.5.
            if (vTilt > 0.5f)
            {
                if (d == Height.Up) t = Depth.Front;
                else if (d == Height.Down) t = Depth.Behind;
            }
            if (vTilt < -2.5f)
            {
                if (d == Height.Up) t = Depth.Behind;
                else if (d == Height.Down) t = Depth.Front;
            }
            u = d;
            // Without this, a tilt forward or back at a level, undisplaced target would read as
            // centre and could score as holding still.
            if (h == Side.Centre && y == 0 && z == 0)
            {
                if (vTilt > 0.5f) { t = Depth.Front; u = Height.Up; }
                else if (vTilt < -2.5f) { t = Depth.Behind; u = Height.Up; }
            }
        }
        else
        {
            var input = Engine.Input;
            rawX = (int)(input.GetAxisRaw(InputNames.Horizontal) + 1);
            rawY = (int)(input.GetAxisRaw(InputNames.Vertical) + 1);
            rawZ = input.GetButton(InputNames.Fire1) ? 2 : input.GetButton(InputNames.Fire2) ? 2 : 0;
            // A held axis is only remembered; the direction is decided once both axes are back at
            // 1, their centre. Returning early keeps totSamples full, so the next frame polls
            // again.
            if (rawX != 1)
            {
                lastNonNeutralX = rawX;
                if (rawY != 1) lastNonNeutralY = rawY;
                if (rawZ == 2) lastNonNeutralZ = 2;
                return;
            }
            if (rawY != 1)
            {
                lastNonNeutralY = rawY;
                if (rawZ == 2) lastNonNeutralZ = 2;
                return;
            }
            // Sideways wins over vertical, and fire only chooses up over down for a vertical
            // press.
            if (lastNonNeutralX != 1)
            {
                h = (Side)lastNonNeutralX;
                t = Depth.Centre;
                u = Height.Centre;
            }
            else if (lastNonNeutralY != 1)
            {
                h = Side.Centre;
                t = (Depth)lastNonNeutralY;
                u = lastNonNeutralZ == 1 ? Height.Down : Height.Up;
            }
            else return;
            lastNonNeutralX = lastNonNeutralY = lastNonNeutralZ = 1;
        }

        // Outside the neutral pose the reading is dropped and thisUserSCode keeps its value, yet
        // the batch still restarts.
        if (Default0Change.anim.getBool(AvatarParams.NeutralState))
        {
            thisUserSCode = DirectionCode.Of(h, t, u);
            if (thisUserSCode == StepCode.FrontDown && sCode == StepCode.Person) thisUserSCode = StepCode.Person;
        }
        sumSigns = Vector3.Zero;
        sumAbsAccel = Vector3.Zero;
        totSamples = 0;
    }
}
