/*
 * Checks the routine's state behaviours at two levels. The early tests call enterState, tickState
 * and exitState by hand on a Harness whose session is not started, so the animator parameters
 * carry all input and output. The later ones call StartOnly first and then read the avatar,
 * palette and controls through static members. The last runs whole frames and checks that the
 * sequence walked by hand also comes out of the running animator.
 */
using Platform.Animation;
using Platform.Rendering;
using Trainer.Routine;
using Trainer.Controls;
using Trainer.Vocabulary;

namespace Trainer.Tests;

public class RoutineSpineTests
{
    static readonly StateInfo Info = new("test");

    /// <summary>
    /// The stored index is one behind the code an entry writes: -1 gives 111, 0 gives 120 and 6
    /// gives the closing 0. That last entry also puts the index back to -1 and raises QCode from 1
    /// to 2, so the ninth visit writes 111 again.
    /// </summary>
    [Fact]
    public void EightNeutralVisitsWalkTheSequenceThenStartOver()
    {
        var h = new Harness();
        var m = h.Anim;
        m.setInt(AvatarParams.QCode, 1);
        m.setInt(AvatarParams.SCIdx, -1);
        var neutral = new qgNeutral();
        var written = new List<int>();
        for (int visit = 0; visit < 9; visit++)
        {
            int before = m.getInt(AvatarParams.SCIdx);
            neutral.enterState(m, Info, 0);
            Assert.Equal(visit == 7 ? -1 : before, m.getInt(AvatarParams.SCIdx)); // advances only on exit, except at the marker
            Assert.Equal(2f, m.getFloat(AvatarParams.HoldTimeLeft));
            written.Add(m.getInt(AvatarParams.SCode));
            neutral.exitState(m, Info, 0);
        }
        Assert.Equal(new[] { 111, 120, 100, 102, 122, 131, 444, 0, 111 }, written);
        Assert.Equal(2, m.getInt(AvatarParams.QCode));
    }

    /// <summary>
    /// Two starting values show that QCode goes up by one and is not set to a fixed 2.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(0, 1)]
    public void TheEndMarkerRaisesTheRoutineCode(int start, int after)
    {
        var m = new Harness().Anim;
        m.setInt(AvatarParams.QCode, start);
        m.setInt(AvatarParams.SCIdx, 6);
        new qgNeutral().enterState(m, Info, 0);
        Assert.Equal((0, after, -1), (m.getInt(AvatarParams.SCode), m.getInt(AvatarParams.QCode), m.getInt(AvatarParams.SCIdx)));
    }

    [Fact]
    public void AnIndexPastTheEndReadsAndWritesNothing()
    {
        var m = new Harness().Anim;
        m.setInt(AvatarParams.SCIdx, 7);
        // The seeds 5 and 0.3 differ from what a normal entry leaves, such as a hold of 2, so a
        // write would show.
        m.setInt(AvatarParams.SCode, 5);
        m.setFloat(AvatarParams.HoldTimeLeft, 0.3f);
        var neutral = new qgNeutral();
        neutral.enterState(m, Info, 0);
        Assert.Equal((5, 0.3f, 7), (m.getInt(AvatarParams.SCode), m.getFloat(AvatarParams.HoldTimeLeft), m.getInt(AvatarParams.SCIdx)));
        neutral.exitState(m, Info, 0);
        Assert.Equal(8, m.getInt(AvatarParams.SCIdx)); // the advanced index is kept
    }

    /// <summary>
    /// The clock advances once, so all three ticks take off the same scaled step: at scale 1, 0.5 -
    /// 3 * 0.5 = -1; at 0.5, 0.5 - 3 * 0.25 = -0.25; at 0 nothing moves. The value is not clamped
    /// at zero.
    /// </summary>
    [Theory]
    [InlineData(1f, -1f)]
    [InlineData(0.5f, -0.25f)]
    [InlineData(0f, 0.5f)]
    public void HoldCountsDownOnScaledTimePastZero(float timeScale, float expected)
    {
        var h = new Harness();
        h.Runtime.Clock.TimeScale = timeScale;
        h.Runtime.Clock.Advance(0.5);
        var m = h.Anim;
        m.setFloat(AvatarParams.HoldTimeLeft, 0.5f);
        var hold = new qgHold();
        for (int i = 0; i < 3; i++) hold.tickState(m, Info, 0);
        Assert.Equal(expected, m.getFloat(AvatarParams.HoldTimeLeft), 4);
    }

