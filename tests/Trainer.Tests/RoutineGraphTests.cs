/*
 * Runs the real graph file with its real behaviours frame by frame and checks the order of phases,
 * mode changes and silk reeling. GraphRun owns a separate machine, borrows the harness's clock,
 * log and assets, and records each entered state with its codes. Tests run until a state is
 * reached, write parameters as a mode set-up or the toggle would, then compare what follows with
 * the expected codes. The step index parameter matters throughout: it decides whether an
 * interrupted qigong pass resumes at its next step or begins again. One test uses a whole routine
 * session instead of GraphRun.
 */
using Platform.Animation;
using Trainer.Binding;
using Trainer.Vocabulary;

namespace Trainer.Tests;

/// <summary>
/// The shipped graph with the shipped behaviours, run headless on its own machine, so nothing but
/// the routine (and what a test writes, as the mode set-up or the toggle would) moves its parameters.
/// </summary>
public class RoutineGraphTests
{
    sealed class GraphRun
    {
        const double Dt = 1.0 / 30;
        readonly Harness h = new();

        public GraphRun()
        {
            var assets = h.Runtime.Assets.Root;
            var poses = AvatarMotion.LoadPoses(Path.Combine(assets, TrainerScene.PoseFolder), AvatarRig.Build().BoneNames);
            // Behaviours are created by name through the catalogue, and the loader gets a test for
            // whether a pose name exists among the loaded poses.
            M = new AvatarStateMachine(GraphLoader.Load(Path.Combine(assets, TrainerScene.GraphFile), BehaviourCatalog.Create, poses.Contains));
            // The event is raised after the state's entry behaviours have run, so the recorded
            // codes are the ones that entry wrote. Subscribing before the first frame lets the
            // Entry state be recorded too.
            M.StateEntered += s => Entered.Add((s.Name, M.getInt(AvatarParams.QCode), M.getInt(AvatarParams.SCode), M.getBool(AvatarParams.Sit)));
        }

        public AvatarStateMachine M { get; }
        public List<(string State, int QCode, int SCode, bool Sit)> Entered { get; } = new();
        public List<string> Log => h.Log.Lines;
        /// <summary>
        /// Counts unscaled seconds, while the machine is evaluated with the scaled step.
        /// </summary>
        public double Time { get; private set; }

        public void Frame()
        {
            // The clock must advance first, since the machine and its behaviours use the step this
            // produces.
            h.Runtime.Clock.Advance(Dt);
            M.Evaluate(h.Runtime.Clock.ScaledDelta);
            Time += Dt;
        }

        /// <summary>
        /// The small tolerance stops accumulated rounding in Time from adding a frame: 0.1 s is
        /// three frames, not four.
        /// </summary>
        public void Run(double seconds) { for (double end = Time + seconds; Time < end - 1e-9;) Frame(); }

        public void RunUntil(Func<bool> done, double maxSeconds = 300)
        {
            // The condition is tested before each frame, so nothing runs if it already holds.
            // Passing the time limit fails the test and names the state it was stuck in, instead
            // of looping for ever.
            for (double end = Time + maxSeconds; !done(); Frame())
                Assert.True(Time < end, $"still in '{M.Current.Name}' after {maxSeconds} s");
        }

        /// <summary>
        /// Returns at once when the machine already stands in that state; it does not wait for a
        /// fresh entry.
        /// </summary>
        public void RunUntilIn(string state) => RunUntil(() => M.Current.Name == state);

        /// <summary>The mode set-up's writes for the mode of that code (1 routine, 100 game); the toggle's flag stays as it is.</summary>
        public void ModeSetUp(int qCode) => ModeSetUpFor(qCode == 1 ? 2 : 0);

        /// <summary>The mode set-up's writes for a training mode: 0 game, 1 meditation, 2 routine.</summary>
        public void ModeSetUpFor(int mode) => Trainer.Controls.ddMode.setUpAvatar(M, (Trainer.Vocabulary.TrainingMode)mode);
    }

