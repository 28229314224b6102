using System.Numerics;
using Platform.Scenes;

namespace Platform.Animation;

/// <summary>
/// A slow breath laid over whatever pose the rig shows: a few bones move by small offsets in their parents' space,
/// in and out once a period of scaled time, so the figure follows the speed and stands still while time does.
/// </summary>
public sealed class Breath
{
    readonly int[] boneIndices;
    readonly Vector3[] inhaled;

    /// <param name="boneNames">The rig's bone names, in the order of the bones it is applied to.</param>
    /// <param name="moves">Each moving bone with its offset at the top of the breath.</param>
    /// <param name="periodSeconds">Scaled seconds from one breath to the next.</param>
    public Breath(string[] boneNames, (string Bone, Vector3 Inhaled)[] moves, float periodSeconds)
    {
        if (!(periodSeconds > 0)) throw new ArgumentOutOfRangeException(nameof(periodSeconds));
        boneIndices = new int[moves.Length];
        inhaled = new Vector3[moves.Length];
        for (int i = 0; i < moves.Length; i++)
        {
            boneIndices[i] = System.Array.IndexOf(boneNames, moves[i].Bone);
            if (boneIndices[i] < 0) throw new ArgumentException($"breath: unknown bone '{moves[i].Bone}'", nameof(moves));
            inhaled[i] = moves[i].Inhaled;
        }
        PeriodSeconds = periodSeconds;
    }

    public float PeriodSeconds { get; }
    /// <summary>Where in the breath: 0 empty, 0.5 full, back to 0 at 1.</summary>
    public float Phase { get; private set; }
    /// <summary>How full the breath is, 0 to 1: out and in along a cosine, so it eases at both turns.</summary>
    public float Fullness => FullnessAt(Phase);

    /// <summary>Where the breath will be once advanced by this much: what the bones show at the end of a frame
    /// that has yet to advance it.</summary>
    public float PhaseAfter(float scaledDelta)
    {
        float p = Phase + scaledDelta / PeriodSeconds;
        return p - MathF.Floor(p);
    }

    public static float FullnessAt(float phase) => 0.5f - 0.5f * MathF.Cos(phase * 2f * MathF.PI);

    public void Advance(float scaledDelta)
    {
        Phase += scaledDelta / PeriodSeconds;
        Phase -= MathF.Floor(Phase);
    }

    /// <summary>Takes the breath's offsets back out of offsets read from the bones, leaving the pose's own.</summary>
    public void Remove(Vector3[] offsets)
    {
        float f = Fullness;
        for (int i = 0; i < boneIndices.Length; i++) offsets[boneIndices[i]] -= inhaled[i] * f;
    }

    /// <summary>Adds the breath's offsets to bones that the pose has just placed.</summary>
    public void Apply(SceneObject[] bones)
    {
        float f = Fullness;
        for (int i = 0; i < boneIndices.Length; i++) bones[boneIndices[i]].LocalPosition += inhaled[i] * f;
    }
}
