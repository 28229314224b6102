using System.Numerics;
using Desktop;
using Desktop.Hosting;
using Platform.Animation;
using Platform.Scenes;
using Trainer.Binding;

namespace Trainer.Tests;

/// <summary>The avatar's skeleton on its own, with the shipped poses, placed by hand for geometry checks.</summary>
public sealed class PosedRig
{
    public readonly AvatarRig.Built Rig = AvatarRig.Build();
    public readonly PoseLibrary Poses;
    readonly Vector3[] rest;
    readonly Dictionary<string, SceneObject> found = new();
    // Every object under the armature, parents first, for placing them all in one pass.
    readonly SceneObject[] nodes;
    readonly int[] parentOf;
    readonly Dictionary<string, int> nodeIndex = new();
    readonly Vector3[] worldPos;
    readonly Quaternion[] worldRot;

    /// <summary>Half the palm's thickness: where its skin lies either side of the hand bone's axis.</summary>
    public const float PalmHalfThickness = 0.015f;
    const float PalmCentreDown = 0.055f;

    public PosedRig()
    {
        Poses = AvatarMotion.LoadPoses(Path.Combine(AssetsLocator.Find(), TrainerScene.PoseFolder), Rig.BoneNames);
        rest = Rig.Bones.Select(b => b.LocalPosition).ToArray();
        var order = new List<SceneObject>();
        var parents = new List<int>();
        void Walk(SceneObject o, int parent)
        {
            int me = order.Count;
            order.Add(o);
            parents.Add(parent);
            nodeIndex[o.Name] = me;
            for (int i = 0; i < o.ChildCount; i++) Walk(o.GetChild(i), me);
        }
        Walk(Rig.Avatar, -1);
        nodes = order.ToArray();
        parentOf = parents.ToArray();
        worldPos = new Vector3[nodes.Length];
        worldRot = new Quaternion[nodes.Length];
    }

    /// <summary>Places every object from the bones' local transforms (the avatar at the origin, unscaled).</summary>
    public void Place()
    {
        for (int i = 0; i < nodes.Length; i++)
        {
            var n = nodes[i];
            int p = parentOf[i];
            if (p < 0) { worldPos[i] = n.LocalPosition; worldRot[i] = n.LocalRotation; continue; }
            worldRot[i] = Quaternion.Normalize(worldRot[p] * n.LocalRotation);
            worldPos[i] = worldPos[p] + Vector3.Transform(n.LocalPosition, worldRot[p]);
        }
    }

    /// <summary>A point given in an object's own space, in the avatar's space, as last placed.</summary>
    public Vector3 At(string name, Vector3 local)
    {
        int i = nodeIndex.TryGetValue(name, out var k) ? k : throw new ArgumentException($"no object '{name}' in the rig");
        return worldPos[i] + Vector3.Transform(local, worldRot[i]);
    }

    public int Count => Rig.Bones.Length;

    /// <summary>A blender on these bones and the ball, driven by hand.</summary>
    public PoseBlender Blender() => new(Poses, Rig.Bones, new[] { Rig.Ball.GetComponent<Platform.Rendering.Renderer>()! });

    public void Apply(Pose pose) => Apply(pose.Rotations, pose.Offsets);

    public void Apply(Quaternion[] rotations, Vector3[] offsets)
    {
        for (int i = 0; i < Rig.Bones.Length; i++)
        {
            Rig.Bones[i].LocalRotation = rotations[i];
            Rig.Bones[i].LocalPosition = rest[i] + offsets[i];
        }
        Place();
    }

    /// <summary>Takes the bones' local transforms from the same rig in a running scene, and places them.</summary>
    public void CopyFrom(Platform.Scenes.Scene scene)
    {
        foreach (var bone in Rig.Bones)
        {
            var live = scene.Find(bone.Name)!;
            bone.LocalRotation = live.LocalRotation;
            bone.LocalPosition = live.LocalPosition;
        }
        Place();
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
                return At(side + "Hand", new Vector3(toward * PalmHalfThickness, -PalmCentreDown, 0));
            }
        return At(name, Vector3.Zero);
    }
}
