/*
 * Exercises the per-frame guidance step on a simulated scene: codes are placed on the animator,
 * the clock and step are driven, then the label, its mirror, the log and the note counts are read.
 * Much of the state is static, in Explain, ExplainSD, DropdownScript and VectorChange, so a test
 * builds its scene before it touches them. The modes used are 0 for the game, 1 for meditation and
 * 2 for the routine. Steps detect a change by comparing this frame's codes with the stored ones,
 * while ChangeExplanation selects directly, without that comparison.
 */
using Trainer.Controls;
using Trainer.Game;
using Trainer.Guidance;
using Trainer.Vocabulary;

namespace Trainer.Tests;

/// <summary>The guidance frame step: the start-up gate, change detection, the label, the score, notes, the introduction.</summary>
public class GuidanceFrameTests
{
    /// <summary>Past the gate in a mode, with the codes of one step already selected.</summary>
    static GuidanceScene AtStep(int mode, int qCode, int sCode)
    {
        var g = new GuidanceScene();
        g.Mode(mode);
        g.PastGate();
        g.Codes(qCode, sCode);
        // This step consumes the first change, from the initial codes to the given ones, so a
        // later Step selects only if the test changes a code.
        g.Step();
        // The first step may have sounded a note. Stopping it and clearing its count leaves only
        // what the test itself causes; the counts of the voice source are not cleared.
        g.Notes.stop();
        g.Notes.PlayCounts.Clear();
        return g;
    }

    [Fact]
    public void BeforeTheGateTheStepReadsNothingShowsNothingAndStoresNothing()
    {
        var g = new GuidanceScene();
        g.Mode(0);
        g.Codes(1, 120);
        string label = g.Label;
        int selections = g.Selections;
        // The gate opens between 30.9 and 31.05 seconds, so the two StepUntil calls bracket it
        // closely.
        g.StepUntil(30.9);

        // QigongAfterMudras and None are the zero values, so these four checks say that the codes
        // 1 and 120 on the animator have not been copied.
        Assert.Equal(RoutineCode.QigongAfterMudras, Explain.thisQCode);
        Assert.Equal(StepCode.None, Explain.thisSCode);
        Assert.Equal(RoutineCode.QigongAfterMudras, Explain.oldQCode);
        Assert.Equal(StepCode.None, Explain.oldSCode);
        Assert.Equal(label, g.Label);
        Assert.Equal(selections, g.Selections);

        // Nothing was set again since the start: the first step past the gate picks up the waiting
        // codes by itself and stores 1 and 120 as Qigong and FrontDown.
        g.StepUntil(31.05);
        Assert.Equal("Score = 0", g.Label);
        Assert.Equal((RoutineCode.Qigong, StepCode.FrontDown), (Explain.oldQCode, Explain.oldSCode));
    }

    [Fact]
    public void AfterTheGateTheStepLogsTheCodesOfTheNewStep()
    {
        var g = AtStep(2, 1, 120);
        // The index is set before the step because the log line takes it from the animator when
        // the selection happens.
        g.Anim.setInt(AvatarParams.SCIdx, 3);
        g.Codes(1, 100);
        g.Step();
        Assert.Equal("Explain: qCode=1 sCode=100 sCIdx=3", g.H.Log.Lines[^1]);
        Assert.Equal("Be sensitive behind your legs.", g.Label);
    }

    [Fact]
    public void OnAReminderFrameTheRemindersStopsComeBeforeTheStepsNote()
    {
        var g = AtStep(2, 1, 120);
        // 301 seconds back puts the reminder just past its five minutes, so it falls due on the
        // same frame as the code change below.
        Explain.fiveMinuteStartTime = g.H.Runtime.Clock.RealTime - 301;
        g.Codes(1, 100);
        g.H.Runtime.Clock.Advance(1.0 / 30);
        g.Script.onFrame();
        Assert.Equal(1, g.Plays(g.Voice, "5minutes"));
        // One remaining voice, c4, proves the order: had the reminder stopped the sources after
        // the step played its note, the count would be 0.
        Assert.Equal(1, g.Notes.VoiceCount);
        Assert.Equal("c4", g.Notes.VoiceClip(0).Name);
    }

    [Theory]
    [InlineData(1, 120, 0)] // nothing changed
    [InlineData(1, 100, 1)] // sCode alone
    [InlineData(0, 120, 1)] // qCode alone
    [InlineData(0, 100, 1)] // both
    public void AChangeOfEitherCodeSelectsExactlyOnce(int qCode, int sCode, int selections)
    {
        var g = AtStep(2, 1, 120);
        int before = g.Selections;
        g.Codes(qCode, sCode);
        // Three steps with the same codes: the first may select, and the other two must find the
        // stored codes already updated. Without that update the changed rows would count 3 instead
        // of 1.
        g.Step();
        g.Step();
        g.Step();
        Assert.Equal(selections, g.Selections - before);
    }

