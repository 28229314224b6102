/*
 * Checks the skinned body model, a glTF asset, against the bone rig built in code. The model is
 * loaded once and shared by the tests, while the rig is built afresh wherever one is needed.
 * Meshes decodes the model's primitives into vertices, and AtRest carries those to the rig's rest
 * pose in the same order, so the breath test can walk both side by side. The checks run from
 * bones, weights and materials to where the posed figure touches the floor, where its fingers end
 * and how far the breath bones reach.
 */
using Desktop.Hosting;
using System.Numerics;
using Desktop;
using Platform.Rendering;
using SharpGLTF.Schema2;
using Trainer.Binding;

namespace Trainer.Tests;

/// <summary>The avatar's body asset against the rig it is skinned to.</summary>
public class BodyAssetTests
{
    /// <summary>
    /// Loading waits for the first use of Value, so a missing or unreadable asset fails inside a
    /// test and not in the class's static initialisation.
    /// </summary>
    static readonly Lazy<ModelRoot> Model = new(() => ModelRoot.Load(Path.Combine(AssetsLocator.Find(), AvatarRig.BodyAsset)));

    /// <summary>
    /// Joints and Weights run in parallel with four slots each: Weights[k] is the share of the bone
    /// at index Joints[k].
    /// </summary>
    sealed record Vertex(Vector3 Position, Vector3 Normal, int[] Joints, float[] Weights);

    /// <summary>
    /// Yields one entry per primitive, not per mesh, in the asset's order. It is an iterator, so
    /// each enumeration decodes the vertices again.
    /// </summary>
    static IEnumerable<(string Name, string Material, Vertex[] Vertices, IList<uint> Indices)> Meshes()
    {
        foreach (var mesh in Model.Value.LogicalMeshes)
            foreach (var prim in mesh.Primitives)
            {
                var pos = prim.GetVertexAccessor("POSITION").AsVector3Array();
                var nor = prim.GetVertexAccessor("NORMAL").AsVector3Array();
                var joints = prim.GetVertexAccessor("JOINTS_0").AsVector4Array();
                var weights = prim.GetVertexAccessor("WEIGHTS_0").AsVector4Array();
                var vs = new Vertex[pos.Count];
                for (int i = 0; i < vs.Length; i++)
                {
                    var j = joints[i];
                    var w = weights[i];
                    // The joint indices arrive as floats in a vector; the casts make them usable
                    // as array indices.
                    vs[i] = new Vertex(pos[i], nor[i], new[] { (int)j.X, (int)j.Y, (int)j.Z, (int)j.W }, new[] { w.X, w.Y, w.Z, w.W });
                }
                yield return (mesh.Name, prim.Material.Name, vs, prim.GetIndices());
            }
    }

    [Fact]
    public void TheJointsAreTheRigsBonesByNameParentAndRestPosition()
    {
        var rig = AvatarRig.Build();
        var skin = Model.Value.LogicalSkins.Single();
        // The order counts as well as the names, because a vertex's joint number is used as an
        // index into both the skin's joints and the rig's bones.
        Assert.Equal(rig.BoneNames, Enumerable.Range(0, skin.JointsCount).Select(i => skin.GetJoint(i).Joint.Name).ToArray());
        for (int i = 0; i < skin.JointsCount; i++)
        {
            var node = skin.GetJoint(i).Joint;
            var bone = rig.Bones[i];
            Assert.Equal(bone.Parent!.Name == "Armature" ? "Armature" : bone.Parent.Name, node.VisualParent?.Name);
            Assert.True(Vector3.Distance(bone.LocalPosition, node.LocalTransform.Translation) < 1e-5f, $"{bone.Name} rests elsewhere");
            // The window skins from the joints' bind pose, other viewers from the inverse bind matrices: they agree.
            var undone = skin.GetJoint(i).InverseBindMatrix * node.WorldMatrix;
            Assert.True(Matrix4x4.Identity.Equals(Round(undone)), $"{bone.Name}: inverse bind matrix is not its bind pose's inverse");
        }
    }

