/*
 * Pins conventions of the scene graph: lookup and activity through the tree, what yaw and pitch do
 * to the forward vector, and how a child's position follows its parent. Each test builds its own
 * objects, so none depends on another.
 */
using System.Numerics;
using Platform.Scenes;

namespace Trainer.Tests;

public class SceneTests
{
    [Fact]
    public void FindReachesInactiveObjectsAndChildrenKeepTheirOrder()
    {
        var scene = new Scene();
        var root = scene.AddRoot("root");
        var a = root.AddChild("a");
        var b = root.AddChild("b");
        b.AddChild("deep").SetActive(false);
        root.SetActive(false);
        Assert.Same(b, root.GetChild(1));
        Assert.NotNull(scene.Find("deep"));
        Assert.False(a.ActiveInHierarchy);
        Assert.True(a.ActiveSelf);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 1f)]
    [InlineData(90f, 1f, 0f, 0f)]
    [InlineData(180f, 0f, 0f, -1f)]
    [InlineData(270f, -1f, 0f, 0f)]
    public void YawLooksAlongSinCos(float yaw, float x, float y, float z)
    {
        var o = new SceneObject("o") { EulerAngles = new Vector3(0, yaw, 0) };
        // Forward is (sin yaw, 0, cos yaw): 90 degrees gives (1, 0, 0), and 270 must also read
        // back as 270, not -90.
        Assert.Equal(x, o.Forward.X, 4);
        Assert.Equal(y, o.Forward.Y, 4);
        Assert.Equal(z, o.Forward.Z, 4);
        Assert.Equal(yaw % 360, o.EulerAngles.Y, 2);
    }

    [Fact]
    public void PositivePitchLooksDownAndLocalRotationAddsToTheOwnAxes()
    {
        var o = new SceneObject("o") { EulerAngles = new Vector3(30, 0, 0) };
        Assert.True(o.Forward.Y < 0);
        // Assigning the angles drops the earlier pitch of 30, so the turn starts from pure yaw: 90
        // - 0.5 = 89.5.
        o.EulerAngles = new Vector3(0, 90, 0);
        o.Rotate(0, -0.5f, 0);
        Assert.Equal(89.5f, o.EulerAngles.Y, 3);
    }

    [Fact]
    public void ChildPositionsFollowTheParentTransform()
    {
        var parent = new SceneObject("p") { LocalPosition = new Vector3(1, 2, 3), EulerAngles = new Vector3(0, 90, 0) };
        var child = parent.AddChild("c");
        child.LocalPosition = new Vector3(0, 0, 1);
        // The parent's yaw of 90 turns the child's local +Z into world +X, giving (1 + 1, 2, 3).
        Assert.Equal(2f, child.Position.X, 4);
        Assert.Equal(3f, child.Position.Z, 4);
        child.Position = new Vector3(0, 0, 0);
        Assert.Equal(Vector3.Zero, child.Position, new ToleranceComparer());
    }

    sealed class ToleranceComparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;
        /// <summary>
        /// Vectors equal within the tolerance must share a hash, which a constant guarantees.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
