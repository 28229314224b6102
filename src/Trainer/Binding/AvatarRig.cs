using System.Numerics;
using Platform.Rendering;
using Platform.Scenes;
using Trainer.Vocabulary;

namespace Trainer.Binding;

/// <summary>
/// The avatar model: a skeleton laid out like an imported rig (the ball sits ten levels down in the right hand,
/// the body mesh is the avatar's child 1), and the body: a skinned mesh asset made from this skeleton by tools/BodyGen.
/// Bones rest with limbs hanging down (-y), spine and head up (+y), feet forward (+z); the avatar faces +z.
/// </summary>
public static class AvatarRig
{

    public static readonly Material Skin = new("skin", new Color4(0.66f, 0.49f, 0.31f, 1f));
    /// <summary>The body's meshes under the assets folder, made by tools/BodyGen from this rig.</summary>
    public const string BodyAsset = "avatar/body.glb";
    static Material[] Clothes() => new[]
    {
        new Material("shirt", new Color4(0.93f, 0.91f, 0.86f, 1f)), new Material("trousers", new Color4(0.17f, 0.22f, 0.36f, 1f)),
        new Material("shoes", new Color4(0.16f, 0.14f, 0.13f, 1f)), new Material("hair", new Color4(0.13f, 0.09f, 0.07f, 1f)),
        new Material("eyes", new Color4(0.93f, 0.92f, 0.89f, 1f)), new Material("irises", new Color4(0.33f, 0.22f, 0.13f, 1f)),
    };

    public sealed class Built
    {
        public required SceneObject Avatar;
        public required SceneObject[] Bones;
        public required string[] BoneNames;
        public required SkinnedBody Body;
        public required SceneObject Ball;
    }

    public static Built Build()
    {
        var avatar = new SceneObject(SceneNames.Avatar);
        var bones = new List<SceneObject>();

        SceneObject Bone(SceneObject parent, string name, float x, float y, float z)
        {
            var b = parent.AddChild(name);
            b.LocalPosition = new Vector3(x, y, z);
            bones.Add(b);
            return b;
        }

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
            grip.LocalPosition = new Vector3(-side * 0.115f, -0.065f, 0);
            var hold = grip.AddChild(s + "HandHold");
            var weight = hold.AddChild(side > 0 ? SceneNames.Ball : s + "HandSpare");
            if (side > 0)
            {
                weight.Add(new Renderer(MeshKind.Sphere, new Material("ball", new Color4(0.85f, 0.55f, 0.2f, 1f)), new Vector3(0.2f, 0.2f, 0.2f)));
                ball = weight;
            }
            // Palm faces the thigh (inward); the thumb points forward. Each digit has three segments and a tip marker
            // (not a bone) at its end, where contacts between fingertips are measured.
            var thumb1 = Bone(hand, s + "Thumb1", -side * 0.012f, -0.03f, 0.032f);
            var thumb2 = Bone(thumb1, s + "Thumb2", 0, -0.036f, 0);
            var thumb3 = Bone(thumb2, s + "Thumb3", 0, -0.03f, 0);
            Tip(thumb3, s + "ThumbTip", 0.026f);
            float[] zs = { 0.03f, 0.01f, -0.01f, -0.029f };
            float[] len1 = { 0.04f, 0.044f, 0.041f, 0.032f };
            float[] len2 = { 0.026f, 0.029f, 0.028f, 0.021f };
            float[] len3 = { 0.021f, 0.023f, 0.022f, 0.019f };
            string[] names = { "Index", "Middle", "Ring", "Little" };
            for (int f = 0; f < 4; f++)
            {
                var f1 = Bone(hand, s + names[f] + "1", 0, -0.095f, zs[f]);
                var f2 = Bone(f1, s + names[f] + "2", 0, -len1[f], 0);
                var f3 = Bone(f2, s + names[f] + "3", 0, -len2[f], 0);
                Tip(f3, s + names[f] + "Tip", len3[f]);
            }
            var upLeg = Bone(hips, s + "UpLeg", side * 0.1f, -0.05f, 0);
            var leg = Bone(upLeg, s + "Leg", 0, -0.44f, 0);
            var foot = Bone(leg, s + "Foot", 0, -0.425f, 0);
        }

        // Leaf bones under the front of the chest and the belly: the breath moves them, and with them only the skin
        // weighted to them, so the arms and the head keep their places. Added after the limbs so the
        // children before them keep their indices (the ball's path counts them).
        Bone(spine, "Chest", 0, 0.3f, 0.07f);
        Bone(hips, "Belly", 0, 0.02f, 0.09f);

        static void Tip(SceneObject bone, string name, float length) => bone.AddChild(name).LocalPosition = new Vector3(0, -length, 0);

        // The body: skin, clothes, hair and eyes as skinned meshes, each in its material; the skin tone tints the skin only.
        var body = new SkinnedBody(BodyAsset, bones.ToArray(), new Material("skin", Skin.Color, null, ShaderKind.Skin), Clothes());
        var bodyObj = avatar.AddChild("Body");
        bodyObj.Add(body);
        return new Built { Avatar = avatar, Bones = bones.ToArray(), BoneNames = bones.Select(b => b.Name).ToArray(), Body = body, Ball = ball! };
    }
}
