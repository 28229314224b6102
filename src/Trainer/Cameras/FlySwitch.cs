using System.Numerics;
using Platform;
using Platform.Input;
using Platform.Rendering;
using Platform.Scenes;
using Trainer.Vocabulary;

namespace Trainer.Cameras;

/// <summary>
/// The free-fly key (F) switches the view between the orbit camera and the free-fly camera. While flying, the fly keys
/// belong to the free-fly camera alone, which runs after the switch; the orbit keeps turning unseen so it is where it should be on return.
/// </summary>
public sealed class FlySwitch : SceneScript
{
    /// <summary>The names the free-fly camera steers by: their keys are its alone while it flies.</summary>
    static readonly string[] FlyNames =
        { InputNames.FlyForward, InputNames.FlyBack, InputNames.FlyLeft, InputNames.FlyRight, InputNames.FlyFaster, InputNames.FlyLevel };

    public static bool flying;
    public static Camera orbitCamera = null!;
    public static Camera flyCamera = null!;
    public static freefly myFly = null!;
    /// <summary>The mouse where the free-fly camera last saw it (its first frame counts from (255, 255)).</summary>
    public static Vector3 flyMouse;

    static FlySwitch() => ResetStatics();

    public static void ResetStatics()
    {
        flying = false;
        orbitCamera = null!;
        flyCamera = null!;
        myFly = null!;
        flyMouse = new Vector3(255, 255, 255);
    }

    public override void onSceneStart()
    {
        flyCamera = Object.GetComponent<Camera>()!;
        myFly = Object.GetComponent<freefly>()!;
        orbitCamera = Engine.Scene.Find(SceneNames.OrbitCamera)!.GetComponent<Camera>()!;
        showView();
    }

    public override void onFrame()
    {
        var input = Engine.Input;
        if (input.GetButtonDown(InputNames.FreeFly))
        {
            flying = !flying;
            if (flying) takeOff(input);
            showView();
            Engine.Log.Write($"FlySwitch: flying={flying}");
        }
        if (!flying) return;
        foreach (var name in FlyNames) input.Reserve(name);
        flyMouse = freefly.MouseUp(input);
    }

    /// <summary>
    /// Starts from the orbit's view. The fly camera's first frame turns by the mouse's move since it last
    /// looked; turning it back by that much beforehand makes the switch seamless. The pitch stays short of
    /// straight up or down, where the angles would fold over.
    /// </summary>
    void takeOff(InputState input)
    {
        var d = freefly.MouseUp(input) - flyMouse;
        float sens = myFly.Sensitivity;
        var e = orbitCamera.Object.EulerAngles;
        float pitch = e.X > 180 ? e.X - 360 : e.X;
        Object.Position = orbitCamera.Object.Position;
        Object.EulerAngles = new Vector3(Math.Clamp(pitch + d.Y * sens, -89f, 89f), e.Y - d.X * sens, 0);
    }

    static void showView()
    {
        orbitCamera.Main = !flying;
        flyCamera.Main = flying;
        myFly.Enabled = flying;
    }
}
