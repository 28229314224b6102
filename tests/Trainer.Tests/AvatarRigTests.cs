using System.Numerics;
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
}
