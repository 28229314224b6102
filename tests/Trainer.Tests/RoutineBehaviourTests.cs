/*
 * Drives single routine behaviours by calling their enter, tick and exit methods directly and
 * reading the parameters they write, without evaluating the graph. Machine prepares a harness
 * whose clock has advanced one frame, and Ticks repeats a behaviour's tick against that same frame
 * step. The behaviours communicate only through machine parameters here, so a test can plant stale
 * values first and see which call overwrites them. The last test instead starts a session and
 * checks the silk-reeling toggle, whose state lives in static fields.
 */
using Platform.Animation;
using Trainer.Routine;
using Trainer.Vocabulary;

namespace Trainer.Tests;

/// <summary>The weights, mudra and silk-reeling behaviours on their own, against the scene's state machine.</summary>
public class RoutineBehaviourTests
{
    static readonly StateInfo Info = new("test");
    const double Dt = 1.0 / 30;

    /// <summary>
    /// The time scale is set before the single Advance, so the frame step that behaviours see is
    /// already scaled: 1/30 s at scale 1, 1/60 s at 0.5 and nothing at 0.
    /// </summary>
    static (Harness H, AvatarStateMachine M) Machine(float timeScale = 1f)
    {
        var h = new Harness();
        h.Runtime.Clock.TimeScale = timeScale;
        h.Runtime.Clock.Advance(Dt);
        return (h, h.Anim);
    }

    static void Ticks(StateBehaviour b, AvatarStateMachine m, double seconds)
    {
        // The clock is not advanced here, so each tick sees the same step. Rounding keeps a
        // quotient such as 17.999 from losing a tick: 0.6 s gives 18 ticks.
        for (int i = 0; i < (int)Math.Round(seconds / Dt); i++) b.tickState(m, Info, 0);
    }

    [Theory]
    [InlineData(5f, 1f, 0.6, false)]
    [InlineData(5f, 1f, 0.8, true)]
    [InlineData(-3f, 1f, 0.6, false)] // whatever the timer held before, entry sets 0.7
    [InlineData(5f, 0.5f, 1.2, false)]
    [InlineData(5f, 0.5f, 1.5, true)]
    [InlineData(5f, 0f, 60, false)]
    public void PickUpSwitchesToTheWeightsAfterPointSevenSeconds(float before, float timeScale, double seconds, bool done)
    {
        // Seconds are unscaled. At scale 1, 18 ticks use 0.6 of the 0.7 s and 24 use 0.8; at scale
        // 0.5, 1.2 s uses only 0.6 and 1.5 s uses 0.75. At scale 0 the timer never runs out.
        var (_, m) = Machine(timeScale);
        m.setFloat(AvatarParams.HoldTimeLeft, before);
        m.setBool(AvatarParams.Sit, true);
        var pick = new qgPickUpBall();
        pick.enterState(m, Info, 0);
        Assert.Equal((2, 0.7f), (m.getInt(AvatarParams.QCode), m.getFloat(AvatarParams.HoldTimeLeft)));
        Ticks(pick, m, seconds);
        // Before the time is up only the code written on entry has changed; afterwards the code,
        // the step and the seat change together.
        Assert.Equal(done ? (3, 1000, false) : (2, 0, true), (m.getInt(AvatarParams.QCode), m.getInt(AvatarParams.SCode), m.getBool(AvatarParams.Sit)));
    }

    [Fact]
    public void PickUpRepeatsItsActionOnEveryLaterFrame()
    {
        var (_, m) = Machine();
        var pick = new qgPickUpBall();
        pick.enterState(m, Info, 0);
        Ticks(pick, m, 1.0);
        // The timer ran out during the 1.0 s above. These values are planted so that one further
        // tick must write all three again.
        m.setInt(AvatarParams.QCode, 7);
        m.setInt(AvatarParams.SCode, 5);
        m.setBool(AvatarParams.Sit, true);
        pick.tickState(m, Info, 0);
        Assert.Equal((3, 1000, false), (m.getInt(AvatarParams.QCode), m.getInt(AvatarParams.SCode), m.getBool(AvatarParams.Sit)));
    }

