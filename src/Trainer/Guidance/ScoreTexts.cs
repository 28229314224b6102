using System.Globalization;

namespace Trainer.Guidance;

/// <summary>
/// The score's texts made ahead, a block of them at a time: a new score takes its text from the table, so the
/// game's frame allocates nothing when the score goes up. A block lasts over an hour and a half of play; as the
/// score passes the middle of one, the next is made on a pool thread, so crossing into it allocates nothing on
/// the frame's.
/// </summary>
public static class ScoreTexts
{
    public const int Block = 1024;

    sealed class Table
    {
        public readonly int First;
        public readonly string[] Texts = new string[Block];

        public Table(int first)
        {
            First = first;
            for (int i = 0; i < Block; i++) Texts[i] = Explain.ScorePrefix + (first + i).ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Makes the block starting at <see cref="wanted"/>; one instance, queued again for each block.</summary>
    sealed class NextBlock : IThreadPoolWorkItem
    {
        public volatile int wanted;
        public void Execute()
        {
            int first = wanted;
            if (next?.First != first) next = new Table(first);
        }
    }

    static Table current = null!;
    static volatile Table? next;
    // The first score of the block last handed to the pool thread.
    static int queued = -1;
    static readonly NextBlock maker = new();

    static ScoreTexts() => ResetStatics();

    /// <summary>Back to the first block, as a new scene starts.</summary>
    public static void ResetStatics()
    {
        current = new Table(0);
        next = null;
        queued = -1;
    }

    /// <summary>"Score = N"; a score outside the table's block takes the block around it, made ahead when it can be.</summary>
    public static string Of(int score)
    {
        var table = current;
        int at = score - table.First;
        if (at < 0 || at >= Block)
        {
            int first = score - (score % Block + Block) % Block;
            var ready = next;
            current = table = ready != null && ready.First == first ? ready : new Table(first);
            at = score - first;
        }
        if (at >= Block / 2 && queued != table.First + Block)
        {
            queued = table.First + Block;
            maker.wanted = queued;
            ThreadPool.UnsafeQueueUserWorkItem(maker, preferLocal: false);
        }
        return table.Texts[at];
    }

    /// <summary>Whether the text of <paramref name="score"/> is made already (in the current block or the next).</summary>
    public static bool IsMade(int score) =>
        (score >= current.First && score < current.First + Block) || (next is { } n && score >= n.First && score < n.First + Block);

}