    [Fact]
    public void InTheGameTheScoreShowsEveryFrameAndTheCodesKeepFollowing()
    {
        var g = AtStep(0, 1, 120);
        int before = g.Selections;
        VectorChange.score = 7;
        g.Codes(1, 100);
        g.Step();
        Assert.Equal("Score = 7", g.Label);
        Assert.Equal("Score = 7", ExplainSD.myText.Text);
        // The game shows the score instead of selecting, yet the next check finds the new code
        // stored all the same.
        Assert.Equal(before, g.Selections);
        Assert.Equal(StepCode.BehindDown, Explain.oldSCode);

        // A later switch detects a change only against the last frame's codes.
        g.Mode(2);
        // The codes are still 1 and 100, as stored during the game, so the change of mode alone
        // selects nothing. Only 122 below differs.
        g.Step();
        Assert.Equal(before, g.Selections);
        g.Codes(1, 122);
        g.Step();
        Assert.Equal(before + 1, g.Selections);
    }

    [Theory]
    [InlineData(false, false, 0, "Be sensitive on your left.")]
    [InlineData(false, false, 1, "I observe my surroundings.")]
    [InlineData(false, false, 2, "I invest in other people's projects.")]
    [InlineData(false, false, 3, "To go anywhere I must also go Left and Right.")]
    [InlineData(false, false, 4, "")]
    [InlineData(true, false, 0, "Move awareness leftward.")]
    [InlineData(true, false, 1, "I observe what's on my left.")]
    [InlineData(true, false, 3, "To go anywhere I must also go Left and Right.")]
    [InlineData(false, true, 0, "I observe what's on my left.")]
    [InlineData(false, true, 4, "I observe what's on my left.")]
    [InlineData(true, true, 2, "I observe what's on my left.")]
    [InlineData(false, false, 5, "")] // a line past the five shows nothing
    [InlineData(false, false, -1, "")]
    public void TheLabelShowsTheChosenLineOrTheMindLineWhileBenefitsAreSaid(bool moveAwareness, bool benefits, int line, string shown)
    {
        var g = new GuidanceScene();
        // Both modes share one expectation, since the text does not depend on whether the mode
        // sounds notes.
        foreach (int mode in new[] { 1, 2 })
        {
            g.Mode(mode);
            // The routine code is set directly and the step code on the animator, because
            // ChangeExplanation is called here without a frame step that would copy them.
            Explain.thisQCode = RoutineCode.Qigong;
            g.Anim.setInt(AvatarParams.SCode, 11);
            Explain.sayMoveAwareness = moveAwareness;
            Explain.sayBenefits = benefits;
            // The cast lets 5 and -1 through, as C# does not check enum ranges, so the lookup
            // itself has to cope with them.
            DropdownScript.value = (ExplainLine)line;
            Explain.ChangeExplanation();
            Assert.Equal(shown, g.Label);
            Assert.Equal(shown, ExplainSD.myText.Text);
            Assert.Equal(Note.C5, Explain.noteIx);
        }
    }

    [Fact]
    public void ADropdownSelectionInTheGameRebuildsAndLogsButLeavesTheScore()
    {
        var g = AtStep(0, 1, 120);
        Assert.Equal("Score = 0", g.Label);
        // Only the animator moves on to 122; no step runs, so the stored code stays 120. The text
        // is built from the first and the log from the second.
        g.Anim.setInt(AvatarParams.SCode, 122);
        Explain.ChangeExplanation();
        Assert.Equal("Be sensitive in front of your face.", Explain.theText[0]);
        Assert.Equal("Score = 0", g.Label);
        Assert.Equal("Score = 0", ExplainSD.myText.Text);
        // The log shows the stored code, which lags the state machine's.
        Assert.StartsWith("Explain: qCode=1 sCode=120 ", g.H.Log.Lines[^1]);
    }

    [Fact]
    public void SelectionsDuringTheGateUseTheStoredCodesAndLogZero()
    {
        var g = new GuidanceScene();
        g.Mode(2);
        g.Codes(3, 111);
        Explain.ChangeExplanation();
        // thisQCode is still 0: the direction table, by the state machine's sCode of the moment.
        Assert.Equal("Be sensitive inside your body.", Explain.theText[0]);
        Assert.StartsWith("Explain: qCode=0 sCode=0 sCIdx=", g.H.Log.Lines[^1]);
    }

