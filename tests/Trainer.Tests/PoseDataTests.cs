/*
 * Writes small JSON pose files into a temporary folder, loads them with PoseLibrary and checks
 * what comes out. Load is the common entry: a bad file must throw with an exact message, and a
 * good one gives poses whose bones, shown props and via can be read. The last test hands the
 * library to a PoseBlender and steps it by hand, so the arm's rotation can be compared at chosen
 * moments of a blend.
 */
using System.Numerics;
using Platform.Animation;
using Platform.Rendering;
using Platform.Scenes;

namespace Trainer.Tests;

/// <summary>The pose files' "shows" and "via", on a one-bone fixture.</summary>
public class PoseDataTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each theory row gets its own folder and
    /// no pose file is left over for the next; Dispose deletes it.
    /// </summary>
    readonly string dir = Directory.CreateTempSubdirectory("poses").FullName;
    static readonly string[] Bones = { "Arm" };

    public void Dispose() => Directory.Delete(dir, true);

    PoseLibrary Load(params (string Name, string Json)[] files)
    {
        // The file's name without its extension is the pose's name: "p" is written as p.json and
        // comes back as pose 'p' in the messages.
        foreach (var (name, json) in files) File.WriteAllText(Path.Combine(dir, name + ".json"), json);
        return PoseLibrary.LoadDirectory(dir, Bones, new[] { "Ball" });
    }

    [Theory]
    [InlineData("{\"shows\": [\"Cup\"]}", "pose 'p': shows unknown prop 'Cup'")]
    [InlineData("{\"shows\": \"Ball\"}", "pose 'p': \"shows\" needs a list of names")]
    [InlineData("{\"via\": \"nowhere\"}", "pose 'p': via unknown pose 'nowhere'")]
    [InlineData("{\"via\": \"p\"}", "pose 'p': via itself")]
    public void ABadShowsOrViaNamesThePose(string json, string message)
    {
        var e = Assert.Throws<GraphException>(() => Load(("p", json)));
        Assert.Equal(message, e.Message);
    }

    [Fact]
    public void AnExtendedPoseKeepsTheBonesButNotWhatItShowsOrPassesBy()
    {
        var lib = Load(("hold", "{\"shows\": [\"Ball\"], \"via\": \"side\", \"bones\": {\"Arm\": [10, 0, 0]}}"),
            ("side", "{}"), ("more", "{\"extends\": \"hold\"}"));
        // Ball is the only prop, at index 0; showing it gives 1, and showing nothing gives 0.
        Assert.Equal(1u, lib.Get("hold").Shows);
        Assert.Equal(0u, lib.Get("more").Shows);
        Assert.Null(lib.Get("more").Via);
        Assert.Equal(lib.Get("hold").Rotations[0], lib.Get("more").Rotations[0]);
    }

    [Fact]
    public void ABlendIntoAPoseWithAViaPassesThroughItHalfWay()
    {
        var lib = Load(("down", "{}"), ("side", "{\"bones\": {\"Arm\": [0, 0, 90]}}"), ("front", "{\"via\": \"side\", \"bones\": {\"Arm\": [-90, 0, 0]}}"));
        var arm = new SceneObject("Arm");
        var ball = new SceneObject("Ball").Add(new Renderer(MeshKind.Sphere, null, Vector3.One));
        var blender = new PoseBlender(lib, new[] { arm }, new[] { ball });
        blender.Enter(Motion.Single("down"));
        blender.Advance(0.1f);
        Assert.Equal(Quaternion.Identity, arm.LocalRotation);
        Assert.False(ball.Enabled);

        // Two legs in one plain blend's time: at the end of the first the arm is out to the side.
        blender.Enter(Motion.Single("front"));
        // A step of zero seconds uses none of the blend's time, so the nine steps of an eighteenth
        // add up to exactly half of it.
        blender.Advance(0);
        for (int i = 0; i < 9; i++) blender.Advance(PoseBlender.DefaultBlendSeconds / 18);
        // The dot of two unit quaternions is the cosine of half the angle between them, so above
        // 0.9999 means within about 1.6 degrees.
        Assert.True(Quaternion.Dot(arm.LocalRotation, lib.Get("side").Rotations[0]) > 0.9999f, $"{arm.LocalRotation}");
        Assert.True(blender.Blending);
        for (int i = 0; i < 9; i++) blender.Advance(PoseBlender.DefaultBlendSeconds / 18);
        Assert.True(Quaternion.Dot(arm.LocalRotation, lib.Get("front").Rotations[0]) > 0.9999f);
        Assert.False(blender.Blending);

        // Leaving it goes by the side again, the other way.
        blender.Enter(Motion.Single("down"));
        blender.Advance(0);
        for (int i = 0; i < 9; i++) blender.Advance(PoseBlender.DefaultBlendSeconds / 18);
        Assert.True(Quaternion.Dot(arm.LocalRotation, lib.Get("side").Rotations[0]) > 0.9999f);
    }
}