    static Matrix4x4 Round(Matrix4x4 m)
    {
        // Four decimals let each element stray by about 0.00005 from the identity before the exact
        // comparison fails; adding 0f turns a rounded -0 into 0.
        static float R(float v) => MathF.Round(v, 4) + 0f;
        return new Matrix4x4(R(m.M11), R(m.M12), R(m.M13), R(m.M14), R(m.M21), R(m.M22), R(m.M23), R(m.M24),
            R(m.M31), R(m.M32), R(m.M33), R(m.M34), R(m.M41), R(m.M42), R(m.M43), R(m.M44));
    }

    [Fact]
    public void EveryVertexHasAtMostFourInfluencesSummingToOneAndAUnitNormal()
    {
        int bones = AvatarRig.Build().Bones.Length;
        foreach (var (name, _, vertices, indices) in Meshes())
        {
            Assert.True(vertices.Length is > 0 and <= 65535, $"{name}: {vertices.Length} vertices");
            // The index is a uint and the length an int, so C# compares them as longs and a huge
            // index cannot wrap to a negative number.
            Assert.True(indices.All(i => i < vertices.Length), $"{name}: an index past the vertices");
            for (int v = 0; v < vertices.Length; v++)
            {
                var x = vertices[v];
                // A NaN weight fails here too, since NaN >= 0 is false.
                Assert.True(x.Weights.All(w => w >= 0) && MathF.Abs(x.Weights.Sum() - 1) < 1e-5f, $"{name} vertex {v}: weights {string.Join(",", x.Weights)}");
                Assert.True(x.Joints.All(j => j >= 0 && j < bones), $"{name} vertex {v}: joint out of the rig");
                Assert.InRange(x.Normal.Length(), 0.99f, 1.01f);
            }
        }
    }

    [Fact]
    public void EachMeshIsDrawnInAMaterialOfTheBodyAndTheSkinIsTheFirst()
    {
        var body = AvatarRig.Build().Body;
        var meshes = Meshes().ToList();
        Assert.Equal("skin", meshes[0].Material);
        Assert.Equal("skin", body.Material!.Name);
        foreach (var (name, material, _, _) in meshes)
            Assert.True(body.MaterialNamed(material) != null, $"{name}: material '{material}' is not one of the body's");
        // Sorting both sides frees the check from mesh order but not from count: a second
        // primitive in the same material fails just like a missing one.
        Assert.Equal(new[] { "skin", "shirt", "trousers", "shoes", "hair", "eyes", "irises" }.Order(), meshes.Select(m => m.Material).Order());
        // The figure stays within the drawing budget.
        Assert.InRange(meshes.Sum(m => m.Vertices.Length), 12_000, 25_000);
    }

    /// <summary>Every vertex carried from the bind pose to the rig's rest pose, with the rig's own bone transforms.</summary>
    static List<(string Mesh, Vector3 Position)> AtRest()
    {
        var rig = AvatarRig.Build();
        var skin = Model.Value.LogicalSkins.Single();
        var m = new Matrix4x4[skin.JointsCount];
        // Row vectors apply the left matrix first: a vertex goes from the bind pose into the
        // joint's space, then out to the bone's place in the rig. Only the bone's position enters,
        // no rotation.
        for (int i = 0; i < m.Length; i++)
            m[i] = skin.GetJoint(i).InverseBindMatrix * Matrix4x4.CreateTranslation(rig.Bones[i].Position);
        var result = new List<(string, Vector3)>();
        foreach (var (name, _, vertices, _) in Meshes())
            foreach (var v in vertices)
            {
                var p = Vector3.Zero;
                // The weights sum to one, so this is a weighted mean of the four placements; a
                // slot of weight 0 adds nothing, whatever joint it names.
                for (int k = 0; k < 4; k++) p += v.Weights[k] * Vector3.Transform(v.Position, m[v.Joints[k]]);
                result.Add((name, p));
            }
        return result;
    }

