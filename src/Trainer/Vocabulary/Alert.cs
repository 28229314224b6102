namespace Trainer.Vocabulary;

/// <summary>Where a game target lies, as the guidance's direction clips are indexed: the alert, element, move,
/// benefit, yang and yin tables hold one clip per value, in this order (the alert, yang and yin tables stop at
/// <see cref="RightRear"/>).</summary>
public enum Alert
{
    Inside = 0,
    DownFront = 1,
    BackDown = 2,
    UpBehind = 3,
    UpFront = 4,
    InFront = 5,
    Everywhere = 6,
    Left = 7,
    LeftFront = 8,
    LeftRear = 9,
    Right = 10,
    RightFront = 11,
    RightRear = 12,
    Down = 13,
    Up = 14,
    Back = 15,
    Forward = 16,
}
