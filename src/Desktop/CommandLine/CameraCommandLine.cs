using Desktop.Hosting;
using Trainer.Cameras;

namespace Desktop.CommandLine;

/// <summary>The command line's camera: the input verb camera, which puts the orbit at an angle and holds it there.</summary>
public static class CameraCommandLine
{
    public static void Register(TrainerSession session)
    {
        session.Verbs["camera"] = (a => a.Length == 1 && Numbers.Float(a[0]) is float d && d >= 0 && d < 360 ? null : "camera needs DEGREES (0 to 360, 180 in front of the avatar)",
            (s, a) =>
            {
                // Held until the routine sets the orbit up again: no hop, and no turning back at the orbit's ends.
                CircleCamera.camAngle = Numbers.Float(a[0])!.Value;
                CircleCamera.frameDelay = int.MaxValue;
                CircleCamera.minAngle = -1;
                CircleCamera.maxAngle = 361;
            });
    }
}
