using System.Numerics;
using Platform;
using Platform.Input;
using Platform.Scenes;
using Trainer.Vocabulary;

namespace Trainer.Cameras;

/// <summary>Flies its object with the mouse and the fly keys (W/A/S/D); faster (Shift) speeds up the longer it is held, level (Space) keeps the height.</summary>
public sealed class freefly : SceneScript
{
    float mainSpeed = 100f;
    float shiftAdd = 250f;
    float maxShift = 1000f;
    float camSens = 0.2f;
    Vector3 lastMouse = new(255, 255, 255);
    float totalRun = 1f;

    public override void onFrame()
    {
        var input = Engine.Input;
        var m = MouseUp(input);
        lastMouse = m - lastMouse;
        lastMouse = new Vector3(-lastMouse.Y * camSens, lastMouse.X * camSens, 0);
        var e = Object.EulerAngles;
        lastMouse = new Vector3(e.X + lastMouse.X, e.Y + lastMouse.Y, 0);
        Object.EulerAngles = lastMouse;
        lastMouse = m;

        var p = GetBaseInput();
        float dt = Engine.Clock.ScaledDelta;
        if (input.GetButton(InputNames.FlyFaster))
        {
            totalRun += dt;
            p = p * totalRun;
            p = p * shiftAdd;
            p.X = Math.Clamp(p.X, -maxShift, maxShift);
            p.Y = Math.Clamp(p.Y, -maxShift, maxShift);
            p.Z = Math.Clamp(p.Z, -maxShift, maxShift);
        }
        else
        {
            totalRun = Math.Clamp(totalRun * 0.5f, 1f, 1000f);
            p = p * mainSpeed;
        }
        p = p * dt;
        float y = Object.Position.Y;
        Object.Translate(p);
        if (input.GetButton(InputNames.FlyLevel))
        {
            var pos = Object.Position;
            Object.Position = new Vector3(pos.X, y, pos.Z);
        }
    }

    /// <summary>The key direction: W/S along z, A/D along x; not normalised.</summary>
    public Vector3 GetBaseInput()
    {
        var input = Engine.Input;
        var v = Vector3.Zero;
        if (input.GetButton(InputNames.FlyForward)) v += new Vector3(0, 0, 1);
        if (input.GetButton(InputNames.FlyBack)) v += new Vector3(0, 0, -1);
        if (input.GetButton(InputNames.FlyLeft)) v += new Vector3(-1, 0, 0);
        if (input.GetButton(InputNames.FlyRight)) v += new Vector3(1, 0, 0);
        return v;
    }

    /// <summary>Degrees of turn per pixel of mouse movement.</summary>
    public float Sensitivity => camSens;

    /// <summary>The mouse as the camera reads it: y up from the bottom, so moving the mouse up looks up (the pointer counts down from the top).</summary>
    public static Vector3 MouseUp(InputState input) =>
        new(input.MousePosition.X, Engine.Ui.ScreenHeight - input.MousePosition.Y, 0);
}
