namespace Trainer.Vocabulary;

/// <summary>The notes a step sounds, by the guidance's note index: the seven of the note table, then the two added
/// ones the left and right steps sound. Each name is its clip's, in capitals.</summary>
public enum Note
{
    /// <summary>A step that sounds no note.</summary>
    None = -1,
    A4 = 0,
    B4 = 1,
    C4 = 2,
    D4 = 3,
    E4 = 4,
    F4 = 5,
    G4 = 6,
    C5 = 7,
    D5 = 8,
}
