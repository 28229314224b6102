using System.Numerics;
using Desktop;
using Platform.Animation;
using Platform.Scenes;
using Trainer.scene;

namespace Trainer.Tests;

/// <summary>The avatar's skeleton on its own, with the shipped poses, placed by hand for geometry checks.</summary>
public sealed class PosedRig
{
    public readonly AvatarRig.Built Rig = AvatarRig.Build();
    public readonly PoseLibrary Poses;
    readonly Vector3[] rest;
    readonly Dictionary<string, SceneObject> found = new();

    /// <summary>Half the palm's thickness: where its skin lies either side of the hand bone's axis.</summary>
    public const float PalmHalfThickness = 0.015f;
    const float PalmCentreDown = 0.055f;

    public PosedRig()
    {
        Poses = AvatarMotion.LoadPoses(Path.Combine(AssetsLocator.Find(), TrainerScene.PoseFolder), Rig.BoneNames);
        rest = Rig.Bones.Select(b => b.LocalPosition).ToArray();
    }

    public int Count => Rig.Bones.Length;

    public void Apply(Pose pose) => Apply(pose.Rotations, pose.Offsets);

    public void Apply(Quaternion[] rotations, Vector3[] offsets)
    {
        for (int i = 0; i < Rig.Bones.Length; i++)
        {
            Rig.Bones[i].LocalRotation = rotations[i];
            Rig.Bones[i].LocalPosition = rest[i] + offsets[i];
        }
    }

    public SceneObject Find(string name)
    {
        if (!found.TryGetValue(name, out var o))
            found[name] = o = Rig.Avatar.FindDescendant(name) ?? throw new ArgumentException($"no object '{name}' in the rig");
        return o;
    }

    /// <summary>
    /// A marker's place: any object of the rig, or "LeftPalm" / "LeftBackOfHand" (and Right): the middle of the
    /// palm's skin on the inner side or on the back of the hand. The palm faces the thigh at rest.
    /// </summary>
    public Vector3 Point(string name)
    {
        foreach (var (suffix, inner) in new[] { ("Palm", true), ("BackOfHand", false) })
            if (name.EndsWith(suffix, StringComparison.Ordinal))
            {
                string side = name[..^suffix.Length];
                float toward = (side == "Left" ? 1 : -1) * (inner ? 1 : -1);
                return Find(side + "Hand").TransformPoint(new Vector3(toward * PalmHalfThickness, -PalmCentreDown, 0));
            }
        return Find(name).Position;
    }
}
