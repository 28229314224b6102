namespace Trainer.controls;

/// <summary>The platform profiles, as held in <see cref="Rules.myPlatform"/>. Mobile and TV box tilt.</summary>
public enum PlatformKind
{
    Mobile = 0,
    TvBox = 1,
    Console = 2,
    Desktop = 3,
    Mac = 4,
}
