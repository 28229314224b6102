using System.Numerics;
using Platform.Rendering;
using Platform.Scenes;
using Trainer.Cameras;
using Trainer.Vocabulary;

namespace Trainer.Binding;

/// <summary>The scene content of the camera subsystem: its objects, widgets and script bindings.</summary>
public static class CameraContent
{
    public static readonly string[] SkyboxNames = { "skybox0", "skybox1", "skybox2", "skybox3", "skybox4", "skybox5" };

    public static void Build(SceneBuilder b)
    {
        var rt = b.Runtime;
        var scene = rt.Scene;
        var assets = rt.Assets;

        var orbit = scene.Find(SceneNames.OrbitCamera)!;
        scene.Bind(orbit, new CircleCamera(), TrainerScene.Group1, FramePhase.Game);

        var sky = new change_skybox
        {
            skybox0 = assets.LoadMaterial(SkyboxNames[0]),
            skybox1 = assets.LoadMaterial(SkyboxNames[1]),
            skybox2 = assets.LoadMaterial(SkyboxNames[2]),
            skybox3 = assets.LoadMaterial(SkyboxNames[3]),
            skybox4 = assets.LoadMaterial(SkyboxNames[4]),
            skybox5 = assets.LoadMaterial(SkyboxNames[5]),
        };
        scene.Bind(orbit, sky, TrainerScene.Group1, FramePhase.Game);
        // Right after the cycler: a new sky and its light show in the same frame.
        scene.Bind(orbit, new StageMood(), TrainerScene.Group1, FramePhase.Game);

        // The free-fly camera is a camera of its own; the switch runs it only while it is the view.
        var fly = scene.AddRoot(SceneNames.FlyCamera);
        // The same lens as the orbit, so the switch does not zoom.
        fly.Add(new Camera { Main = false, FieldOfView = orbit.GetComponent<Camera>()!.FieldOfView });
        fly.LocalPosition = orbit.LocalPosition;
        fly.LocalRotation = orbit.LocalRotation;
        scene.Bind(fly, new FlySwitch(), TrainerScene.Group1, FramePhase.Input);
        scene.Bind(fly, new freefly { Enabled = false }, TrainerScene.Group1, FramePhase.Input);

        var box = scene.AddRoot(SceneNames.Box);
        box.LocalPosition = new Vector3(2.5f, 0.4f, -2.5f);
        box.Add(new Renderer(MeshKind.Cube, new Material("boxMat", new Color4(0.55f, 0.42f, 0.3f, 1f)), new Vector3(0.8f, 0.8f, 0.8f)));
        scene.Bind(box, new Box(), TrainerScene.Group1, FramePhase.Game);

        var mirror = b.Toggle(b.Canvas, SceneNames.MirrorToggle, TogMirror.Label, true,
            new Vector2(1, 0), new Vector2(1, 0), new Vector2(-16, 70), new Vector2(150, 30));
        scene.Bind(mirror.Object, new TogMirror(), TrainerScene.Group1, FramePhase.Presentation);
    }
}
