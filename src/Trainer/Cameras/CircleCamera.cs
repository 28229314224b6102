using System.Numerics;
using Platform;
using Platform.Rendering;
using Platform.Scenes;
using Trainer.Routine;
using Trainer.Vocabulary;

namespace Trainer.Cameras;

/// <summary>
/// Moves its camera around the avatar in hops, facing the origin, with "Camera Light" following like a head lamp.
/// Counts rendered frames, so pause and the speed slider do not touch it.
/// </summary>
public sealed class CircleCamera : SceneScript
{
    public static float camAngle;
    public static float camAngleDeltaDeg;
    public static int startFrameDelay;
    public static int frameDelay;
    public static float startAngle;
    public static float distance;
    public static float height;
    public static float tilt;
    /// <summary>How far in front of the avatar the orbit's centre lies: the close-up circles the hands, not the spine.</summary>
    public static float centreZ;
    public static int minAngle;
    public static int maxAngle;
    public static SceneObject myLight = null!;
    public static RoutineCode thisQCode;
    public static RoutineCode oldQCode;

    public Camera myCamera = null!;

    static CircleCamera() => ResetStatics();

    public static void ResetStatics()
    {
        camAngle = 180;
        camAngleDeltaDeg = 30;
        startFrameDelay = 1200;
        frameDelay = 900;
        startAngle = 180;
        distance = 8.7f;
        height = 1;
        tilt = 0;
        centreZ = 0;
        minAngle = 10;
        maxAngle = 350;
        myLight = null!;
        thisQCode = RoutineCode.QigongAfterMudras;
        // Any other code than the first frame's, so the first check sets the view.
        oldQCode = RoutineCode.Mudras;
    }

    public override void onSceneStart()
    {
        myCamera = Object.GetComponent<Camera>()!;
        myLight = Engine.Scene.Find(SceneNames.CameraLight)!;
        qiGongParams();
    }

    public override void onFrame()
    {
        // The seated mudras are about the fingers: follow the routine into the close orbit and back.
        checkParams();
        moveCamera(camAngle);
        frameDelay--;
        if (frameDelay == 0)
        {
            frameDelay = startFrameDelay;
            camAngle += camAngleDeltaDeg;
        }
        if (camAngle >= maxAngle || camAngle <= minAngle)
        {
            camAngle = startAngle;
            camAngleDeltaDeg = -camAngleDeltaDeg;
        }
    }

    public void moveCamera(float angleDeg)
    {
        // The orbit moves a hop every few hundred frames: the place and turns are worked out when it does.
        var at = (angleDeg, camAngle, distance, height, tilt, centreZ);
        if (at != placedFor)
        {
            placedFor = at;
            float a = angleDeg * 0.017453292f;
            placedAt = new Vector3(-distance * MathF.Sin(a), height, centreZ - distance * MathF.Cos(a));
            placedTurn = Euler.FromEuler(new Vector3(tilt, angleDeg, 0));
            lightTurn = Euler.FromEuler(0, camAngle, 0);
        }
        var o = Object;
        o.Position = placedAt;
        o.Rotation = placedTurn;
        myLight.Rotation = lightTurn;
        myLight.Position = o.Position;
    }

    (float, float, float, float, float, float) placedFor = (float.NaN, 0, 0, 0, 0, 0);
    Vector3 placedAt;
    Quaternion placedTurn, lightTurn;

    public void qiGongParams()
    {
        distance = 8.7f;
        height = 1;
        tilt = 0;
        centreZ = 0;
        minAngle = 10;
        maxAngle = 350;
    }

    public void mudraParams()
    {
        startAngle = 180;
        camAngle = 180;
        distance = 2.5f;
        height = 1.5f;
        tilt = 12;
        // About the hands: they keep the middle from every view, clear of the panels beside and below.
        centreZ = 0.35f;
        minAngle = 140;
        maxAngle = 220;
    }

    public void checkParams()
    {
        thisQCode = Default0Change.anim.qCode();
        if (thisQCode == oldQCode) return;
        if (thisQCode == RoutineCode.Mudras) mudraParams();
        else qiGongParams();
        oldQCode = thisQCode;
    }
}
