/*
 * Runs the whole application frame by frame and reads the caption that follows a toggle change.
 * The toggle is set between frames and the caption is read after the next one.
 */
using Platform.Ui;
using Trainer.Guidance;
using Trainer.Routine;
using Trainer.Vocabulary;

namespace Trainer.Tests;

/// <summary>A toggle whose effect does not show at once says in a caption what it did.</summary>
public class GuidanceNoteTests
{
    /// <summary>
    /// Gives null while the caption object is inactive, so text left over from an earlier caption
    /// is not taken for one on show.
    /// </summary>
    static string? Caption(Harness h) =>
        h.Runtime.Scene.Find(SceneNames.Captions)!.ActiveSelf ? Captions.myText.Text : null;

    [Theory]
    [InlineData(TrainingMode.Routine, RoutineCode.Mudras, true)]
    [InlineData(TrainingMode.Routine, RoutineCode.Weights, true)]
    [InlineData(TrainingMode.Routine, RoutineCode.PickUp, true)]
    [InlineData(TrainingMode.Routine, RoutineCode.Qigong, false)] // it starts from this pass
    [InlineData(TrainingMode.Game, RoutineCode.GameTurns, false)]
    public void SilkReelingSwitchedOnAwayFromTheQigongPassSaysItWaits(TrainingMode mode, RoutineCode qCode, bool says)
    {
        var h = new Harness();
        h.Frame();
        Harness.ChooseMode(mode);
        h.Frame();
        // Set after the mode's frame and just before the toggle, so the note is judged against
        // this code.
        h.Anim.setQCode(qCode);
        SreToggle.myToggle.IsOn = true;
        h.Frame();
        // The negative rows accept another caption or none; only the waiting note is ruled out.
        if (says) Assert.Equal(ControlNotes.SilkWaits, Caption(h));
        else Assert.NotEqual(ControlNotes.SilkWaits, Caption(h));
    }

    [Fact]
    public void TheMirrorToggleNamesTheStateItTurnedToForAFewSeconds()
    {
        var h = new Harness();
        h.Frame();
        var toggle = h.Runtime.Scene.Find(SceneNames.MirrorToggle)!.GetComponent<Toggle>()!;
        toggle.IsOn = false;
        h.Frame();
        Assert.Equal(ControlNotes.MirrorOff, Caption(h));
        toggle.IsOn = true;
        h.Frame();
        Assert.Equal(ControlNotes.MirrorOn, Caption(h));
        // The wait counts from the second note, with 0.2 seconds to spare for the frame on which
        // it ends.
        h.RunUntil(h.Runtime.Clock.RealTime + Captions.NoteTime + 0.2);
        Assert.NotEqual(ControlNotes.MirrorOn, Caption(h));
    }
}
