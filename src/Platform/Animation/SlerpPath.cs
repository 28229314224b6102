using System.Numerics;

namespace Platform.Animation;

/// <summary>
/// The spherical blend between two fixed rotations, with the angle between them worked out once: what a blend
/// of many frames between the same two rotations needs a frame is two sines. Gives the same bits as
/// <see cref="Quaternion.Slerp"/>, whose steps it follows.
/// </summary>
public readonly struct SlerpPath
{
    const float Epsilon = 1e-6f;

    readonly Quaternion from, to;
    readonly float omega, invSinOmega;
    readonly bool flip, straight;

    public SlerpPath(Quaternion from, Quaternion to)
    {
        this.from = from;
        this.to = to;
        float cosOmega = Quaternion.Dot(from, to);
        flip = cosOmega < 0f;
        if (flip) cosOmega = -cosOmega;
        // Too close for the sine to divide by: a straight line.
        straight = cosOmega > 1f - Epsilon;
        omega = straight ? 0f : MathF.Acos(cosOmega);
        invSinOmega = straight ? 0f : 1 / MathF.Sin(omega);
    }

    public Quaternion At(float t)
    {
        float s1, s2;
        if (straight)
        {
            s1 = 1f - t;
            s2 = flip ? -t : t;
        }
        else
        {
            s1 = MathF.Sin((1f - t) * omega) * invSinOmega;
            s2 = flip ? -MathF.Sin(t * omega) * invSinOmega : MathF.Sin(t * omega) * invSinOmega;
        }
        return new Quaternion(
            s1 * from.X + s2 * to.X,
            s1 * from.Y + s2 * to.Y,
            s1 * from.Z + s2 * to.Z,
            s1 * from.W + s2 * to.W);
    }
}