    [Fact]
    public void AtRestTheSolesTouchTheFloorAndTheFingertipsEndAtTheirMarkers()
    {
        var rest = AtRest();
        var lowest = rest.MinBy(v => v.Position.Y);
        Assert.Equal("shoes", lowest.Mesh);
        Assert.InRange(lowest.Position.Y, -0.005f, 0.01f);

        var rig = AvatarRig.Build();
        var skin = rest.Where(v => v.Mesh == "skin").Select(v => v.Position).ToList();
        foreach (var tip in new[] { "Thumb", "Index", "Middle", "Ring", "Little" })
            foreach (var side in new[] { "Left", "Right" })
            {
                var marker = rig.Avatar.FindDescendant(side + tip + "Tip")!.Position;
                // The distance is to the nearest skin vertex, not to the surface between vertices,
                // so a coarser fingertip mesh could fail although its surface reaches the marker.
                float nearest = skin.Min(p => Vector3.Distance(p, marker));
                Assert.True(nearest < 0.006f, $"{side}{tip}Tip is {nearest:F4} m from the skin");
            }
    }

    [Fact]
    public void TheBreathBonesMoveOnlyTheFrontOfTheChestAndTheBelly()
    {
        var names = AvatarRig.Build().BoneNames;
        // A missing bone gives -1, which matches no valid joint; its count then stays 0 and the
        // last assertion fails.
        int chest = Array.IndexOf(names, "Chest"), belly = Array.IndexOf(names, "Belly");
        var rest = AtRest();
        int i = 0, chestCount = 0, bellyCount = 0;
        foreach (var (name, _, vertices, _) in Meshes())
            foreach (var v in vertices)
            {
                // The index advances once per vertex, before the slots are looked at, to stay in
                // step with AtRest, which walked the same meshes in the same order.
                var p = rest[i++].Position;
                for (int k = 0; k < 4; k++)
                {
                    if (v.Weights[k] < 0.02f) continue;
                    if (v.Joints[k] == chest)
                    {
                        chestCount++;
                        Assert.True(p.Z > 0 && p.Y is > 1.15f and < 1.52f && MathF.Abs(p.X) < 0.2f, $"{name}: Chest moves a vertex at {p}");
                    }
                    if (v.Joints[k] == belly)
                    {
                        bellyCount++;
                        Assert.True(p.Z > 0 && p.Y is > 0.85f and < 1.22f && MathF.Abs(p.X) < 0.2f, $"{name}: Belly moves a vertex at {p}");
                    }
                    // && binds tighter than ||, so slots of other bones pass at once. A breath
                    // bone may hold at most 0.61, which leaves at least 0.39 to the vertex's other
                    // slots.
                    Assert.True(v.Joints[k] != chest && v.Joints[k] != belly || v.Weights[k] <= 0.61f, $"{name}: a breath bone carries a vertex alone");
                }
            }
        // Without this floor the test would pass on a body that no breath bone touches, as the
        // checks above would never run.
        Assert.True(chestCount > 100 && bellyCount > 100, $"the breath moves {chestCount} chest and {bellyCount} belly vertices");
    }

    [Fact]
    public void TheAvatarsChildOneHoldsTheBodyNamingTheAssetAndItsBones()
    {
        var rig = AvatarRig.Build();
        // Children count from zero, so this is the avatar's second child; adding or reordering
        // children before it breaks the lookup.
        var body = rig.Avatar.GetChild(1).GetComponent<SkinnedBody>();
        Assert.Same(rig.Body, body);
        Assert.Equal(rig.BoneNames, body!.Bones.Select(b => b.Name).ToArray());
        Assert.True(File.Exists(Path.Combine(AssetsLocator.Find(), body.Asset)));
    }
}