    [Fact]
    public void GameTurnBehavioursWriteTheirParameters()
    {
        var h = new Harness { };
        var m = h.Anim;
        var hold = new qgHoldGame();
        m.setFloat(AvatarParams.UserHold, -1);
        hold.enterState(m, Info, 0);
        Assert.Equal((false, 1f), (m.getBool(AvatarParams.NeutralState), m.getFloat(AvatarParams.UserHold)));
        m.setInt(AvatarParams.SCode, 120);
        hold.exitState(m, Info, 0);
        Assert.Equal((0, true), (m.getInt(AvatarParams.SCode), m.getBool(AvatarParams.NeutralState)));
        new qgStartGame().enterState(m, Info, 0);
        Assert.Equal(101, m.getInt(AvatarParams.QCode));
        new qgGamePreMetal().enterState(m, Info, 0);
        // The hold's exit left NeutralState true, so false here is qgGamePreMetal's own write.
        Assert.False(m.getBool(AvatarParams.NeutralState));
        new QgNeuGame().enterState(m, Info, 0);
        // The whole log is compared: qgGamePreMetal and the hold's exit add no line, and the text
        // for QgNeuGame begins with a small q.
        Assert.Equal(new[] { "enter qgHoldGame", "enter qgStartGame", "enter qgNeuGame" }, h.Log.Lines);
    }

    [Fact]
    public void AvatarStartsWithTheBallHiddenToneZeroAndTheScreenAwake()
    {
        var h = new Harness();
        h.Session.StartOnly();
        Assert.False(Default0Change.ballRender.Enabled);
        Assert.Equal("Ball", Default0Change.ballRender.Object.Name);
        Assert.Same(h.Anim, Default0Change.anim);
        Assert.Equal(new Color4(0.66f, 0.49f, 0.31f, 1f), Default0Change.meshRender.Material!.Color);
        Assert.Equal(Platform.Core.AppSettings.NeverSleep, h.Runtime.Settings.SleepTimeout);
        Assert.Contains("Def0Change Start() anim=default_0 (AvatarStateMachine)", h.Log.Lines);
    }

    [Fact]
    public void SkinTonePressesCycleThePalette()
    {
        var h = new Harness();
        h.Session.StartOnly();
        var button = h.Runtime.Scene.Find(SceneNames.SkinToneButton)!.GetComponent<Platform.Ui.Button>()!;
        var shown = new List<int>();
        for (int i = 0; i < 6; i++)
        {
            button.Click();
            shown.Add(Array.IndexOf(SkinToneButton.skinColorArray, Default0Change.meshRender.Material!.Color));
        }
        // The avatar starts on index 0, so the first press shows 1 and the fifth wraps to 0. A
        // colour outside the palette would appear as -1.
        Assert.Equal(new[] { 1, 2, 3, 4, 0, 1 }, shown);
        Assert.Equal(new Color4(0.38f, 0.22f, 0.11f, 1f), SkinToneButton.skinColorArray[1]);
    }

    [Fact]
    public void AHeadlessQigongPassShowsEveryStepForTwoSeconds()
    {
        var h = new Harness();
        // The system starts in meditation: choose the routine at full speed before the first frame.
        h.Session.StartOnly();
        Trainer.Controls.ddMode.myDropdown.Value = 2;
        Trainer.Controls.SliderScript.myComponent.Value = 10;
        var m = h.Anim;
        var starts = new List<(int Code, int QCode, double Time)>();
        // The event comes after enterState has run, so the handler reads the codes this entry has
        // just written.
        m.StateEntered += s =>
        {
            if (s.Name == "Qigong Neutral") starts.Add((m.getInt(AvatarParams.SCode), m.getInt(AvatarParams.QCode), h.Runtime.Clock.RealTimeExact));
        };
        // The result is not checked here: a run that gives up early leaves fewer than eight
        // entries and fails the next comparison.
        h.RunUntil(() => starts.Count == 8, 1000);
        Assert.Equal(new[] { 111, 120, 100, 102, 122, 131, 444, 0 }, starts.Select(s => s.Code));
        for (int i = 1; i < 8; i++) Assert.InRange(starts[i].Time - starts[i - 1].Time, 2.0, 2.1);
        Assert.Equal(new[] { 1, 1, 1, 1, 1, 1, 1, 2 }, starts.Select(s => s.QCode));
        Assert.Equal(-1, m.getInt(AvatarParams.SCIdx));
        Assert.Equal(7, h.LogCount("enter qgHold")); // the marker's own hold starts on the next frame
    }
}