    public static TheoryData<string, float, double, bool> SeatChanges => new()
    {
        { nameof(qgPutBallDown), 1f, 0.7, false },
        { nameof(qgPutBallDown), 1f, 0.9, true },
        { nameof(qgPutBallDown), 0f, 60, false },
        { nameof(qgStandUp), 1f, 0.6, false },
        { nameof(qgStandUp), 1f, 0.8, true },
        { nameof(qgStandUp), 0f, 60, false },
    };

    [Theory]
    [MemberData(nameof(SeatChanges))]
    public void PutDownSeatsAndStandUpRaisesOnlyOnceTheirTimeHasRunOut(string behaviour, float timeScale, double seconds, bool done)
    {
        var (_, m) = Machine(timeScale);
        // Standing up must start seated and putting the ball down must start standing, otherwise
        // the expected change of seat could not be seen.
        bool sitting = behaviour == nameof(qgStandUp);
        m.setBool(AvatarParams.Sit, sitting);
        var b = Trainer.Binding.BehaviourCatalog.Create(behaviour)!;
        b.enterState(m, Info, 0);
        // The two behaviours hold for different times, 0.7 s to stand up and 0.8 s to put the ball
        // down, hence the different durations in the data.
        Assert.Equal(sitting ? 0.7f : 0.8f, m.getFloat(AvatarParams.HoldTimeLeft));
        Ticks(b, m, seconds);
        Assert.Equal(done ? !sitting : sitting, m.getBool(AvatarParams.Sit));
    }

    [Fact]
    public void ThreeMovesThenThePutDownAdvanceTheWeightCode()
    {
        var (_, m) = Machine();
        var pick = new qgPickUpBall();
        pick.enterState(m, Info, 0);
        // Running the pick-up past its 0.7 s writes step 1000, the number from which the moves
        // below count up.
        Ticks(pick, m, 1.0);
        var seen = new List<int>();
        foreach (var move in new[] { new qgBall(), new qgBall(), new qgBall() })
        {
            // Only exit is called: a move adds one to the step as it is left, and putting the ball
            // down does the same.
            move.exitState(m, Info, 0);
            seen.Add(m.getInt(AvatarParams.SCode));
        }
        new qgPutBallDown().exitState(m, Info, 0);
        seen.Add(m.getInt(AvatarParams.SCode));
        Assert.Equal(new[] { 1001, 1002, 1003, 1004 }, seen);
    }

