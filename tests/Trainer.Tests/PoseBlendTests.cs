/*
 * Tests the two halves of pose blending: SlerpPath, which must match Quaternion.Slerp bit for bit,
 * and PoseBlender, which must start each blend from the arm's present rotation. The first runs
 * many random pairs of ends through both calculations. The second interrupts blends and measures
 * how far the arm turns at each advance.
 */
using System.Numerics;
using Platform.Animation;
using Platform.Scenes;

namespace Trainer.Tests;

/// <summary>The blender's blends worked out once per pair of ends: the same bits as a slerp each frame, and a new blend starts from where the bones stand.</summary>
public class PoseBlendTests
{
    /// <summary>
    /// Compares raw bits because == treats 0 and -0 as equal.
    /// </summary>
    static bool SameBits(Quaternion a, Quaternion b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X) && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y) &&
        BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z) && BitConverter.SingleToInt32Bits(a.W) == BitConverter.SingleToInt32Bits(b.W);

    public static TheoryData<string> Pairs => new() { "apart", "same", "a hair apart", "opposite", "opposite halves", "not quite unit" };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void APathGivesTheSameBitsAsASlerp(string pair)
    {
        // The seed comes from the name's length, so each kind of pair gets the same numbers on
        // every run and a failure can be repeated.
        var random = new Random(pair.Length);
        Quaternion Any() => Quaternion.Normalize(new Quaternion(random.NextSingle() * 2 - 1, random.NextSingle() * 2 - 1, random.NextSingle() * 2 - 1, random.NextSingle() * 2 - 1));
        for (int n = 0; n < 2000; n++)
        {
            var a = Any();
            // The kinds aim at a slerp's separate cases. A hair apart gives a cosine within about
            // 5e-8 of 1, where a slerp uses linear weights; the opposite kinds give a negative dot
            // product, where it flips one end's sign.
            var b = pair switch
            {
                "apart" => Any(),
                "same" => a,
                "a hair apart" => Quaternion.Normalize(a + new Quaternion(3e-4f, 0, 0, 0)),
                "opposite" => -a,
                "opposite halves" => -Quaternion.Slerp(a, Any(), 0.3f),
                _ => Any() * 1.001f,
            };
            var path = new SlerpPath(a, b);
            foreach (float t in new[] { 0f, 1f, 0.5f, random.NextSingle(), random.NextSingle() })
                Assert.True(SameBits(Quaternion.Slerp(a, b, t), path.At(t)), $"{a} to {b} at {t}: {Quaternion.Slerp(a, b, t)} against {path.At(t)}");
        }
    }

    [Fact]
    public void ABlendCutShortIntoThePoseItHeadedForAgainStartsWhereTheArmStands()
    {
        var poses = PoseLibrary.Parse(new[]
        {
            ("down", "down", "{}"),
            ("up", "up", "{\"bones\": {\"Arm\": [0, 0, 170]}}"),
            ("front", "front", "{\"bones\": {\"Arm\": [-90, 0, 0]}}"),
        }, new[] { "Arm" });
        var arm = new SceneObject("Arm");
        var blender = new PoseBlender(poses, new[] { arm });
        blender.Enter(Motion.Single("down"));
        blender.Advance(0.1f);
        // A tenth of a blend: turning 170 degrees evenly would take about 0.3 rad a step, well
        // under the 0.6 allowed below.
        float step = PoseBlender.DefaultBlendSeconds / 10;
        // Down towards up, up again from half way (another state showing the same pose), off to the front, and so on:
        // each blend starts where the arm was.
        foreach (var pose in new[] { "up", "up", "front", "front", "up" })
        {
            blender.Enter(Motion.Single(pose));
            for (int i = 0; i < 5; i++)
            {
                var before = arm.LocalRotation;
                // The first advance takes no time, so any turn seen there is a jump caused by
                // Enter. The other four carry the blend four tenths of the way before the next
                // pose cuts in.
                blender.Advance(i == 0 ? 0 : step);
                // The angle between two rotations. The absolute value is needed because q and -q
                // are the same rotation, and the minimum keeps rounding above 1 from making Acos
                // return NaN.
                float turned = 2 * MathF.Acos(Math.Min(1f, MathF.Abs(Quaternion.Dot(before, arm.LocalRotation))));
                Assert.True(turned < 0.6f, $"{pose}, step {i}: the arm jumped {turned} rad");
            }
        }
        // Ten more tenths on top of the four already run take the last blend past its end, where
        // the arm must hold the pose's exact bits.
        for (int i = 0; i < 10; i++) blender.Advance(step);
        Assert.True(SameBits(poses.Get("up").Rotations[0], arm.LocalRotation));
    }
}
