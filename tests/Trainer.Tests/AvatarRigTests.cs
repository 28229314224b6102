using System.Numerics;
using Desktop;
using Desktop.Hosting;
using Platform.Animation;
using Platform.Rendering;
using Trainer.scene;

namespace Trainer.Tests;

public class AvatarRigTests
{
    [Fact]
    public void EveryTaperedCapsuleIsLongEnoughForBothCaps()
    {
        var rig = AvatarRig.Build();
        var tapered = rig.Body.Parts.Where(p => p.Mesh == MeshKind.TaperedCapsule).ToList();
        Assert.NotEmpty(tapered);
        foreach (var p in tapered)
        {
            Assert.True(p.Taper > 0, $"{p.Bone.Name}: taper {p.Taper}");
            float caps = p.Size.X / 2 * (1 + p.Taper);
            Assert.True(p.Size.Y >= caps, $"{p.Bone.Name}: {p.Size.Y} long, caps need {caps}");
        }
    }

    [Fact]
    public void AtRestTheSolesTouchTheFloorAndNothingIsBelowIt()
    {
        var rig = AvatarRig.Build();
        float lowest = float.MaxValue;
        string lowestBone = "";
        foreach (var p in rig.Body.Parts)
        {
            var bone = p.Bone;
            for (int corner = 0; corner < 8; corner++)
            {
                var c = new Vector3((corner & 1) == 0 ? -0.5f : 0.5f, (corner & 2) == 0 ? -0.5f : 0.5f, (corner & 4) == 0 ? -0.5f : 0.5f) * p.Size;
                var local = Vector3.Transform(c, p.Rotation) + p.Offset;
                float y = Vector3.Transform(local, bone.Rotation).Y + bone.Position.Y;
                if (y < lowest) { lowest = y; lowestBone = bone.Name; }
            }
        }
        Assert.InRange(lowest, -0.015f, 0.015f);
        Assert.EndsWith("Foot", lowestBone);
    }

    /// <summary>A direction pose bends the knees and sinks the hips together: the feet stay where they stood.</summary>
    [Theory]
    [InlineData("dir_11")]
    [InlineData("dir_100")]
    [InlineData("dir_101")]
    [InlineData("dir_102")]
    [InlineData("dir_110")]
    [InlineData("dir_111")]
    [InlineData("dir_112")]
    [InlineData("dir_120")]
    [InlineData("dir_121")]
    [InlineData("dir_122")]
    [InlineData("dir_131")]
    [InlineData("dir_211")]
    [InlineData("dir_444")]
    [InlineData("game_neutral")]
    public void DirectionPosesKeepTheFeetWhereTheyStood(string poseName)
    {
        var rig = AvatarRig.Build();
        var feet = new[] { "LeftFoot", "RightFoot" }.Select(n => Array.IndexOf(rig.BoneNames, n)).ToArray();
        var rest = feet.Select(i => rig.Bones[i].Position).ToArray();
        var pose = AvatarMotion.LoadPoses(Path.Combine(AssetsLocator.Find(), TrainerScene.PoseFolder), rig.BoneNames).Get(poseName);
        for (int i = 0; i < rig.Bones.Length; i++)
        {
            rig.Bones[i].LocalRotation = pose.Rotations[i];
            rig.Bones[i].LocalPosition += pose.Offsets[i];
        }
        for (int k = 0; k < feet.Length; k++)
        {
            var moved = rig.Bones[feet[k]].Position - rest[k];
            Assert.True(moved.Length() < 0.02f, $"{poseName}: {rig.BoneNames[feet[k]]} moved {moved}");
        }
    }
}
