using System.Numerics;
using Platform.Rendering;
using Platform.Scenes;

namespace Trainer.scene;

/// <summary>
/// The avatar model: a skeleton laid out like an imported rig (the ball sits ten levels down in the right hand,
/// the body mesh is the avatar's child 1), and the body drawn from that skeleton in skin and clothes materials.
/// Bones rest with limbs hanging down (-y), spine and head up (+y), feet forward (+z); the avatar faces +z.
/// </summary>
public static class AvatarRig
{
    public const string AvatarName = "default_0";

    public static readonly Material Skin = new("skin", new Color4(0.66f, 0.49f, 0.31f, 1f));
    static Material Shirt() => new("shirt", new Color4(0.93f, 0.91f, 0.86f, 1f));
    static Material Trousers() => new("trousers", new Color4(0.17f, 0.22f, 0.36f, 1f));
    static Material Hair() => new("hair", new Color4(0.13f, 0.09f, 0.07f, 1f));
    static Material Eyes() => new("eyes", new Color4(0.07f, 0.07f, 0.09f, 1f));
    static Material Shoes() => new("shoes", new Color4(0.12f, 0.11f, 0.1f, 1f));
    const int SkinSlot = 0, ShirtSlot = 1, TrouserSlot = 2, HairSlot = 3, EyeSlot = 4, ShoeSlot = 5;

    public sealed class Built
    {
        public required SceneObject Avatar;
        public required SceneObject[] Bones;
        public required string[] BoneNames;
        public required RigRenderer Body;
        public required SceneObject Ball;
    }

