using System.Numerics;
using Platform;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Ui;
using Trainer.Vocabulary;

namespace Trainer.Cameras;

/// <summary>
/// The mirror-view toggle. On (the start), the figure is the user's reflection from every camera angle: its
/// left is always on the screen's left, so ← means the side where the target shows. The picture is mirrored
/// while the camera is in front of the avatar and plain while it is behind. Off, the camera's plain view.
/// </summary>
public sealed class TogMirror : SceneScript
{
    public const string Label = "Mirror view";

    public static Toggle myToggle = null!;
    public static SceneObject myAvatar = null!;
    public static List<Camera> myCameras = null!;

    static TogMirror() => ResetStatics();

    public static void ResetStatics() { myToggle = null!; myAvatar = null!; myCameras = null!; }

    public override void onSceneStart()
    {
        myToggle = Object.GetComponent<Toggle>()!;
        myAvatar = Engine.Scene.Find(SceneNames.Avatar)!;
        myCameras = Engine.Scene.FindComponents<Camera>();
        myToggle.AddListener(valueChanged);
        onFrame();
    }

    // After the cameras have moved: the picture of this frame follows where they are now.
    public override void onFrame() => Engine.Render.MirrorView = myToggle.IsOn && cameraInFront();

    public static void valueChanged(bool _) => Engine.Render.MirrorView = myToggle.IsOn && cameraInFront();

    /// <summary>The camera in use looks at the avatar's front.</summary>
    public static bool cameraInFront()
    {
        for (int i = 0; i < myCameras.Count; i++)
        {
            var c = myCameras[i];
            if (!c.Main || !c.Object.ActiveInHierarchy) continue;
            return Vector3.Dot(c.Object.Position - myAvatar.Position, myAvatar.Forward) > 0;
        }
        return false;
    }
}
