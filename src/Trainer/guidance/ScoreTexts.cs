using System.Globalization;

namespace Trainer.guidance;

/// <summary>
/// The score's texts made ahead, a block of them at a time: a new score takes its text from the table, so the
/// game's frame allocates nothing when the score goes up. A block lasts over an hour and a half of play.
/// </summary>
public static class ScoreTexts
{
    public const int Block = 1024;
    static string[] table = null!;
    static int first;

    static ScoreTexts() => ResetStatics();

    /// <summary>Back to the first block, as a new scene starts.</summary>
    public static void ResetStatics()
    {
        first = 0;
        table = Build(0, Block);
    }

    /// <summary>"Score = N"; a score outside the table's block starts a new block around it (once per block).</summary>
    public static string Of(int score)
    {
        int at = score - first;
        if (at < 0 || at >= table.Length)
        {
            first = score - (score % Block + Block) % Block;
            table = Build(first, Block);
            at = score - first;
        }
        return table[at];
    }

    static string[] Build(int from, int count)
    {
        var texts = new string[count];
        for (int i = 0; i < count; i++) texts[i] = Explain.ScorePrefix + (from + i).ToString(CultureInfo.InvariantCulture);
        return texts;
    }
}
