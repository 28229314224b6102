using System.Numerics;
using Platform;
using Platform.Animation;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Ui;
using Trainer.Routine;
using Trainer.Controls;
using Trainer.Vocabulary;

namespace Trainer.Binding;

/// <summary>
/// The trainer's one scene: which objects exist, their names, children, widgets and layout,
/// which script sits on which object in which start-up group and frame phase, and the avatar's graph and poses.
/// </summary>
public static class TrainerScene
{
    public const string GraphFile = "graph/avatar.json";
    public const string PoseFolder = "poses";

    /// <summary>Start-up groups: scripts of a lower group start first.</summary>
    public const int Group1 = 1, Group2 = 2, Group3 = 3, Group4 = 4, Group5 = 5;

    /// <summary>Builds the scene into the runtime. Throws GraphException when the graph or a pose does not validate.</summary>
    public static void Build(Runtime rt)
    {
        ClassState.ResetAll();
        var scene = rt.Scene;
        var assets = rt.Assets;

        rt.Render.Skybox = assets.Exists("skyScene") ? assets.LoadMaterial("skyScene") : null;

        var camera = scene.AddRoot(SceneNames.OrbitCamera);
        camera.Add(new Camera { Main = true, FieldOfView = 22 });
        camera.LocalPosition = new Vector3(0, 1, 8.7f);
        camera.EulerAngles = new Vector3(0, 180, 0);
        var light = scene.AddRoot(SceneNames.CameraLight);
        light.Add(new Light { Intensity = 0.9f, Shadows = true });
        light.LocalPosition = camera.LocalPosition;
        light.EulerAngles = new Vector3(0, 180, 0);

        StageContent.Build(rt, light);

        var rig = AvatarRig.Build();
        scene.AddRoot(rig.Avatar);
        var poses = AvatarMotion.LoadPoses(Path.Combine(assets.Root, PoseFolder), rig.BoneNames);
        var graph = GraphLoader.Load(Path.Combine(assets.Root, GraphFile), BehaviourCatalog.Create, poses.Contains);
        var machine = rig.Avatar.Add(new AvatarStateMachine(graph));
        rig.Avatar.Add(AvatarMotion.Blender(machine, poses, rig));
        scene.Bind(rig.Avatar, new Default0Change(), Group1, FramePhase.Game);

        var canvas = scene.AddRoot("Canvas");
        canvas.Add(new UiRect { Stretch = true });
        var ui = new SceneBuilder(rt, canvas);
        var skin = ui.Button(canvas, SceneNames.SkinToneButton, "Skin tone", new Vector2(1, 0), new Vector2(1, 0), new Vector2(-16, 16), new Vector2(150, 44));
        scene.Bind(skin.Object, new SkinToneButton(), Group1, FramePhase.Controls);

        CameraContent.Build(ui);
        RoutineContent.Build(ui);
        GuidanceContent.Build(ui);
        ControlsContent.Build(ui);
        GameContent.Build(ui);
        PracticeContent.Build(ui);
        GuidanceContent.Arrange(ui);
        ControlsContent.Arrange(ui);
        // Last of the frame: it places the panels as the frame's other scripts left them open or closed.
        scene.Bind(canvas, new PanelLayout(), Group1, FramePhase.Presentation);
    }

    /// <summary>The avatar's state machine once the scene is built.</summary>
    public static AvatarStateMachine Machine(Runtime rt) =>
        rt.Scene.Find(SceneNames.Avatar)!.GetComponent<AvatarStateMachine>()!;
}