    [Fact]
    public void ACodeWithoutATableKeepsTheLinesAndNoteAndShowsThemAgain()
    {
        var g = AtStep(2, 10, 3);
        var lines = Explain.theText;
        // Overwriting the label shows that the old line is written again: were the step to skip
        // the unknown code altogether, this text would remain.
        Explain.myText.Text = "changed meanwhile";
        g.Codes(100, 0);
        g.Step();
        Assert.Same(lines, Explain.theText);
        Assert.Equal(Note.C4, Explain.noteIx);
        Assert.Equal("Touch thumbs lightly to the middle fingers.", g.Label);
        Assert.Equal("Explain: qCode=100 sCode=0 sCIdx=" + g.Anim.getInt(AvatarParams.SCIdx), g.H.Log.Lines[^1]);
    }

    [Theory]
    [InlineData(2, 1, 100, "c4")]
    [InlineData(2, 10, 7, "g4")]
    [InlineData(2, 3, 1000, "a4")]
    [InlineData(2, 1, 11, "c5")] // the added notes of the left and right steps
    [InlineData(2, 101, 211, "d5")]
    [InlineData(2, 1, 222, null)] // note -1
    [InlineData(2, 2, 0, null)] // the weights introduction has no note
    [InlineData(1, 1, 100, null)] // meditation: text but no note
    [InlineData(0, 101, 100, null)] // game: no selection at all
    public void AStepChangeSoundsItsNoteOnlyInTheRoutine(int mode, int qCode, int sCode, string? note)
    {
        var g = AtStep(mode, 1, 120);
        g.Codes(qCode, sCode);
        g.Step();
        // Counts are compared as a whole list, so an extra note fails the row as surely as a
        // missing one.
        var played = g.Notes.PlayCounts.Where(p => p.Value > 0).Select(p => p.Key).ToArray();
        Assert.Equal(note == null ? Array.Empty<string>() : new[] { note }, played);
        Assert.Empty(g.Voice.PlayCounts);
    }

    [Fact]
    public void AChangeBackToThePreviousStepSoundsItsNoteAgainAndADropdownChangeSoundsNone()
    {
        // Reaching step 100 sounded c4 once, but AtStep cleared that count, so the single c4
        // expected below is the one from the return.
        var g = AtStep(2, 1, 100);
        g.Codes(1, 102);
        g.Step();
        g.Codes(1, 100);
        g.Step();
        Assert.Equal(1, g.Plays(g.Notes, "d4"));
        Assert.Equal(1, g.Plays(g.Notes, "c4"));

        DropdownScript.value = ExplainLine.Money;
        Explain.ChangeExplanation();
        // The codes are unchanged, so this step neither selects nor sounds anything, and the count
        // of c4 stays at 1.
        g.Step();
        Assert.Equal(1, g.Plays(g.Notes, "c4"));
        Assert.Equal("I put money away for retirement.", g.Label);
    }

    [Theory]
    [InlineData(7, "c5")]
    [InlineData(8, "d5")]
    [InlineData(9, null)]
    [InlineData(100, null)]
    [InlineData(-5, null)]
    public void NotesPastTheSevenAreTheAddedOnesAndNothingBeyond(int index, string? clip)
    {
        // The scene is not used itself, but building it fills the static notes that the lookup
        // reads.
        _ = new GuidanceScene();
        // The array covers indices 0 to 6, so 7 and 8 must be answered from elsewhere, and 9 or a
        // negative index gives null instead of throwing.
        Assert.Equal(7, Explain.myNotes.Length);
        Assert.Equal(clip, Explain.noteClip((Note)index)?.Name);
    }

    [Fact]
    public void TheIntroductionShowsBeCenteredAndPlaysOnTheNoteSourceEvenBeforeTheGate()
    {
        var g = new GuidanceScene();
        g.Step();
        Explain.doIntro();
        Assert.Equal("Be centered.", g.Label);
        Assert.Equal("Be centered.", ExplainSD.myText.Text);
        Assert.Equal(1, g.Plays(g.Notes, "intro"));
        Assert.True(g.Notes.isPlaying);
        Assert.Empty(g.Voice.PlayCounts);
    }

    [Fact]
    public void OverAWholeRunTheMirrorNeverDiffersFromTheLabel()
    {
        var h = new Harness(new Desktop.CommandLine.Options { Headless = true, Seconds = 1, Mode = "routine" });
        h.Session.StartOnly();
        // The mirror is fetched once, so the loop also relies on the same text object staying in
        // use for the whole run.
        var mirror = ExplainSD.myText;
        int beforeGate = 0;
        for (int i = 0; i < 45 * 30; i++)
        {
            h.Frame();
            Assert.Equal(Explain.myText.Text, mirror.Text);
            // At 30 frames a second this is the 30 second mark, shortly before the gate opens; log
            // lines up to here are skipped in the final check.
            if (i == 30 * 30) beforeGate = h.Log.Lines.Count;
        }
        // The routine's steps after the gate were selected.
        Assert.Contains(h.Log.Lines.Skip(beforeGate), l => l.StartsWith("Explain: qCode=", StringComparison.Ordinal));
    }
}
