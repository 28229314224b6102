using System.Numerics;
using Trainer.Vocabulary;

namespace Trainer.Game;

/// <summary>
/// The accelerometer of a phone or TV remote, in standard gravities, tilted by a side and a diagonal (each -1 to +1
/// of a full tilt). At rest the device reads one gravity along the axis the reader ignores: a phone upright -1 on y,
/// a remote lying flat -1 on z. The device reaches the tilt asked for at once, except that it leaves rest and comes
/// back to it through two frames of a slight tilt: the reader counts a zero reading as positive, so a sampling
/// cycle of three rest readings and two full left ones would sum to a right one. Two slight readings sum to no
/// tilt at all, so whatever the cycle's phase the reader sees rest, the answer, or the slight tilt, never the other way.
/// </summary>
public struct DeviceTilt
{
    /// <summary>Tilt from rest at a full push, in degrees.</summary>
    public const float FullDegrees = 60f;
    /// <summary>Frames the device spends at the slight tilt on its way out of rest and back.</summary>
    public const int SlightFrames = 2;
    /// <summary>The slight tilts, as parts of a full one: two of their readings stay under the reader's thresholds (1 for the side, 0.5 for the diagonal).</summary>
    public static readonly float SlightSide = PartReading(0.45f), SlightDiagonal = PartReading(0.24f);

    public float Side, Diagonal;
    int sideOut, sideBack, diagonalOut, diagonalBack;

    /// <summary>The part of a full tilt whose reading is this.</summary>
    static float PartReading(float reading) => MathF.Asin(reading) / (FullDegrees * MathF.PI / 180f);

    /// <summary>One frame's turn toward the wanted tilt.</summary>
    public void TurnToward(float side, float diagonal)
    {
        Side = Step(Side, side, SlightSide, ref sideOut, ref sideBack);
        Diagonal = Step(Diagonal, diagonal, SlightDiagonal, ref diagonalOut, ref diagonalBack);
    }

    static float Step(float from, float to, float slight, ref int outFrames, ref int backFrames)
    {
        bool goingBack = from != 0 && (to == 0 || MathF.Sign(to) != MathF.Sign(from));
        if (!goingBack)
        {
            backFrames = 0;
            if (to == 0) { outFrames = 0; return 0; }
            outFrames++;
            return outFrames <= SlightFrames ? Math.Clamp(to, -slight, slight) : to;
        }
        outFrames = 0;
        if (MathF.Abs(from) > slight) { backFrames = 1; return MathF.Sign(from) * slight; }
        if (backFrames < SlightFrames) { backFrames++; return from; }
        backFrames = 0;
        return 0;
    }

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
