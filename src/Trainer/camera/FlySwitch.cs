using Platform;
using Platform.Input;
using Platform.Rendering;
using Platform.Scenes;
using Trainer.scene;

namespace Trainer.camera;

/// <summary>
/// The key F switches the view between the orbit camera and the free-fly camera. While flying, the fly keys
/// belong to the free-fly camera alone; the orbit keeps turning unseen so it is where it should be on return.
/// </summary>
public sealed class FlySwitch : SceneScript
{
    public const Key SwitchKey = Key.F;
    static readonly Key[] FlyKeys = { Key.W, Key.A, Key.S, Key.D, Key.Space, Key.LeftShift };

    public static bool flying;
    public static Camera orbitCamera = null!;
    public static Camera flyCamera = null!;
    public static freefly myFly = null!;

    static FlySwitch() => ResetStatics();

    public static void ResetStatics()
    {
        flying = false;
        orbitCamera = null!;
        flyCamera = null!;
        myFly = null!;
    }

    public override void onSceneStart()
    {
        flyCamera = Object.GetComponent<Camera>()!;
        myFly = Object.GetComponent<freefly>()!;
        orbitCamera = Engine.Scene.Find(CameraContent.OrbitCameraName)!.GetComponent<Camera>()!;
        showView();
    }

    public override void onFrame()
    {
        var input = Engine.Input;
        if (input.GetKeyDown(SwitchKey))
        {
            flying = !flying;
            // Take off from where the orbit stands, so the view does not jump.
            if (flying) Object.Position = orbitCamera.Object.Position;
            if (flying) Object.Rotation = orbitCamera.Object.Rotation;
            showView();
            Engine.Log.Write($"FlySwitch: flying={flying}");
        }
        if (!flying) return;
        foreach (var k in FlyKeys) input.Capture(k);
        myFly.onFrame();
    }

    static void showView()
    {
        orbitCamera.Main = !flying;
        flyCamera.Main = flying;
    }
}
