namespace Trainer.Vocabulary;

/// <summary>The spoken feedback and calming prompts, in the teaching table's order; each name is its clip's.</summary>
public enum TeachClip
{
    Correct = 0,
    CorrectReturnUpright = 1,
    NotCorrect = 2,
    NotCorrectReturnUpright = 3,
    CoolOffGoInside = 4,
    CoolNeutral = 5,
    RelaxReturnToNeutral = 6,
    CorrectReturnLevelTV = 7,
    NotCorrectReturnLevelTV = 8,
    ThinkAboutIt = 9,
    CentralSmall = 10,
}
