namespace Trainer.Vocabulary;

/// <summary>The platform profiles, as the rules picture's controller holds them. Mobile and TV box tilt.</summary>
public enum PlatformKind
{
    Mobile = 0,
    TvBox = 1,
    Console = 2,
    Desktop = 3,
    Mac = 4,
}