    /// <summary>
    /// The step codes in playing order; the position in this array is the step index, so index 2 is
    /// step 100.
    /// </summary>
    static readonly int[] Qigong = { 111, 120, 100, 102, 122, 131, 444 };

    /// <summary>
    /// Pairs of QCode and SCode for one full cycle, with repeats collapsed: a qigong pass, the
    /// weights, the seated mudras, the exercises, a second qigong pass and the first step of the
    /// next cycle.
    /// </summary>
    static IEnumerable<(int, int)> ExpectedCycle()
    {
        foreach (int c in Qigong) yield return (1, c);
        yield return (2, 0);
        foreach (int c in new[] { 1000, 1001, 1002, 1003 }) yield return (3, c);
        yield return (10, 0);
        for (int k = 1; k <= 7; k++) yield return (10, k);
        // The eighth mudra's entry also sets the first code to 0, so this pair is (0, 8) and not
        // (10, 8).
        yield return (0, 8);
        yield return (3, -2);
        foreach (int c in new[] { 5, 4, 3, 2, 1, 6 }) yield return (3, c);
        // The second pass plays the same steps with the first code at 0. That value makes it end
        // in (1, 0) and start again, where the first pass ends in (2, 0) and leads to the weights.
        foreach (int c in Qigong) yield return (0, c);
        yield return (1, 0);
        yield return (1, 111);
    }

    [Fact]
    public void AWholeCycleRunsEveryPhaseInOrderAndStartsAgain()
    {
        var run = new GraphRun();
        // The first frame enters Entry; its record is then cleared so that it does not appear
        // among the steps.
        run.Frame();
        Assert.Equal("Entry", run.Entered.Single().State);
        run.Entered.Clear();
        // A pass enters the neutral state eight times, seven for its steps and once to close. Two
        // passes make 16, so the 17th entry is the first step of the new cycle.
        run.RunUntil(() => run.Entered.Count(e => e.State == "Qigong Neutral") == 17);
        var steps = new List<(int, int)>();
        // Several states in a row can be entered under the same codes, so only a change from the
        // last pair counts as a step.
        foreach (var e in run.Entered)
            if (steps.Count == 0 || steps[^1] != (e.QCode, e.SCode)) steps.Add((e.QCode, e.SCode));
        Assert.Equal(ExpectedCycle(), steps);

        Assert.All(run.Entered.Where(e => e.State.StartsWith("Mudra")), e => Assert.True(e.Sit));
        Assert.All(run.Entered.Where(e => e.State.StartsWith("Weights") || e.State.StartsWith("Qigong")), e => Assert.False(e.Sit));
        Assert.DoesNotContain(run.Entered, e => e.State.StartsWith("Game") || e.State.StartsWith("Silk"));
        Assert.Equal(Enumerable.Range(0, 8).Select(i => $"mudra sCIdx={i} sCode={i + 1} holdTimeLeft=2"), run.Log.Where(l => l.StartsWith("mudra")));
        Assert.InRange(run.Time, 70, 85); // every movement about as long as a hold of 2 s
    }

    [Fact]
    public void AtTheStartingSpeedTwoHundredSecondsShowEveryMudraAndTheNextQigongPass()
    {
        var h = new Harness(new Desktop.CommandLine.Options { Headless = true, Seconds = 200, Mode = "routine" });
        var m = h.Anim;
        var passes = new List<int>();
        m.StateEntered += s =>
        {
            // Step 111 in the neutral state marks the start of a pass; the code recorded tells the
            // first pass (1) from the one after the exercises (0).
            if (s.Name == "Qigong Neutral" && m.getInt(AvatarParams.SCode) == 111) passes.Add(m.getInt(AvatarParams.QCode));
        };
        h.RunUntil(200);
        Assert.Equal(Enumerable.Range(0, 8).Select(i => $"mudra sCIdx={i} sCode={i + 1} holdTimeLeft=2"), h.Log.Lines.Where(l => l.StartsWith("mudra")));
        // Within 200 s the second pass has begun, but a third has not.
        Assert.Equal(new[] { 1, 0 }, passes);
    }

