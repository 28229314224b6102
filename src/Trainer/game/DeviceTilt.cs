using System.Numerics;
using Trainer.controls;

namespace Trainer.game;

/// <summary>
/// The accelerometer of a phone or TV remote, in standard gravities, tilted by a side and a diagonal (each -1 to +1
/// of a full tilt). At rest the device reads one gravity along the axis the reader ignores: a phone upright -1 on y,
/// a remote lying flat -1 on z. The device turns a little each frame rather than jumping, as a hand turns it: the
/// reader counts a zero reading as positive, so a jump from rest to a left tilt in the middle of its five samples
/// would sum to a right one.
/// </summary>
public struct DeviceTilt
{
    /// <summary>Tilt from rest at a full push, in degrees.</summary>
    public const float FullDegrees = 60f;
    /// <summary>Part of a full tilt the device turns in one frame: a whole tilt spreads over more than a sampling cycle.</summary>
    public const float StepPerFrame = 1f / 8;

    public float Side, Diagonal;

    /// <summary>Turns one frame's step toward the wanted tilt.</summary>
    public void TurnToward(float side, float diagonal)
    {
        Side = Step(Side, side);
        Diagonal = Step(Diagonal, diagonal);
    }

    static float Step(float from, float to) =>
        MathF.Abs(to - from) <= StepPerFrame ? to : from + MathF.Sign(to - from) * StepPerFrame;

    public readonly Vector3 Reading(PlatformKind platformKind) => Reading(platformKind, Side, Diagonal);

    /// <summary>The reading of the device kind (0 phone, 1 TV remote) tilted by side and diagonal.</summary>
    public static Vector3 Reading(PlatformKind platformKind, float side, float diagonal)
    {
        float k = FullDegrees * MathF.PI / 180f;
        float x = MathF.Sin(side * k), d = MathF.Sin(diagonal * k);
        float rest = -MathF.Sqrt(MathF.Max(0, 1 - x * x - d * d));
        // The phone's diagonal is its z axis; the remote's is its y axis, counted the other way round.
        return platformKind == PlatformKind.TvBox ? new Vector3(x, -d, rest) : new Vector3(x, rest, d);
    }
}
