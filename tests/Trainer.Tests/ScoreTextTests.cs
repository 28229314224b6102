using Trainer.Guidance;

namespace Trainer.Tests;

public class ScoreTextTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(ScoreTexts.Block - 1)]
    [InlineData(ScoreTexts.Block)]          // the first score of a new block
    [InlineData(3 * ScoreTexts.Block + 5)]
    [InlineData(-3)]                        // a block below zero still reads the number
    public void EveryScoreReadsItsOwnNumber(int score)
    {
        Assert.Equal($"Score = {score}", ScoreTexts.Of(score));
        // Back to the first block after a far one: the table follows the score both ways.
        Assert.Equal("Score = 1", ScoreTexts.Of(1));
    }

    [Fact]
    public void ScoresWithinABlockAllocateNothing()
    {
        ScoreTexts.Of(0);
        long before = GC.GetAllocatedBytesForCurrentThread();
        string? last = null;
        for (int s = 0; s < ScoreTexts.Block; s++) last = ScoreTexts.Of(s);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.Equal($"Score = {ScoreTexts.Block - 1}", last);
        // The block this one started is left made, not half-way, for the tests after.
        Assert.True(SpinWait.SpinUntil(() => ScoreTexts.IsMade(ScoreTexts.Block), 10_000), "the next block was never made");
    }

    [Fact]
    public void TheNextBlockIsMadeOffTheFramesThread()
    {
        ScoreTexts.ResetStatics();
        ScoreTexts.Of(ScoreTexts.Block - 1);
        Assert.True(SpinWait.SpinUntil(() => ScoreTexts.IsMade(ScoreTexts.Block), 10_000), "the next block was never made");
        long before = GC.GetAllocatedBytesForCurrentThread();
        string first = ScoreTexts.Of(ScoreTexts.Block);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.Equal($"Score = {ScoreTexts.Block}", first);
        // Half-way through that block the one after it is started.
        ScoreTexts.Of(ScoreTexts.Block + ScoreTexts.Block / 2);
        Assert.True(SpinWait.SpinUntil(() => ScoreTexts.IsMade(2 * ScoreTexts.Block), 10_000), "the block after was never made");
        Assert.Equal($"Score = {2 * ScoreTexts.Block + 3}", ScoreTexts.Of(2 * ScoreTexts.Block + 3));
    }
}
