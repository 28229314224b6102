using Platform;
using Trainer.Vocabulary;

namespace Trainer.Game;

/// <summary>
/// The game's rounds of twenty turns, counted beside the score over the whole run (a change of mode leaves them be):
/// hits, the longest run of hits, the turns answered by resting (centre and environment) apart, and each direction's
/// hits over the rounds so far. The score marks report every game turn's result here.
/// </summary>
public static class GameRounds
{
    public const int RoundTurns = 20;

    /// <summary>The directions in the order the card lists them: the moving ones, then the two answered by resting.</summary>
    public static readonly StepCode[] Directions =
    {
        StepCode.Left, StepCode.Right, StepCode.FrontDown, StepCode.BehindDown,
        StepCode.FrontUp, StepCode.BehindUp, StepCode.Person, StepCode.Centre, StepCode.Environment,
    };
    public const int MovingDirections = 7;

    public struct Round
    {
        public int Hits, Resting, RestingHits, LongestRun;
    }

    /// <summary>Rounds completed, and each one's figures (the first <see cref="rounds"/> entries).</summary>
    public static int rounds;
    public static Round[] done = null!;
    /// <summary>The round under way.</summary>
    public static int turns, run;
    public static Round current;
    /// <summary>Turns and hits of each direction in the completed rounds, and in the round under way.</summary>
    public static int[] directionTurns = null!, directionHits = null!;
    static int[] roundTurns = null!, roundHits = null!;

    static GameRounds() => ResetStatics();

    public static void ResetStatics()
    {
        rounds = 0;
        done = new Round[64];
        turns = 0;
        run = 0;
        current = default;
        directionTurns = new int[Directions.Length];
        directionHits = new int[Directions.Length];
        roundTurns = new int[Directions.Length];
        roundHits = new int[Directions.Length];
    }

    public static bool IsResting(StepCode code) => code == StepCode.Centre || code == StepCode.Environment;

    /// <summary>A game turn's result; the twentieth of a round closes it and shows its card.</summary>
    public static void record(StepCode target, bool hit)
    {
        turns++;
        int d = System.Array.IndexOf(Directions, target);
        if (d >= 0)
        {
            roundTurns[d]++;
            if (hit) roundHits[d]++;
        }
        if (IsResting(target))
        {
            current.Resting++;
            if (hit) current.RestingHits++;
        }
        if (hit)
        {
            current.Hits++;
            run++;
            current.LongestRun = Math.Max(current.LongestRun, run);
        }
        else run = 0;
        if (turns == RoundTurns) close();
    }

    static void close()
    {
        if (rounds == done.Length) System.Array.Resize(ref done, done.Length * 2);
        done[rounds++] = current;
        for (int d = 0; d < Directions.Length; d++)
        {
            directionTurns[d] += roundTurns[d];
            directionHits[d] += roundHits[d];
            roundTurns[d] = roundHits[d] = 0;
        }
        Engine.Log.Write("GameRounds: round complete");
        RoundCard.show(rounds, current);
        turns = 0;
        run = 0;
        current = default;
    }
}
