namespace Trainer.Vocabulary;

/// <summary>The explanation lines, in the line dropdown's order: its options are these names. Each step's text
/// holds one line per value.</summary>
public enum ExplainLine
{
    Instruction = 0,
    Mind = 1,
    Money = 2,
    Element = 3,
    None = 4,
}
