namespace Trainer.routine;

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

    public static int Of(int side, int frontBack, int height) => 100 * side + 10 * frontBack + height;

    /// <summary>The three digits of a code in the scheme.</summary>
    public static (int Side, int FrontBack, int Height) Parts(int code) => (code / 100, code / 10 % 10, code % 10);
}
