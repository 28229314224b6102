/*
 * Applies a stored pose directly to a newly built rig, with no blender or scene, and compares both
 * foot bones' positions before and after. Sinking hips carry the legs down with them, so only
 * matching leg rotations can bring the feet back to their rest positions.
 */
using System.Numerics;
using Desktop;
using Desktop.Hosting;
using Platform.Animation;
using Trainer.Binding;

namespace Trainer.Tests;

public class AvatarRigTests
{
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
            // Rotations replace the local ones, but offsets add to the rest positions, so a pose
            // may be applied only once to a given rig.
            rig.Bones[i].LocalPosition += pose.Offsets[i];
        }
        for (int k = 0; k < feet.Length; k++)
        {
            var moved = rig.Bones[feet[k]].Position - rest[k];
            // The limit is on distance in any direction, so sliding counts as much as lifting.
            Assert.True(moved.Length() < 0.02f, $"{poseName}: {rig.BoneNames[feet[k]]} moved {moved}");
        }
    }
}
