namespace Trainer.Vocabulary;

/// <summary>The values of the step code ("sCode"). Directions are 100·h + 10·t + u (see <see cref="DirectionCode"/>),
/// with a centre part left out of a name; two codes stand outside that scheme, another person in front and the
/// environment. The routine's other steps (mudras, weights exercises) are numbered and need no names of their own.
/// Log lines print the number: cast to int.</summary>
public enum StepCode
{
    /// <summary>No step running; the same number as <see cref="LeftBehindDown"/>, which no sequence or turn asks for,
    /// and the end of a qigong pass.</summary>
    None = 0,
    /// <summary>Before the first weights exercise: no exercise's transition is taken yet.</summary>
    BeforeFirstExercise = -2,
    LeftBehindDown = 0,
    Left = 11,
    LeftFrontUp = 22,
    BehindDown = 100,
    Behind = 101,
    BehindUp = 102,
    Down = 110,
    Centre = 111,
    Up = 112,
    FrontDown = 120,
    Front = 121,
    FrontUp = 122,
    Person = 131,
    RightBehindDown = 200,
    Right = 211,
    RightFrontUp = 222,
    Environment = 444,
    /// <summary>The first weight move; each move after it is one more.</summary>
    FirstWeightMove = 1000,
}