    public static Built Build()
    {
        var avatar = new SceneObject(AvatarName);
        var bones = new List<SceneObject>();
        var skin = new Material("skin", Skin.Color);
        var body = new RigRenderer(skin, Shirt(), Trousers(), Hair(), Eyes(), Shoes());

        SceneObject Bone(SceneObject parent, string name, float x, float y, float z)
        {
            var b = parent.AddChild(name);
            b.LocalPosition = new Vector3(x, y, z);
            bones.Add(b);
            return b;
        }
        void Part(SceneObject bone, MeshKind mesh, Vector3 size, Vector3 offset, int slot, Quaternion? rot = null) =>
            body.Parts.Add(new RigPart(bone, mesh, size, offset, rot ?? Quaternion.Identity, slot));

        var armature = avatar.AddChild("Armature");
        var hips = Bone(armature, "Hips", 0, 0.98f, 0);
        var spine = Bone(hips, "Spine", 0, 0.08f, 0);
        var neck = Bone(spine, "Neck", 0, 0.45f, -0.01f);
        var head = Bone(neck, "Head", 0, 0.075f, 0.01f);
        SceneObject? ball = null;
        foreach (int side in new[] { -1, 1 })
        {
            string s = side < 0 ? "Left" : "Right";
            var shoulder = Bone(spine, s + "Shoulder", side * 0.07f, 0.41f, -0.01f);
            var arm = Bone(shoulder, s + "Arm", side * 0.13f, -0.02f, 0);
            Bone(arm, s + "ArmTwist", 0, -0.15f, 0);
            var fore = Bone(arm, s + "ForeArm", 0, -0.29f, 0);
            var hand = Bone(fore, s + "Hand", 0, -0.255f, 0);
            var grip = hand.AddChild(s + "HandGrip");
            grip.LocalPosition = new Vector3(-side * 0.05f, -0.07f, 0);
            var hold = grip.AddChild(s + "HandHold");
            var weight = hold.AddChild(side > 0 ? "Ball" : s + "HandSpare");
            if (side > 0)
            {
                weight.Add(new Renderer(MeshKind.Sphere, new Material("ball", new Color4(0.85f, 0.55f, 0.2f, 1f)), new Vector3(0.2f, 0.2f, 0.2f)));
                ball = weight;
            }
            // Palm faces the thigh (inward); the thumb points forward.
            var thumb1 = Bone(hand, s + "Thumb1", -side * 0.012f, -0.03f, 0.032f);
            var thumb2 = Bone(thumb1, s + "Thumb2", 0, -0.042f, 0);
            Finger(thumb1, 0.042f, 0.024f); Finger(thumb2, 0.036f, 0.021f);
            float[] zs = { 0.03f, 0.01f, -0.01f, -0.029f };
            float[] len1 = { 0.045f, 0.05f, 0.047f, 0.037f };
            float[] len2 = { 0.042f, 0.046f, 0.043f, 0.034f };
            string[] names = { "Index", "Middle", "Ring", "Little" };
            for (int f = 0; f < 4; f++)
            {
                var f1 = Bone(hand, s + names[f] + "1", 0, -0.095f, zs[f]);
                var f2 = Bone(f1, s + names[f] + "2", 0, -len1[f], 0);
                Finger(f1, len1[f], 0.019f); Finger(f2, len2[f], 0.017f);
            }
            Part(shoulder, MeshKind.Sphere, new Vector3(0.16f, 0.13f, 0.15f), new Vector3(side * 0.08f, -0.01f, 0), ShirtSlot);
            Part(arm, MeshKind.Capsule, new Vector3(0.112f, 0.33f, 0.112f), new Vector3(0, -0.13f, 0), ShirtSlot);
            Part(fore, MeshKind.Capsule, new Vector3(0.072f, 0.28f, 0.07f), new Vector3(0, -0.125f, 0), SkinSlot);
            // The forearm is fuller below the elbow and tapers to the wrist.
            Part(fore, MeshKind.Sphere, new Vector3(0.094f, 0.17f, 0.09f), new Vector3(0, -0.07f, 0), SkinSlot);
            Part(hand, MeshKind.Sphere, new Vector3(0.036f, 0.105f, 0.085f), new Vector3(0, -0.05f, 0), SkinSlot);

            var upLeg = Bone(hips, s + "UpLeg", side * 0.1f, -0.05f, 0);
            var leg = Bone(upLeg, s + "Leg", 0, -0.44f, 0);
            var foot = Bone(leg, s + "Foot", 0, -0.425f, 0);
            Part(upLeg, MeshKind.Capsule, new Vector3(0.178f, 0.5f, 0.18f), new Vector3(0, -0.2f, 0), TrouserSlot);
            Part(leg, MeshKind.Sphere, new Vector3(0.14f, 0.15f, 0.145f), Vector3.Zero, TrouserSlot);
            Part(leg, MeshKind.Capsule, new Vector3(0.112f, 0.46f, 0.118f), new Vector3(0, -0.2f, 0), TrouserSlot);
            // The calf: the trouser leg swells behind, below the knee.
            Part(leg, MeshKind.Sphere, new Vector3(0.122f, 0.3f, 0.138f), new Vector3(0, -0.17f, -0.01f), TrouserSlot);
            Part(foot, MeshKind.Sphere, new Vector3(0.1f, 0.075f, 0.26f), new Vector3(0, -0.03f, 0.06f), ShoeSlot);
        }

        void Finger(SceneObject bone, float length, float width) =>
            Part(bone, MeshKind.Capsule, new Vector3(width, length + width * 0.6f, width), new Vector3(0, -length / 2, 0), SkinSlot);

        Part(hips, MeshKind.Sphere, new Vector3(0.37f, 0.27f, 0.245f), new Vector3(0, 0, 0), TrouserSlot);
        Part(spine, MeshKind.Capsule, new Vector3(0.325f, 0.42f, 0.205f), new Vector3(0, 0.14f, 0.004f), ShirtSlot);
        Part(spine, MeshKind.Sphere, new Vector3(0.4f, 0.32f, 0.245f), new Vector3(0, 0.32f, -0.005f), ShirtSlot);
        Part(spine, MeshKind.Sphere, new Vector3(0.33f, 0.14f, 0.17f), new Vector3(0, 0.425f, -0.015f), ShirtSlot);
        Part(neck, MeshKind.Capsule, new Vector3(0.098f, 0.13f, 0.098f), new Vector3(0, 0.035f, 0), SkinSlot);
        Part(head, MeshKind.Sphere, new Vector3(0.19f, 0.24f, 0.215f), new Vector3(0, 0.115f, 0.012f), SkinSlot);
        Part(head, MeshKind.Sphere, new Vector3(0.205f, 0.17f, 0.225f), new Vector3(0, 0.16f, -0.012f), HairSlot);
        Part(head, MeshKind.Sphere, new Vector3(0.03f, 0.045f, 0.04f), new Vector3(0, 0.095f, 0.115f), SkinSlot);
        Part(head, MeshKind.Sphere, new Vector3(0.032f, 0.024f, 0.02f), new Vector3(-0.042f, 0.125f, 0.1f), EyeSlot);
        Part(head, MeshKind.Sphere, new Vector3(0.032f, 0.024f, 0.02f), new Vector3(0.042f, 0.125f, 0.1f), EyeSlot);
        Part(head, MeshKind.Sphere, new Vector3(0.05f, 0.012f, 0.02f), new Vector3(0, 0.055f, 0.1f), EyeSlot);
        Part(head, MeshKind.Sphere, new Vector3(0.035f, 0.06f, 0.04f), new Vector3(-0.098f, 0.11f, 0), SkinSlot);
        Part(head, MeshKind.Sphere, new Vector3(0.035f, 0.06f, 0.04f), new Vector3(0.098f, 0.11f, 0), SkinSlot);

        var bodyObj = avatar.AddChild("Body");
        bodyObj.Add(body);
        return new Built { Avatar = avatar, Bones = bones.ToArray(), BoneNames = bones.Select(b => b.Name).ToArray(), Body = body, Ball = ball! };
    }
}
