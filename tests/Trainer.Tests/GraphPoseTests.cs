/*
 * Loads the graph the program ships with and checks, through two complementary tests, which poses
 * its states show. One test follows the transitions that compare the step code and derives the
 * expected pose name from that code. The other compares the remaining states with the table in
 * Others. That table also decides which states the first test skips, so adding, renaming or
 * removing a state usually means changing the table or the totals of 26.
 */
using Desktop;
using Desktop.Hosting;
using Platform.Animation;
using Trainer.Binding;
using Trainer.Vocabulary;

namespace Trainer.Tests;

/// <summary>Every state of the shipped graph shows the pose that belongs to it: a pose swapped in the asset fails here.</summary>
public class GraphPoseTests
{
    /// <summary>
    /// Builds the real behaviours from the catalogue but accepts any pose name, so a wrong name
    /// fails in these tests' own comparisons and not while loading.
    /// </summary>
    static Graph Shipped() =>
        GraphLoader.Load(Path.Combine(AssetsLocator.Find(), TrainerScene.GraphFile), BehaviourCatalog.Create, _ => true);

    /// <summary>The states that show no direction or mudra of their own, with their poses in order.</summary>
    static readonly Dictionary<string, string[]> Others = new()
    {
        ["Entry"] = new[] { "neutral" },
        ["Qigong Neutral"] = new[] { "neutral" },
        ["Qigong End"] = new[] { "neutral" },
        ["Pick Up"] = new[] { "neutral", "wt_pick", "wt_lower", "wt_hold" },
        ["Ball Setup"] = new[] { "wt_hold" },
        ["Ball 1000"] = new[] { "wt_low", "wt_high" },
        ["Ball 1001"] = new[] { "wt_pull", "wt_push" },
        ["Ball 1002"] = new[] { "wt_hip_right", "wt_hip_left" },
        ["Put Ball Down"] = new[] { "wt_hold", "wt_lower", "wt_pick", "wt_put" },
        ["Sit Back Down"] = new[] { "wt_put", "sit_mid", "seated" },
        ["Mudra Neutral"] = new[] { "seated" },
        ["Mudra Rest"] = new[] { "seated" },
        ["Mudra Out"] = new[] { "seated" },
        ["Stand Up"] = new[] { "seated", "sit_mid", "neutral" },
        ["Weights Setup"] = new[] { "neutral", "wt_pick", "wt_lower", "wt_hold" },
        ["Weights Neutral"] = new[] { "wt_hold" },
        ["Weights 5"] = new[] { "ex_relax_a", "ex_relax_b" },
        ["Weights 4"] = new[] { "ex_abs_a", "ex_abs_b" },
        ["Weights 3"] = new[] { "ex_hinge_a", "ex_hinge_b" },
        ["Weights 2"] = new[] { "ex_row_a", "ex_row_b" },
        ["Weights 1"] = new[] { "wt_low", "ex_curl", "ex_press", "ex_curl" },
        ["Weights 6"] = new[] { "wt_hold", "wt_lower", "wt_pick", "wt_put", "wt_rise", "neutral" },
        ["Weights Out"] = new[] { "neutral" },
        ["Silk Enter"] = new[] { "neutral" },
        ["Silk Exit"] = new[] { "sre_stance", "sre_sink", "neutral" },
        ["Silk Neutral"] = new[] { "sre_stance" },
        ["Silk Reorganise"] = new[] { "neutral", "sre_sink", "sre_stance", "sre_a" },
        ["Silk 0"] = new[] { "sre_a", "sre_ab", "sre_b" },
        ["Silk 1"] = new[] { "sre_b", "sre_bc", "sre_c" },
        ["Silk 2"] = new[] { "sre_c", "sre_ca", "sre_a" },
        ["Silk Next"] = new[] { "sre_stance" },
        ["Game Start"] = new[] { "game_neutral" },
        ["Game Neutral"] = new[] { "game_neutral" },
    };

    /// <summary>
    /// Works from transitions to poses: the code in the condition gives the name the target state
    /// must show.
    /// </summary>
    [Fact]
    public void EveryStateEnteredForACodeShowsThatCodesPose()
    {
        int tied = 0;
        foreach (var state in Shipped().States)
            foreach (var t in state.Outgoing)
            {
                // A step is entered when the routine or the game writes its code to "sCode".
                var code = t.Conditions.FirstOrDefault(c => c.Parameter?.Name == AvatarParams.SCode && c.Op == CompareOp.Equal);
                // Skips transitions that do not test the code for equality, and those that lead to
                // a state listed in Others.
                if (code == null || Others.ContainsKey(t.Target.Name)) continue;
                int n = (int)code.Operand;
                // The same number names different poses by group: code 111 would give mudra_111 in
                // a seated state and dir_111 in another.
                string expected = t.Target.Groups.Contains(GraphGroups.Seated) ? $"mudra_{n}" : $"dir_{n}";
                // The sequence must match whole, so a second pose in the state fails as well as a
                // wrong one.
                Assert.True(new[] { expected }.SequenceEqual(t.Target.Motion.Poses), $"'{t.Target.Name}', entered for sCode {n}, shows {string.Join(", ", t.Target.Motion.Poses)}");
                // Counts transitions, not states, so a second coded transition into the same state
                // also raises the total.
                tied++;
            }
        // Seven qigong directions, seven mudras, twelve game directions.
        Assert.Equal(7 + 7 + 12, tied);
    }

    [Fact]
    public void EveryOtherStateShowsItsOwnPoses()
    {
        var graph = Shipped();
        foreach (var (name, poses) in Others)
        {
            // Looked up by name, so an entry left behind after a state is renamed fails here.
            var state = graph.FindState(name);
            Assert.True(state != null, $"no state '{name}'");
            Assert.Equal(poses, state!.Motion.Poses);
        }
        // Nothing is left out of the two tests.
        int byCode = graph.States.Count(s => !Others.ContainsKey(s.Name));
        // A new state that is not in Others raises this count, even if no coded transition leads
        // to it.
        Assert.Equal(26, byCode);
    }
}
