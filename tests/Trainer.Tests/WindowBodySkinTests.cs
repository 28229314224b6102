using System.Numerics;
using Desktop.Window;

namespace Trainer.Tests;

/// <summary>
/// The body is skinned on the CPU once a frame: each vertex goes where its bones' weighted matrices take it, as the
/// vertex shader skinned it before, and its normal turns with them but does not move.
/// </summary>
public class WindowBodySkinTests
{
    static readonly Matrix4x4[] Bones =
    {
        Matrix4x4.Identity,
        Matrix4x4.CreateTranslation(0, 2, 0),
        Matrix4x4.CreateRotationZ(MathF.PI / 2),
        // A bone that must never count: anything it touches with weight would come out as NaN.
        new(float.NaN, 0, 0, 0, 0, float.NaN, 0, 0, 0, 0, float.NaN, 0, 0, 0, 0, 1),
    };

    public static TheoryData<string, byte[], Vector4, Vector3, Vector3> Vertices => new()
    {
        { "one bone that stays", new byte[] { 0, 3, 3, 3 }, new Vector4(1, 0, 0, 0), new Vector3(1, 0, 0), new Vector3(1, 0, 0) },
        { "lifted: the point moves, the normal does not", new byte[] { 1, 3, 3, 3 }, new Vector4(1, 0, 0, 0), new Vector3(1, 2, 0), new Vector3(1, 0, 0) },
        { "turned a quarter about z", new byte[] { 2, 3, 3, 3 }, new Vector4(1, 0, 0, 0), new Vector3(0, 1, 0), new Vector3(0, 1, 0) },
        { "halfway between staying and lifted", new byte[] { 0, 1, 3, 3 }, new Vector4(0.5f, 0.5f, 0, 0), new Vector3(1, 1, 0), new Vector3(1, 0, 0) },
        { "weights in the last places", new byte[] { 3, 3, 0, 1 }, new Vector4(0, 0, 0.75f, 0.25f), new Vector3(1, 0.5f, 0), new Vector3(1, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(Vertices))]
    public void AVertexAndItsNormalGoWhereItsWeightedBonesTakeThem(string why, byte[] ids, Vector4 weights, Vector3 position, Vector3 normal)
    {
        var bind = new[] { new Vector3(1, 0, 0), new Vector3(0, 0, 5) };
        var bindNormals = new[] { new Vector3(1, 0, 0), new Vector3(0, 0, 1) };
        // A second vertex on the first bone only: each vertex reads its own four joints.
        var allIds = ids.Concat(new byte[] { 1, 0, 0, 0 }).ToArray();
        var allWeights = new[] { weights, new Vector4(1, 0, 0, 0) };
        var positions = new Vector3[2];
        var normals = new Vector3[2];

        BodySkin.Skin(Bones, bind, bindNormals, allIds, allWeights, positions, normals);

        AssertNear(position, positions[0], why);
        AssertNear(normal, normals[0], why);
        AssertNear(new Vector3(0, 2, 5), positions[1], why + ", the second vertex");
        AssertNear(new Vector3(0, 0, 1), normals[1], why + ", the second vertex");
    }

    [Fact]
    public void AMeshWithoutNormalsIsSkinnedAllTheSame()
    {
        var positions = new Vector3[1];
        BodySkin.Skin(Bones, new[] { new Vector3(1, 0, 0) }, ReadOnlySpan<Vector3>.Empty, new byte[] { 1, 0, 0, 0 },
            new[] { new Vector4(1, 0, 0, 0) }, positions, Span<Vector3>.Empty);
        AssertNear(new Vector3(1, 2, 0), positions[0], "no normals");
    }

    [Fact]
    public void JointsBeyondTheSkeletonTakeTheFirstOnesPlace()
    {
        var ids = new byte[] { 0, 2, 3, 255 };
        BodySkin.KeepInSkeleton(ids, 3);
        Assert.Equal(new byte[] { 0, 2, 0, 0 }, ids);
    }

    static void AssertNear(Vector3 expected, Vector3 actual, string why) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-5f, $"{why}: expected {expected}, got {actual}");
}