    [Theory]
    [InlineData("Qigong 122", false)]
    [InlineData("Pick Up", false)]
    [InlineData("Ball 1001", false)]
    [InlineData("Put Ball Down", false)]
    [InlineData("Sit Back Down", true)]
    [InlineData("Stand Up", false)]
    [InlineData("Mudra 4", true)]
    [InlineData("Mudra Rest", true)]
    [InlineData("Weights 3", false)]
    [InlineData("Game 120", false)]
    [InlineData("Game Neutral", false)]
    public void ARoutineSetUpFromAnyPhaseResumesTheQigongPassOrStartsItStanding(string phase, bool seated)
    {
        var run = new GraphRun();
        if (phase.StartsWith("Game"))
        {
            // Goes to the game from the middle of a qigong pass, so there is an interrupted step
            // to resume afterwards.
            run.RunUntilIn("Qigong 100");
            run.ModeSetUp(100);
            run.RunUntilIn("Game Neutral");
            // The game's neutral state picks its next state from the step code, so writing 120 and
            // running a frame leads to Game 120.
            if (phase != "Game Neutral") { run.M.setInt(AvatarParams.SCode, 120); run.Frame(); }
        }
        run.RunUntilIn(phase);
        // Read before the set-up, because the frames that follow move the index on.
        int begun = run.M.getInt(AvatarParams.SCIdx);
        run.Entered.Clear();
        run.ModeSetUp(1);
        run.RunUntilIn("Qigong Neutral");

        Assert.Equal(seated, run.Entered.Any(e => e.State == "Stand Up"));
        // The way back may pass through Stand Up at most; a longer path would mean that the old
        // phase was still playing out.
        Assert.True(run.Entered.Count <= 2, string.Join(", ", run.Entered.Select(e => e.State)));
        // The qigong pass's own index resumes it (also through the game); one of the mudras or weights does not.
        bool qigongIndex = phase.StartsWith("Qigong") || phase.StartsWith("Game");
        // From Qigong 122 the index is 4, so entry 5, step 131, comes next. The closing 0 stands
        // for the end of the pass, when the code becomes 2. Other phases use the index for their
        // own sequences, so they start at 111.
        int expected = new[] { 111, 120, 100, 102, 122, 131, 444, 0 }[qigongIndex ? begun + 1 : 0];
        Assert.Equal((expected, expected == 0 ? 2 : 1), (run.M.getInt(AvatarParams.SCode), run.M.getInt(AvatarParams.QCode)));
        Assert.False(run.M.getBool(AvatarParams.Sit));
        run.Run(0.1);
        Assert.StartsWith("Qigong", run.M.Current.Name);
    }

    [Theory]
    [InlineData("Qigong 131")]
    [InlineData("Pick Up")]
    [InlineData("Ball 1002")]
    [InlineData("Put Ball Down")]
    [InlineData("Mudra 6")]
    [InlineData("Stand Up")]
    [InlineData("Weights 1")]
    [InlineData("Silk 2")]
    public void AGameOrMeditationSetUpFromAnyPhaseStartsTheTurns(string phase)
    {
        var run = new GraphRun();
        // Silk states are reached only with the flag on, so it is set before running to the phase.
        if (phase.StartsWith("Silk")) run.M.setBool(AvatarParams.SilkReeling, true);
        run.RunUntilIn(phase);
        run.ModeSetUp(100);
        run.Frame();
        run.Frame();
        // Two frames must be enough from any of these phases, and the code has moved on from the
        // 100 of the set-up to 101.
        Assert.Equal(("Game Neutral", 101), (run.M.Current.Name, run.M.getInt(AvatarParams.QCode)));
        // Flipped, not set, so that both directions are covered: on for most phases, off for the
        // silk one.
        run.M.setBool(AvatarParams.SilkReeling, !run.M.getBool(AvatarParams.SilkReeling));
        run.Run(3);
        Assert.StartsWith("Game", run.M.Current.Name); // the game never reads the toggle
    }

