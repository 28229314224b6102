namespace Trainer.Vocabulary;

/// <summary>Body directions as step codes 100·h + 10·t + u: h the side (0 left, 1 centre, 2 right), t front and back
/// (0 behind, 1 centre, 2 in front), u the height (0 down, 1 centre, 2 up); a centre part is left out of a name.
/// Two codes stand outside the scheme: another person in front, and the environment.</summary>
public static class DirectionCode
{
    public const int LeftBehindDown = 0;
    public const int Left = 11;
    public const int LeftFrontUp = 22;
    public const int BehindDown = 100;
    public const int Behind = 101;
    public const int BehindUp = 102;
    public const int Down = 110;
    public const int Centre = 111;
    public const int Up = 112;
    public const int FrontDown = 120;
    public const int Front = 121;
    public const int FrontUp = 122;
    public const int Person = 131;
    public const int RightBehindDown = 200;
    public const int Right = 211;
    public const int RightFrontUp = 222;
    public const int Environment = 444;

    public static int Of(Side side, Depth frontBack, Height height) => 100 * (int)side + 10 * (int)frontBack + (int)height;

    /// <summary>The three digits of a code in the scheme.</summary>
    public static (Side Side, Depth FrontBack, Height Height) Parts(int code) => ((Side)(code / 100), (Depth)(code / 10 % 10), (Height)(code % 10));

    /// <summary>A direction's hundreds: where it lies from left to right.</summary>
    public enum Side { Left = 0, Centre = 1, Right = 2 }

    /// <summary>A direction's tens: where it lies from behind to in front.</summary>
    public enum Depth { Behind = 0, Centre = 1, Front = 2 }

    /// <summary>A direction's units: where it lies from down to up.</summary>
    public enum Height { Down = 0, Centre = 1, Up = 2 }
}
