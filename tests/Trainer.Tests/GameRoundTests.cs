using Desktop.CommandLine;
using Platform.Ui;
using Trainer.Controls;
using Trainer.Game;
using Trainer.Binding;
using Trainer.Vocabulary;

namespace Trainer.Tests;

/// <summary>Every twenty game turns a card shows the round's figures, counted beside the score.</summary>
public class GameRoundTests
{
    static string Text(Harness h, string name) => h.Runtime.Scene.Find(name)!.GetComponent<Label>()!.Text;
    static bool CardShows(Harness h) => h.Runtime.Scene.Find(SceneNames.RoundCard)!.ActiveInHierarchy;

    [Fact]
    public void AScriptedRoundsCardShowsItsHitsAccuracyLongestRunAndTheRestsApart()
    {
        var h = new Harness();
        h.Frame();
        Harness.ChooseMode(TrainingMode.Game);
        SliderScript.myComponent.Value = ControlsContent.SpeedMax;
        var player = h.Runtime.Scene.Find(SceneNames.AutoPlayer)!.GetComponent<AutoPlayer>()!;
        // The player answers the first twelve turns; then nobody does, which answers only the resting targets.
        var targets = new List<StepCode>();
        int seen = VectorChange.turns;
        bool shownEarly = false;
        while (GameRounds.rounds == 0 && h.Runtime.Clock.RealTime < 200)
        {
            h.Frame();
            if (VectorChange.turns != seen && ddMode.value == TrainingMode.Game)
            {
                seen = VectorChange.turns;
                targets.Add(VectorChange.sCode);
                player.active = targets.Count <= 12;
            }
            shownEarly |= CardShows(h) && GameRounds.rounds == 0;
        }
        Assert.False(shownEarly);
        Assert.Equal(1, GameRounds.rounds);
        Assert.True(CardShows(h));
        Assert.Equal(20, targets.Count);

        bool Hit(int i) => i < 12 || GameRounds.IsResting(targets[i]);
        int hits = Enumerable.Range(0, 20).Count(Hit);
        int resting = targets.Count(GameRounds.IsResting), restingHits = Enumerable.Range(0, 20).Count(i => Hit(i) && GameRounds.IsResting(targets[i]));
        int longest = 0, run = 0;
        for (int i = 0; i < 20; i++) { run = Hit(i) ? run + 1 : 0; longest = Math.Max(longest, run); }
        Assert.InRange(hits, 12, 19);

        Assert.Equal("Round 1", Text(h, "RoundTitle"));
        Assert.Equal($"{hits} of 20", Text(h, "RoundHits"));
        Assert.Equal($"{(int)MathF.Round(100f * hits / 20)} %", Text(h, "RoundAccuracy"));
        Assert.Equal($"{longest}", Text(h, "RoundRun"));
        Assert.Equal($"{hits - restingHits} of {20 - resting}", Text(h, "RoundMoving"));
        Assert.Equal($"{restingHits} of {resting}", Text(h, "RoundResting"));

        // Each direction's bar is its accuracy; a direction never asked has no bar.
        for (int d = 0; d < GameRounds.Directions.Length; d++)
        {
            var asked = Enumerable.Range(0, 20).Where(i => targets[i] == GameRounds.Directions[d]).ToList();
            float width = h.Runtime.Scene.Find("RoundBar" + d)!.GetComponent<UiRect>()!.Size.X;
            if (asked.Count == 0) { Assert.Equal(0, width); Assert.Equal("–", Text(h, "RoundPercent" + d)); continue; }
            float accuracy = asked.Count(Hit) / (float)asked.Count;
            Assert.Equal(MathF.Max(3, accuracy * RoundCard.BarWidth), width, 2);
        }

        // The score is the game's own; the summary has the round beside it.
        Assert.Equal(hits, VectorChange.score);
        string summary = Summary.Build(h.Session);
        Assert.Contains($"\"rounds\": [{{\"hits\": {hits}, \"longestRun\": {longest}, \"resting\": {resting}, \"restingHits\": {restingHits}}}]", summary);

        // The card goes after its seconds, and the turns never stopped for it.
        int turnsAtCard = VectorChange.turns;
        h.RunUntil(h.Runtime.Clock.RealTime + RoundCard.ShowSeconds + 0.1);
        Assert.False(CardShows(h));
        Assert.True(VectorChange.turns >= turnsAtCard + 2);
    }

    [Fact]
    public void RoundsCountOnAcrossAModeChangeAndTheWeakestDirectionIsWarm()
    {
        var h = new Harness();
        h.Frame();
        // Ten turns, a change of mode (the score starts again), ten more: one round of twenty.
        for (int i = 0; i < 10; i++) GameRounds.record(StepCode.Left, hit: i % 2 == 0);
        Harness.ChooseMode(TrainingMode.Routine);
        Harness.ChooseMode(TrainingMode.Game);
        Assert.Equal(0, GameRounds.rounds);
        for (int i = 0; i < 10; i++) GameRounds.record(i < 5 ? StepCode.Right : StepCode.Centre, hit: true);
        Assert.Equal(1, GameRounds.rounds);
        Assert.Equal(15, GameRounds.done[0].Hits);
        Assert.Equal(10, GameRounds.done[0].LongestRun);
        Assert.Equal(5, GameRounds.done[0].Resting);
        h.Frame();
        Assert.True(CardShows(h));
        int left = Array.IndexOf(GameRounds.Directions, StepCode.Left), right = Array.IndexOf(GameRounds.Directions, StepCode.Right);
        Assert.Equal("50 %", Text(h, "RoundPercent" + left));
        Assert.Equal(Theme.Highlight, h.Runtime.Scene.Find("RoundBar" + left)!.GetComponent<Image>()!.Color);
        Assert.Equal(Theme.Fill, h.Runtime.Scene.Find("RoundBar" + right)!.GetComponent<Image>()!.Color);
        // Outside the game, or under a panel the user opened, the card gives way.
        Harness.ChooseMode(TrainingMode.Meditation);
        h.Frame();
        Assert.False(CardShows(h));
    }
}