    public static TheoryData<string, int> EveryStateAndMode()
    {
        // Only the state names are needed here, so every pose name is accepted and no poses are
        // loaded.
        var graph = GraphLoader.Load(Path.Combine(Desktop.Hosting.AssetsLocator.Find(), TrainerScene.GraphFile), BehaviourCatalog.Create, _ => true);
        var data = new TheoryData<string, int>();
        // Listing the states from the graph file means that a state added there is tested with all
        // three modes automatically.
        foreach (var s in graph.States)
            for (int mode = 0; mode < 3; mode++) data.Add(s.Name, mode);
        return data;
    }

    /// <summary>Runs the routine (with silk reeling or the game where the state belongs to them) until it stands in the state.</summary>
    static GraphRun InState(string state)
    {
        var run = new GraphRun();
        run.Frame();
        var target = run.M.Graph.FindState(state)!;
        if (target.Groups.Contains(GraphGroups.Silk)) run.M.setBool(AvatarParams.SilkReeling, true);
        if (target.Groups.Contains(GraphGroups.Game))
        {
            run.ModeSetUpFor(0);
            // Game Start lies on the way to the neutral state, so waiting for neutral would run
            // past it.
            if (state != "Game Start") run.RunUntilIn("Game Neutral");
            // "Game 120" yields 120, which the neutral state then follows; names without a number,
            // such as "Game Neutral", do not parse and need no code.
            if (state.StartsWith("Game ") && int.TryParse(state[5..], out int code)) { run.M.setInt(AvatarParams.SCode, code); run.Frame(); }
        }
        if (state == "Silk Exit")
        {
            // Left only when the toggle goes off while silk reeling runs.
            run.M.setBool(AvatarParams.SilkReeling, true);
            run.RunUntilIn("Silk Neutral");
            run.M.setBool(AvatarParams.SilkReeling, false);
        }
        if (state != "Entry") run.RunUntilIn(state);
        // Guards the tests against starting from the wrong state.
        Assert.Equal(state, run.M.Current.Name);
        return run;
    }

    [Theory]
    [MemberData(nameof(EveryStateAndMode))]
    public void AModeChosenInAnyStateOfTheGraphTakesEffect(string state, int mode)
    {
        var run = InState(state);
        bool silk = run.M.getBool(AvatarParams.SilkReeling);
        // The last qigong step begun; in the neutral state the step just written, whose index its behaviour still holds.
        int begun = state == "Qigong Neutral" ? Array.IndexOf(Qigong, run.M.getInt(AvatarParams.SCode)) : run.M.getInt(AvatarParams.SCIdx);
        // Silk reeling interrupts the qigong pass and keeps its own code, so the step index still
        // belongs to qigong there.
        bool qigongIndex = run.M.Current.Groups.Contains(GraphGroups.Qigong) || run.M.Current.Groups.Contains(GraphGroups.Silk);
        run.Entered.Clear();
        run.ModeSetUpFor(mode);
        if (mode < 2)
        {
            // Game and meditation: the turns begin within a few seconds and go on.
            run.RunUntil(() => run.M.Current.Name == "Game Neutral" && run.M.getInt(AvatarParams.QCode) == 101, 5);
            run.Run(5);
            Assert.Contains(GraphGroups.Game, run.M.Current.Groups);
            return;
        }
        // Routine: standing in the qigong pass (or its silk reeling, while the toggle is on).
        run.RunUntil(() => run.M.Current.Groups.Contains(silk ? GraphGroups.Silk : GraphGroups.Qigong) && !run.M.getBool(AvatarParams.Sit), 10);
        // With the toggle on, the machine stays in silk reeling and would not reach the qigong
        // neutral state awaited below.
        if (silk) return;
        run.RunUntil(() => run.Entered.Any(e => e.State == "Qigong Neutral"), 10);
        var first = run.Entered.First(e => e.State == "Qigong Neutral");
        // The range check sends an index of -1, or one past the last step, to the start of the
        // pass. From the first neutral entry, at 111, the step begun is 0 and 120 is expected.
        int expected = new[] { 111, 120, 100, 102, 122, 131, 444, 0 }[qigongIndex && begun >= 0 && begun < 7 ? begun + 1 : 0];
        Assert.Equal(expected, first.SCode);
        // The code is 2 when the resumed entry is the one that closes the pass, otherwise 1.
        Assert.InRange(run.M.getInt(AvatarParams.QCode), 1, 2);
    }

