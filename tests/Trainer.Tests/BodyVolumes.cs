/*
 * Measures how deep the hands and forearms of a posed rig sink into its body. Both sides are
 * tables of capsules, built once as static arrays, whose ends are offsets from named bones.
 * Deepest asks the rig where those ends lie in its current pose, then compares the limb capsules
 * with the body ones through SegmentDistance. Limbs are not tested against one another, and no
 * result is kept between calls.
 */
using System.Numerics;

namespace Trainer.Tests;

/// <summary>
/// The body as capsules along its bones, a little inside the drawn surface so that resting on a part is not
/// counted as passing into it: what the hands and forearms must stay out of, and the hands and forearms themselves.
/// </summary>
public sealed class BodyVolumes
{
    public readonly record struct End(string Bone, Vector3 Local);
    /// <summary>
    /// The two ends may hang on different bones, as for the neck, so the capsule follows both when
    /// the pose changes.
    /// </summary>
    public sealed record Capsule(string Name, End A, End B, float Radius);

    static End E(string bone, float x = 0, float y = 0, float z = 0) => new(bone, new Vector3(x, y, z));

    public static readonly Capsule[] Body = BuildBody();
    public static readonly Capsule[] Limbs = BuildLimbs();

    static Capsule[] BuildBody()
    {
        var list = new List<Capsule>
        {
            new("skull", E("Head", 0, 0.08f, 0.01f), E("Head", 0, 0.16f, 0), 0.085f),
            new("face", E("Head", 0, 0.05f, 0.035f), E("Head", 0, 0.11f, 0.035f), 0.06f),
            new("neck", E("Neck"), E("Head", 0, 0.03f), 0.04f),
            new("pelvis", E("Hips", -0.06f, 0.025f), E("Hips", 0.06f, 0.025f), 0.085f),
        };
        // The two columns overlap: axes 0.13 apart with radius 0.088 leave no gap between them and
        // reach 0.153 to either side.
        foreach (float x in new[] { -0.065f, 0.065f })
            list.Add(new($"chest {(x < 0 ? "left" : "right")}", E("Spine", x, 0.05f), E("Spine", x, 0.38f), 0.088f));
        foreach (var s in new[] { "Left", "Right" })
            list.Add(new($"{s} thigh", E(s + "UpLeg", 0, -0.08f), E(s + "Leg"), 0.055f));
        return list.ToArray();
    }

    static Capsule[] BuildLimbs()
    {
        var list = new List<Capsule>();
        foreach (var s in new[] { "Left", "Right" })
        {
            list.Add(new($"{s} forearm", E(s + "ForeArm", 0, -0.03f), E(s + "Hand"), 0.03f));
            list.Add(new($"{s} palm", E(s + "Hand", 0, -0.02f), E(s + "Hand", 0, -0.085f), 0.018f));
            list.Add(new($"{s} thumb", E(s + "Thumb1"), E(s + "ThumbTip"), 0.009f));
            foreach (var f in new[] { "Index", "Middle", "Ring", "Little" })
                list.Add(new($"{s} {f.ToLowerInvariant()} finger", E(s + f + "1"), E(s + f + "Tip"), 0.008f));
        }
        return list.ToArray();
    }

    /// <summary>The deepest reach of a hand or forearm into the body beyond the tolerance; null if none.</summary>
    public static (string Limb, string Body, float Depth)? Deepest(PosedRig rig, float tolerance = 0.003f)
    {
        (string, string, float)? worst = null;
        // The body's ends are placed once per call, not once per limb; capsule i keeps A at 2i and
        // B at 2i + 1.
        Span<Vector3> body = stackalloc Vector3[Body.Length * 2];
        for (int i = 0; i < Body.Length; i++) { body[2 * i] = At(rig, Body[i].A); body[2 * i + 1] = At(rig, Body[i].B); }
        foreach (var limb in Limbs)
        {
            var a = At(rig, limb.A);
            var b = At(rig, limb.B);
            for (int i = 0; i < Body.Length; i++)
            {
                // Capsules overlap by the sum of their radii less the distance of their axes: a
                // forearm (0.03) whose axis is 0.08 from that of a thigh (0.055) is 0.005 deep.
                float depth = limb.Radius + Body[i].Radius - SegmentDistance(a, b, body[2 * i], body[2 * i + 1]);
                // The tolerance only decides what counts and is not taken off the depth returned.
                // On a tie the pair found first stays.
                if (depth > tolerance && (worst == null || depth > worst.Value.Item3)) worst = (limb.Name, Body[i].Name, depth);
            }
        }
        return worst;
    }

    static Vector3 At(PosedRig rig, End e) => rig.At(e.Bone, e.Local);

    /// <summary>The shortest distance between segments p1-q1 and p2-q2.</summary>
    public static float SegmentDistance(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2)
    {
        Vector3 d1 = q1 - p1, d2 = q2 - p2, r = p1 - p2;
        float a = Vector3.Dot(d1, d1), e = Vector3.Dot(d2, d2), f = Vector3.Dot(d2, r);
        float s, t;
        // A segment shorter than about a millionth is treated as a point, which keeps a or e out
        // of the divisions below.
        if (a < 1e-12f && e < 1e-12f) return r.Length();
        if (a < 1e-12f) { s = 0; t = Math.Clamp(f / e, 0, 1); }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e < 1e-12f) { t = 0; s = Math.Clamp(-c / a, 0, 1); }
            else
            {
                float b = Vector3.Dot(d1, d2), denom = a * e - b * b;
                // Parallel segments have no single closest pair, so s starts at 0 and t follows
                // from it.
                s = denom > 1e-12f ? Math.Clamp((b * f - c * e) / denom, 0, 1) : 0;
                t = (b * s + f) / e;
                // Once t is pulled back to an end, the old s no longer fits and is solved again
                // for that end.
                if (t < 0) { t = 0; s = Math.Clamp(-c / a, 0, 1); }
                else if (t > 1) { t = 1; s = Math.Clamp((b - c) / a, 0, 1); }
            }
        }
        return (p1 + d1 * s - (p2 + d2 * t)).Length();
    }
}
