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
        var avatar = new SceneObject(SceneNames.Avatar);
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
        void Part(SceneObject bone, MeshKind mesh, Vector3 size, Vector3 offset, int slot, Quaternion? rot = null, float taper = 1f) =>
            body.Parts.Add(new RigPart(bone, mesh, size, offset, rot ?? Quaternion.Identity, slot, taper));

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
            Digit(thumb1, 0.036f, 0.025f); Digit(thumb2, 0.03f, 0.022f); Digit(thumb3, 0.026f, 0.019f);
            float[] zs = { 0.03f, 0.01f, -0.01f, -0.029f };
            float[] len1 = { 0.04f, 0.044f, 0.041f, 0.032f };
            float[] len2 = { 0.026f, 0.029f, 0.028f, 0.021f };
            float[] len3 = { 0.021f, 0.023f, 0.022f, 0.019f };
            float[] widths = { 0.02f, 0.021f, 0.019f, 0.017f };
            string[] names = { "Index", "Middle", "Ring", "Little" };
            for (int f = 0; f < 4; f++)
            {
                var f1 = Bone(hand, s + names[f] + "1", 0, -0.095f, zs[f]);
                var f2 = Bone(f1, s + names[f] + "2", 0, -len1[f], 0);
                var f3 = Bone(f2, s + names[f] + "3", 0, -len2[f], 0);
                Tip(f3, s + names[f] + "Tip", len3[f]);
                Digit(f1, len1[f], widths[f]); Digit(f2, len2[f], widths[f] * 0.92f); Digit(f3, len3[f], widths[f] * 0.84f);
            }
            // Arm: a short sleeve over the upper arm, the bare forearm narrowing to the wrist, a flat palm wider at the knuckles.
            Limb(arm, 0.29f, 0.092f, 0.8f, SkinSlot);
            Taper(arm, new Vector3(0.124f, 0.2f, 0.122f), 0.94f, new Vector3(0, -0.038f, 0), ShirtSlot);
            Limb(fore, 0.255f, 0.084f, 0.68f, SkinSlot);
            Taper(hand, new Vector3(0.03f, 0.118f, 0.062f), 1.3f, new Vector3(0, -0.047f, 0), SkinSlot);
            Part(hand, MeshKind.Sphere, new Vector3(0.03f, 0.06f, 0.036f), new Vector3(-side * 0.008f, -0.045f, 0.022f), SkinSlot);

            // Leg: loose trousers from hip to ankle, a cloth shoe with a pale sole.
            var upLeg = Bone(hips, s + "UpLeg", side * 0.1f, -0.05f, 0);
            var leg = Bone(upLeg, s + "Leg", 0, -0.44f, 0);
            var foot = Bone(leg, s + "Foot", 0, -0.425f, 0);
            body.Footprints.Add(foot);
            Limb(upLeg, 0.44f, 0.172f, 0.73f, TrouserSlot);
            Limb(leg, 0.39f, 0.13f, 0.85f, TrouserSlot);
            var forward = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
            Part(foot, MeshKind.TaperedCapsule, new Vector3(0.094f, 0.25f, 0.072f), new Vector3(0, -0.028f, 0.05f), ShoeSlot, forward, 0.88f);
            Part(foot, MeshKind.TaperedCapsule, new Vector3(0.102f, 0.262f, 0.03f), new Vector3(0, -0.053f, 0.05f), ShirtSlot, forward, 0.88f);
        }

        // Leaf bones under the front of the chest and the belly: the breath moves them, and with them only the skin
        // weighted to them, so the arms and the head keep their places. Added after the limbs so the
        // children before them keep their indices (the ball's path counts them).
        Bone(spine, "Chest", 0, 0.3f, 0.07f);
        Bone(hips, "Belly", 0, 0.02f, 0.09f);

        // A limb from its bone to the next joint down, round at both joints.
        void Limb(SceneObject bone, float length, float width, float taper, int slot) =>
            Taper(bone, new Vector3(width, length + width / 2 * (1 + taper), width), taper,
                new Vector3(0, (width / 2 - length - width / 2 * taper) / 2, 0), slot);
        void Taper(SceneObject bone, Vector3 size, float taper, Vector3 offset, int slot) =>
            Part(bone, MeshKind.TaperedCapsule, size, offset, slot, null, taper);
        void Digit(SceneObject bone, float length, float width) => Limb(bone, length, width, 0.85f, SkinSlot);
        static void Tip(SceneObject bone, string name, float length) => bone.AddChild(name).LocalPosition = new Vector3(0, -length, 0);

        // Torso: a chest narrowing to the waist, a yoke that carries the shoulders across, the hem over the trousers.
        Part(hips, MeshKind.Sphere, new Vector3(0.37f, 0.24f, 0.215f), new Vector3(0, 0.025f, 0), TrouserSlot);
        Taper(spine, new Vector3(0.35f, 0.52f, 0.215f), 0.8f, new Vector3(0, 0.215f, 0), ShirtSlot);
        Part(spine, MeshKind.TaperedCapsule, new Vector3(0.12f, 0.42f, 0.12f), new Vector3(0, 0.395f, -0.012f), ShirtSlot,
            Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2));
        Taper(neck, new Vector3(0.1f, 0.17f, 0.1f), 1.12f, new Vector3(0, 0.04f, 0.004f), SkinSlot);
        Part(neck, MeshKind.Sphere, new Vector3(0.136f, 0.12f, 0.134f), new Vector3(0, -0.012f, 0), ShirtSlot);

        // Head: the skull, a jaw narrowing to the chin, and the face on its front.
        Part(head, MeshKind.Sphere, new Vector3(0.185f, 0.22f, 0.21f), new Vector3(0, 0.125f, 0.004f), SkinSlot);
        Taper(head, new Vector3(0.16f, 0.19f, 0.17f), 0.62f, new Vector3(0, 0.085f, 0.016f), SkinSlot);
        Part(head, MeshKind.Sphere, new Vector3(0.025f, 0.04f, 0.034f), new Vector3(0, 0.102f, 0.104f), SkinSlot);
        foreach (int side in new[] { -1, 1 })
        {
            Part(head, MeshKind.Sphere, new Vector3(0.03f, 0.02f, 0.016f), new Vector3(side * 0.039f, 0.128f, 0.097f), EyeSlot);
            Part(head, MeshKind.Sphere, new Vector3(0.042f, 0.011f, 0.018f), new Vector3(side * 0.041f, 0.152f, 0.095f), HairSlot,
                Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -side * 0.07f));
            Part(head, MeshKind.Sphere, new Vector3(0.03f, 0.055f, 0.035f), new Vector3(side * 0.094f, 0.11f, 0.004f), SkinSlot);
        }
        Part(head, MeshKind.Sphere, new Vector3(0.044f, 0.01f, 0.016f), new Vector3(0, 0.058f, 0.094f), EyeSlot);
        // Hair: a cap over the crown and the back of the head, a fringe swept to one side, a bun at the back.
        Part(head, MeshKind.Sphere, new Vector3(0.2f, 0.165f, 0.222f), new Vector3(0, 0.168f, -0.014f), HairSlot);
        Part(head, MeshKind.Sphere, new Vector3(0.18f, 0.15f, 0.14f), new Vector3(0, 0.125f, -0.045f), HairSlot);
        Part(head, MeshKind.Sphere, new Vector3(0.16f, 0.05f, 0.07f), new Vector3(0.012f, 0.2f, 0.07f), HairSlot,
            Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.16f));
        Part(head, MeshKind.Sphere, new Vector3(0.08f, 0.075f, 0.07f), new Vector3(0, 0.2f, -0.11f), HairSlot);

        var bodyObj = avatar.AddChild("Body");
        bodyObj.Add(body);
        return new Built { Avatar = avatar, Bones = bones.ToArray(), BoneNames = bones.Select(b => b.Name).ToArray(), Body = body, Ball = ball! };
    }
}
