namespace Trainer.controls;

/// <summary>The platform profiles, as held in <see cref="Rules.myPlatform"/>. Mobile and TV box tilt.</summary>
public static class PlatformKind
{
    public const int Mobile = 0;
    public const int TvBox = 1;
    public const int Console = 2;
    public const int Desktop = 3;
    public const int Mac = 4;
}