    [Fact]
    public void SilkReelingTakesOverTheQigongPassAndHandsItBack()
    {
        var run = new GraphRun();
        run.RunUntilIn("Qigong 100");
        run.M.setBool(AvatarParams.SilkReeling, true);
        run.Frame();
        Assert.Equal("Silk Enter", run.M.Current.Name); // the hands come to the sides before the stance
        run.RunUntilIn("Silk Neutral");
        run.Entered.Clear();
        run.Run(6);
        var loop = run.Entered.Select(e => e.State).ToList();
        // The reorganising state comes once, before the first code; after that neutral, a numbered
        // state and next repeat.
        Assert.Equal(new[] { "Silk Reorganise", "Silk 0", "Silk Next", "Silk Neutral", "Silk 1", "Silk Next", "Silk Neutral", "Silk 2" }, loop.Take(8));
        Assert.False(run.M.getBool(AvatarParams.Reorg));
        Assert.DoesNotContain("Silk Reorganise", loop.Skip(1));
        Assert.All(loop, s => Assert.StartsWith("Silk", s));
        // Silk reeling must not alter the code of the pass it interrupted, or the hand-back would
        // lead elsewhere.
        Assert.Equal(1, run.M.getInt(AvatarParams.QCode));

        // Each phase holds 0.5 s of scaled time: four seconds more give eight phases.
        int before = run.Entered.Count(e => e.State == "Silk Neutral");
        run.Run(4);
        Assert.InRange(run.Entered.Count(e => e.State == "Silk Neutral") - before, 6, 8);

        // Read while silk reeling still runs, to show that the index was kept: stopped at step
        // 100, index 2, the pass continues with 102.
        int begun = run.M.getInt(AvatarParams.SCIdx);
        run.M.setBool(AvatarParams.SilkReeling, false);
        run.RunUntilIn("Qigong Neutral");
        Assert.Equal(new[] { 111, 120, 100, 102, 122, 131, 444, 0 }[begun + 1], run.M.getInt(AvatarParams.SCode));
        Assert.Equal(1, run.M.getInt(AvatarParams.QCode));
    }

    [Fact]
    public void SilkReelingWaitsForTheQigongPassAndARoutineSetUpKeepsIt()
    {
        var run = new GraphRun();
        run.RunUntilIn("Mudra 2");
        run.M.setBool(AvatarParams.SilkReeling, true);
        run.RunUntilIn("Silk Neutral");
        Assert.Contains(run.Entered, e => e.State == "Weights 6"); // the seated and weights phases run to their end first
        // The code is 0 because silk reeling took over the second qigong pass, after the
        // exercises, and not the first.
        Assert.Equal((0, false), (run.M.getInt(AvatarParams.QCode), run.M.getBool(AvatarParams.Sit)));
        run.Entered.Clear();
        // The set-up does not touch the toggle's flag, so three seconds later only silk states may
        // have been entered.
        run.ModeSetUp(1);
        run.Run(3);
        Assert.All(run.Entered, e => Assert.StartsWith("Silk", e.State));
    }
}
