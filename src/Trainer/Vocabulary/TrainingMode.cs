namespace Trainer.Vocabulary;

/// <summary>The training modes, in the mode dropdown's order: its options are these names.</summary>
public enum TrainingMode
{
    Game = 0,
    Meditation = 1,
    Routine = 2,
}