    [Fact]
    public void EightMudraVisitsLogEachStepAndEndTheSeatedPass()
    {
        var (h, m) = Machine();
        // A leftover index, which the sit-down must reset to -1 so that the first visit begins at
        // step 0.
        m.setInt(AvatarParams.SCIdx, 4);
        new qgSitBackDown().enterState(m, Info, 0);
        Assert.Equal((-1, 2f, 0, 10), (m.getInt(AvatarParams.SCIdx), m.getFloat(AvatarParams.HoldTimeLeft), m.getInt(AvatarParams.SCode), m.getInt(AvatarParams.QCode)));
        var neutral = new mudNeutral();
        var codes = new List<int>();
        for (int visit = 0; visit < 8; visit++)
        {
            // A spent timer, so the 2 s in the log lines below must have been written by the entry
            // itself.
            m.setFloat(AvatarParams.HoldTimeLeft, -0.5f);
            neutral.enterState(m, Info, 0);
            codes.Add(m.getInt(AvatarParams.SCode));
            // The eighth visit writes the last step and in the same entry sets the code to 0,
            // which ends the seated pass.
            Assert.Equal(visit == 7 ? 0 : 10, m.getInt(AvatarParams.QCode));
            neutral.exitState(m, Info, 0);
        }
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6, 7, 8 }, codes);
        // After the eighth exit the index is back at -1, ready for another pass, not left at 7.
        Assert.Equal(-1, m.getInt(AvatarParams.SCIdx));
        Assert.Equal(Enumerable.Range(0, 8).Select(i => $"mudra sCIdx={i} sCode={i + 1} holdTimeLeft=2"), h.Log.Lines.Where(l => l.StartsWith("mudra")));
    }

    [Fact]
    public void MudraHoldCountsDownAndMudOutHandsOverOnExit()
    {
        var (_, m) = Machine(0.5f);
        m.setFloat(AvatarParams.HoldTimeLeft, 2f);
        var hold = new mudHold();
        Ticks(hold, m, 1.0);
        // 30 ticks of 1/60 s take 0.5 s off the 2 s; the comparison to four decimals absorbs float
        // rounding.
        Assert.Equal(1.5f, m.getFloat(AvatarParams.HoldTimeLeft), 4);
        m.setInt(AvatarParams.QCode, 10);
        m.setInt(AvatarParams.SCIdx, 3);
        var output = new mudOut();
        output.enterState(m, Info, 0);
        // Entering must leave the code alone; the hand-over and the index reset belong to the
        // exit.
        Assert.Equal(10, m.getInt(AvatarParams.QCode));
        output.exitState(m, Info, 0);
        Assert.Equal((0, -1), (m.getInt(AvatarParams.QCode), m.getInt(AvatarParams.SCIdx)));
    }

    [Fact]
    public void SixExerciseVisitsAfterTheSetUpPlayTheirOrder()
    {
        var (_, m) = Machine();
        m.setInt(AvatarParams.SCIdx, 3);
        new wrSetup().enterState(m, Info, 0);
        // The set-up discards the old index and writes -2, a step outside the exercises' 1 to 6,
        // so no exercise is selected yet.
        Assert.Equal((-1, -2, 3), (m.getInt(AvatarParams.SCIdx), m.getInt(AvatarParams.SCode), m.getInt(AvatarParams.QCode)));
        var neutral = new wrNeu();
        var hold = new wrHold();
        var codes = new List<int>();
        // Neither exercise behaviour may touch this timer: it must still read 0.25 after six
        // rounds, even though the hold is ticked in each.
        m.setFloat(AvatarParams.HoldTimeLeft, 0.25f);
        for (int visit = 0; visit < 6; visit++)
        {
            neutral.enterState(m, Info, 0);
            codes.Add(m.getInt(AvatarParams.SCode));
            neutral.exitState(m, Info, 0);
            hold.enterState(m, Info, 0);
            hold.tickState(m, Info, 0);
            hold.exitState(m, Info, 0);
        }
        Assert.Equal(new[] { 5, 4, 3, 2, 1, 6 }, codes);
        // Each exit of the neutral state adds one to the index, so six visits take it from -1 to
        // 5.
        Assert.Equal((5, 0.25f), (m.getInt(AvatarParams.SCIdx), m.getFloat(AvatarParams.HoldTimeLeft)));
    }

    /// <summary>
    /// The values are indices before a visit, which looks up the next one: 5 asks for a seventh of
    /// six exercises, 7 for a ninth of eight mudras, -9 for a negative position, and int.MaxValue
    /// overflows.
    /// </summary>
    public static TheoryData<string, int> PastTheEnd => new()
    {
        { nameof(wrNeu), 5 },
        { nameof(wrNeu), 40 },
        { nameof(mudNeutral), 7 },
        { nameof(wrNeu), -9 },
        { nameof(mudNeutral), int.MaxValue },
    };

    [Theory]
    [MemberData(nameof(PastTheEnd))]
    public void AnIndexPastTheSequenceWritesNoStepAndKeepsTheIndex(string behaviour, int sCIdx)
    {
        var (h, m) = Machine();
        m.setInt(AvatarParams.SCIdx, sCIdx);
        m.setInt(AvatarParams.SCode, 77);
        m.setInt(AvatarParams.QCode, 10);
        m.setFloat(AvatarParams.HoldTimeLeft, 0.3f);
        var b = Trainer.Binding.BehaviourCatalog.Create(behaviour)!;
        b.enterState(m, Info, 0);
        // Entry must leave all four values as planted; the index moves only on the exit below.
        Assert.Equal((77, 10, 0.3f, sCIdx), (m.getInt(AvatarParams.SCode), m.getInt(AvatarParams.QCode), m.getFloat(AvatarParams.HoldTimeLeft), m.getInt(AvatarParams.SCIdx)));
        b.exitState(m, Info, 0);
        // The exit increments even out of range, and int.MaxValue wraps to int.MinValue without
        // throwing.
        Assert.Equal(unchecked(sCIdx + 1), m.getInt(AvatarParams.SCIdx));
        Assert.DoesNotContain(h.Log.Lines, l => l.StartsWith("mudra"));
    }

    [Fact]
    public void SilkReelingCyclesItsCodeAndClearsTheReorganiseFlag()
    {
        var (_, m) = Machine();
        var neutral = new sreNeutral();
        var next = new SreNext();
        var written = new List<(int, int)>();
        for (int visit = 0; visit < 4; visit++)
        {
            // Planted so that the 0.5 s read after the entry must come from the entry.
            m.setFloat(AvatarParams.HoldTimeLeft, -1f);
            neutral.enterState(m, Info, 0);
            Assert.Equal(0.5f, m.getFloat(AvatarParams.HoldTimeLeft));
            int code = m.getInt(AvatarParams.SreCode);
            next.exitState(m, Info, 0);
            written.Add((code, m.getInt(AvatarParams.SreCode)));
        }
        // Each pair is the code after entering neutral and after leaving next. Next only adds one,
        // so the code does reach 3; the following neutral entry turns it back to 0.
        Assert.Equal(new[] { (0, 1), (1, 2), (2, 3), (0, 1) }, written);
        Assert.Equal(-1, m.getInt(AvatarParams.SCIdx)); // its index is its own
        m.setBool(AvatarParams.Reorg, true);
        var reorg = new sreReorg();
        reorg.enterState(m, Info, 0);
        // The flag must survive the entry and be cleared only on exit.
        Assert.True(m.getBool(AvatarParams.Reorg));
        reorg.exitState(m, Info, 0);
        Assert.False(m.getBool(AvatarParams.Reorg));
    }

    [Fact]
    public void TheToggleFlipsItsOwnCodeAndTheGraphFollows()
    {
        var h = new Harness();
        // Starting the session fills the static fields checked below, so they must refer to this
        // harness's scene objects.
        h.Session.StartOnly();
        var toggle = h.Runtime.Scene.Find(SceneNames.SilkToggle)!.GetComponent<Platform.Ui.Toggle>()!;
        Assert.Same(toggle, SreToggle.myToggle);
        Assert.Same(h.Runtime.Scene.Find(SceneNames.Avatar), SreToggle.myAvatar);
        Assert.NotNull(SreToggle.theScript);
        Assert.Equal("Silk reeling", toggle.Label!.Text);
        Assert.Equal((0, false, 1), (SreToggle.qCode, SreToggle.reorg, SreToggle.sreCode));

        // Joins the parameters other than SilkReeling into one string, so a single comparison
        // shows whether the toggle disturbed any of those listed.
        static string Others(AvatarStateMachine m) =>
            $"{m.getInt(AvatarParams.QCode)} {m.getInt(AvatarParams.SCode)} {m.getInt(AvatarParams.SCIdx)} {m.getInt(AvatarParams.SreCode)} {m.getFloat(AvatarParams.HoldTimeLeft)} {m.getFloat(AvatarParams.UserHold)} {m.getBool(AvatarParams.NeutralState)} {m.getBool(AvatarParams.Sit)} {m.getBool(AvatarParams.Reorg)}";
        string before = Others(h.Anim);
        var seen = new List<(int, bool)>();
        // Planted so that switching on can be seen to clear it.
        SreToggle.reorg = true;
        toggle.IsOn = true; // reported before the setter returns
        seen.Add((SreToggle.qCode, h.Anim.getBool(AvatarParams.SilkReeling)));
        Assert.False(SreToggle.reorg);
        toggle.IsOn = false;
        seen.Add((SreToggle.qCode, h.Anim.getBool(AvatarParams.SilkReeling)));
        // Changes the toggle silently, so the code is still 0 until changeQCode runs. That call is
        // given false yet must yield 2, because it reads the toggle itself.
        toggle.SetWithoutNotify(true);
        SreToggle.changeQCode(false); // the flag it is given does not count
        seen.Add((SreToggle.qCode, h.Anim.getBool(AvatarParams.SilkReeling)));
        Assert.Equal(new[] { (2, true), (0, false), (2, true) }, seen);
        Assert.Equal(before, Others(h.Anim)); // only the graph's own flag follows the toggle
        Assert.Equal(1, SreToggle.sreCode);
    }
}
