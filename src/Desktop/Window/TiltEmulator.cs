using System.Numerics;
using Platform.Input;

namespace Desktop.Window;

/// <summary>
/// A desktop has no accelerometer: as a phone or TV box, the window makes one up from the mouse dragged with the
/// right button, the I/J/K/L keys and the pad's right stick. Readings are in standard gravities; at rest the
/// device reads one gravity along the axis its classification ignores (a phone upright: -1 on y; a remote lying
/// flat: -1 on z), so holding still indicates the centre.
/// </summary>
public sealed class TiltEmulator
{
    /// <summary>Tilt from rest at a full push, in degrees.</summary>
    public const float MaxDegrees = 60f;
    /// <summary>Mouse travel, in pixels, for a full tilt.</summary>
    public const float DragPixels = 150f;
    public const float StickDeadZone = 0.2f;

    Vector2? dragStart;
    Vector3? written;

    /// <summary>The side (-1 left .. +1 right) and diagonal (-1 back .. +1 forward) the user asks for this frame.</summary>
    public (float Side, float Diagonal) Gesture(InputState input)
    {
        float side = 0, diagonal = 0;
        if (input.GetMouseButton(MouseButton.Right))
        {
            dragStart ??= input.MousePosition;
            var d = input.MousePosition - dragStart.Value;
            side += d.X / DragPixels;
            diagonal -= d.Y / DragPixels;
        }
        else dragStart = null;
        if (input.GetKey(Key.L)) side += 1;
        if (input.GetKey(Key.J)) side -= 1;
        if (input.GetKey(Key.I)) diagonal += 1;
        if (input.GetKey(Key.K)) diagonal -= 1;
        if (input.PadConnected)
        {
            float sx = input.GetPadAxis(PadAxis.RightX), sy = -input.GetPadAxis(PadAxis.RightY);
            if (MathF.Abs(sx) > StickDeadZone) side += sx;
            if (MathF.Abs(sy) > StickDeadZone) diagonal += sy;
        }
        return (Math.Clamp(side, -1f, 1f), Math.Clamp(diagonal, -1f, 1f));
    }

    /// <summary>The reading of the device kind (0 phone, 1 TV remote) tilted by side and diagonal.</summary>
    public static Vector3 Reading(int platformKind, float side, float diagonal)
    {
        float k = MaxDegrees * MathF.PI / 180f;
        float x = MathF.Sin(side * k), d = MathF.Sin(diagonal * k);
        float rest = -MathF.Sqrt(MathF.Max(0, 1 - x * x - d * d));
        // The phone's diagonal is its z axis; the remote's is its y axis, counted the other way round.
        return platformKind == 1 ? new Vector3(x, -d, rest) : new Vector3(x, rest, d);
    }

    /// <summary>
    /// Feeds the accelerometer for a tilting device kind; other kinds keep reading zero. The reading is written
    /// when the user's gesture changes it, so a scripted tilt stands until the user moves.
    /// </summary>
    public void Sample(InputState input, bool tilting, int platformKind)
    {
        if (!tilting) return;
        var (side, diagonal) = Gesture(input);
        var reading = Reading(platformKind, side, diagonal);
        if (written == reading) return;
        written = reading;
        input.Acceleration = reading;
    }
}
