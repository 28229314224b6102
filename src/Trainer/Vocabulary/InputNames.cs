namespace Trainer.Vocabulary;

/// <summary>The named axes, buttons and actions the trainer reads; the host binds its devices to these names in one table.</summary>
public static class InputNames
{
    // The game's answer on desktops and consoles.
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";
    public const string Fire1 = "Fire1";
    public const string Fire2 = "Fire2";
    /// <summary>Cycles the skybox.</summary>
    public const string Change = "Change";

    // The shortcuts.
    public const string Help = "Help";
    public const string Options = "Options";
    public const string Pause = "Pause";
    public const string Voice = "Voice";
    public const string Music = "Music";
    public const string FullScreen = "FullScreen";

    // The free-fly camera: F switches it; the rest steer it while it flies.
    public const string FreeFly = "FreeFly";
    public const string FlyForward = "FlyForward";
    public const string FlyBack = "FlyBack";
    public const string FlyLeft = "FlyLeft";
    public const string FlyRight = "FlyRight";
    public const string FlyFaster = "FlyFaster";
    public const string FlyLevel = "FlyLevel";

    // The made-up tilt of a phone or TV remote on a machine without one.
    public const string TiltForward = "TiltForward";
    public const string TiltBack = "TiltBack";
    public const string TiltLeft = "TiltLeft";
    public const string TiltRight = "TiltRight";
    public const string TiltDrag = "TiltDrag";
}
