namespace Trainer.Vocabulary;

/// <summary>The scheme of the direction step codes, 100·h + 10·t + u: h the side (0 left, 1 centre, 2 right), t front
/// and back (0 behind, 1 centre, 2 in front), u the height (0 down, 1 centre, 2 up).</summary>
public static class DirectionCode
{
    public static StepCode Of(Side side, Depth frontBack, Height height) => (StepCode)(100 * (int)side + 10 * (int)frontBack + (int)height);

    /// <summary>The three digits of a code in the scheme.</summary>
    public static (Side Side, Depth FrontBack, Height Height) Parts(StepCode code) => ((Side)((int)code / 100), (Depth)((int)code / 10 % 10), (Height)((int)code % 10));

    /// <summary>A direction's hundreds: where it lies from left to right.</summary>
    public enum Side { Left = 0, Centre = 1, Right = 2 }

    /// <summary>A direction's tens: where it lies from behind to in front.</summary>
    public enum Depth { Behind = 0, Centre = 1, Front = 2 }

    /// <summary>A direction's units: where it lies from down to up.</summary>
    public enum Height { Down = 0, Centre = 1, Up = 2 }
}
