using Desktop;
using Desktop.CommandLine;
using Trainer.Routine;

namespace Trainer.Tests;

/// <summary>The weight shows from the pick-up to the put-down, in the hands, and at no other time.</summary>
public class AvatarBallTests
{
    [Fact]
    public void TheBallShowsInTheHandsFromPickUpToPutDownOnly()
    {
        var h = new Harness(new Options { Headless = true, Seconds = 1, Mode = "routine", Speed = 10 });
        h.Frame();
        var ball = Default0Change.ballRender;
        var states = new List<(string State, bool Shown)>();
        var scene = h.Runtime.Scene;
        var hands = new[] { scene.Find("LeftHand")!, scene.Find("RightHand")! };
        float farthest = 0;
        string where = "";
        // Through the pick-up, the weight moves, the put-down, the mudras and the weights exercises.
        for (int i = 0; i < 110 * h.Fps && !(states.Count > 0 && states[^1].State == "Weights Out"); i++)
        {
            h.Frame();
            states.Add((h.Anim.Current.Name, ball.Enabled));
            if (ball.Enabled)
                foreach (var hand in hands)
                {
                    // From the middle of the palm, a little down the hand from the wrist.
                    float d = (hand.TransformPoint(new System.Numerics.Vector3(0, -0.06f, 0)) - ball.Object.Position).Length();
                    if (d > farthest) { farthest = d; where = $"{hand.Name} in '{h.Anim.Current.Name}'"; }
                }
        }
        Assert.Equal("Weights Out", states[^1].State);
        string[] holding = { "Ball Setup", "Ball 1000", "Ball 1001", "Ball 1002", "Weights Neutral", "Weights 1", "Weights 2", "Weights 3", "Weights 4", "Weights 5" };
        foreach (var (state, shown) in states)
        {
            if (holding.Contains(state)) Assert.True(shown, $"the ball is hidden in '{state}'");
            else if (state is not ("Pick Up" or "Put Ball Down" or "Weights Setup" or "Weights 6")) Assert.False(shown, $"the ball shows in '{state}'");
        }
        // Taken up part way into the pick-ups, laid down part way into the put-downs, and never shown twice in one.
        foreach (var (state, appears) in new[] { ("Pick Up", true), ("Weights Setup", true), ("Put Ball Down", false), ("Weights 6", false) })
        {
            var runs = Runs(states, state);
            Assert.NotEmpty(runs);
            foreach (var run in runs)
            {
                int changes = Enumerable.Range(1, run.Count - 1).Count(i => run[i] != run[i - 1]);
                Assert.True(changes == 1 && run[0] != appears && run[^1] == appears, $"'{state}': the ball goes {string.Join("", run.Select(s => s ? '1' : '0'))}");
            }
        }
        // The ball is held in both hands: no palm farther from its centre than its radius (10 cm) and a palm's breadth.
        Assert.True(farthest < 0.18f, $"{where}: {farthest * 100:F0} cm from the ball's centre");
    }

    /// <summary>The ball's shown flags through each visit of a state.</summary>
    static List<List<bool>> Runs(List<(string State, bool Shown)> frames, string state)
    {
        var runs = new List<List<bool>>();
        for (int i = 0; i < frames.Count; i++)
        {
            if (frames[i].State != state) continue;
            if (i == 0 || frames[i - 1].State != state) runs.Add(new List<bool>());
            runs[^1].Add(frames[i].Shown);
        }
        return runs;
    }
}
