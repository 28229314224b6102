using System.Numerics;
using Platform.Animation;
using Platform.Rendering;
using Trainer.Controls;
using Trainer.Vocabulary;

namespace Trainer.Binding;

/// <summary>How the avatar moves between and within its poses: the props its poses can show, and its breath.</summary>
public static class AvatarMotion
{
    /// <summary>Objects a pose can show by name in its "shows" list.</summary>
    public static readonly string[] PropNames = { SceneNames.Ball };

    /// <summary>Real seconds a breath takes at the speed the trainer starts with (meditation, the slider's start).</summary>
    public const float BreathSecondsAtStart = 5f;

    /// <summary>The starting time scale: the slider's start, halved because the trainer starts in meditation.</summary>
    public static float StartTimeScale => SliderScript.timeScaleOf(ControlsContent.SpeedStart, TrainingMode.Meditation);

    /// <summary>
    /// Belly and chest swell forward and the shoulders lift a little on the in-breath. Only leaf bones and the
    /// shoulders move, so the head, hands and feet stay where the pose put them (the hands ride the shoulders' lift).
    /// The belly's rise is some 4 px at the default camera's distance on a 720 px window: seen without a guide.
    /// </summary>
    public static readonly (string Bone, Vector3 Inhaled)[] BreathMoves =
    {
        ("Belly", new Vector3(0, 0, 0.018f)),
        ("Chest", new Vector3(0, 0.003f, 0.010f)),
        ("LeftShoulder", new Vector3(0, 0.002f, 0)),
        ("RightShoulder", new Vector3(0, 0.002f, 0)),
    };

    public static PoseLibrary LoadPoses(string folder, string[] boneNames) => PoseLibrary.LoadDirectory(folder, boneNames, PropNames);

    public static PoseBlender Blender(AvatarStateMachine machine, PoseLibrary poses, AvatarRig.Built rig) =>
        new(machine, poses, rig.Bones, new[] { rig.Ball.GetComponent<Renderer>()! })
        {
            Breath = new Breath(rig.BoneNames, BreathMoves, BreathSecondsAtStart * StartTimeScale),
        };
}
