using System.Numerics;
using Platform.Input;
using Trainer.Game;
using Trainer.Vocabulary;

namespace Desktop.Window;

/// <summary>
/// A desktop has no accelerometer: as a phone or TV box, the window makes one up from the mouse dragged with the
/// right button, the I/J/K/L keys and the pad's right stick. The made-up device turns toward the tilt asked for a
/// step a frame, as a hand turns a phone.
/// </summary>
public sealed class TiltEmulator
{
    /// <summary>Mouse travel, in pixels, for a full tilt.</summary>
    public const float DragPixels = 150f;
    public const float StickDeadZone = 0.2f;

    Vector2? dragStart;
    Vector3? written;
    DeviceTilt device;

    /// <summary>The side (-1 left .. +1 right) and diagonal (-1 back .. +1 forward) the user asks for this frame.</summary>
    public (float Side, float Diagonal) Gesture(InputState input)
    {
        float side = 0, diagonal = 0;
        if (input.GetButton(InputNames.TiltDrag))
        {
            dragStart ??= input.MousePosition;
            var d = input.MousePosition - dragStart.Value;
            side += d.X / DragPixels;
            diagonal -= d.Y / DragPixels;
        }
        else dragStart = null;
        if (input.GetButton(InputNames.TiltRight)) side += 1;
        if (input.GetButton(InputNames.TiltLeft)) side -= 1;
        if (input.GetButton(InputNames.TiltForward)) diagonal += 1;
        if (input.GetButton(InputNames.TiltBack)) diagonal -= 1;
        if (input.PadConnected)
        {
            float sx = input.GetPadAxis(PadAxis.RightX), sy = -input.GetPadAxis(PadAxis.RightY);
            if (MathF.Abs(sx) > StickDeadZone) side += sx;
            if (MathF.Abs(sy) > StickDeadZone) diagonal += sy;
        }
        return (Math.Clamp(side, -1f, 1f), Math.Clamp(diagonal, -1f, 1f));
    }

    /// <summary>
    /// Feeds the accelerometer for a tilting device kind; other kinds keep reading zero. The reading is written
    /// when the device moves, so a scripted tilt stands until the user moves.
    /// </summary>
    public void Sample(InputState input, bool tilting, Trainer.Vocabulary.PlatformKind platformKind)
    {
        if (!tilting) return;
        var (side, diagonal) = Gesture(input);
        device.TurnToward(side, diagonal);
        var reading = device.Reading(platformKind);
        if (written == reading) return;
        written = reading;
        input.Acceleration = reading;
    }
}
