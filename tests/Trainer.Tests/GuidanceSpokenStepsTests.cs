/*
 * Checks how the guidance frame step pairs a step's spoken line with its note. Each test builds
 * its own scene, sets the mode and the state machine's codes by hand, opens the start-up gate,
 * then steps. Results are read from the play counts of the voice and note sources, so a sound
 * counts once started, even if it has since ended. The toggle and the chosen line must be set
 * before the first step past the gate, because that step already picks the line.
 */
using Platform.Ui;
using Trainer.Controls;
using Trainer.Guidance;
using Trainer.Vocabulary;

namespace Trainer.Tests;

/// <summary>With "Speak steps" on, each step's chosen line is spoken in its own clip, and the step's note follows it.</summary>
public class GuidanceSpokenStepsTests
{
    /// <summary>
    /// Sums only clips whose name has the step prefix, since the voice source plays other clips
    /// too, such as the reminder.
    /// </summary>
    static int StepClipsPlayed(GuidanceScene g) => g.Voice.PlayCounts.Where(p => p.Key.StartsWith(Explain.StepClipPrefix, StringComparison.Ordinal)).Sum(p => p.Value);
    static int NotesPlayed(GuidanceScene g) => g.Notes.PlayCounts.Sum(p => p.Value);

    [Fact]
    public void EveryLineOfEveryTableHasItsClipAndCaption()
    {
        var g = new GuidanceScene();
        var lines = Explain.StepLines.ToList();
        // Guards the loop below, which would pass without checking anything if the tables came
        // back empty.
        Assert.True(lines.Count > 100, $"only {lines.Count} lines");
        foreach (var line in lines)
        {
            string name = Explain.StepClipName(line);
            Assert.True(g.H.Runtime.Assets.LoadClip(name) is { Length: > 0.5f }, $"no clip '{name}' for \"{line}\"");
            Assert.True(Captions.table.TryGetValue(name, out var chunks), $"no caption for '{name}'");
            // The caption chunks, joined by single spaces, must give the line back exactly,
            // punctuation included.
            Assert.Equal(line, string.Join(" ", chunks!.Select(c => c.Text)));
        }
        Assert.Empty(g.H.Warnings);
    }

    [Fact]
    public void OffTheStepsSoundAsBeforeWithTheNoteAtOnce()
    {
        var g = new GuidanceScene();
        g.Mode(TrainingMode.Routine);
        g.PastGate();
        g.Codes(RoutineCode.Qigong, StepCode.Left);
        g.Step();
        Assert.Equal(1, NotesPlayed(g));
        Assert.Equal(0, StepClipsPlayed(g));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void OnTheChosenLineIsSpokenAndTheNoteFollowsIt(int line)
    {
        var g = new GuidanceScene();
        g.H.Runtime.Scene.Find(SceneNames.SpeakToggle)!.GetComponent<Toggle>()!.IsOn = true;
        DropdownScript.value = (ExplainLine)line;
        g.Mode(TrainingMode.Routine);
        g.PastGate();
        g.Codes(RoutineCode.Mudras, (StepCode)3);
        g.Step();
        string shown = g.Label;
        Assert.NotEqual("", shown);
        string clip = Explain.StepClipName(shown);
        // The clip name is derived from the label, so this also proves that the spoken line is the
        // one shown.
        Assert.Equal(1, g.Plays(g.Voice, clip));
        Assert.Equal(0, NotesPlayed(g));

        // The note sounds once the line is said, and only then.
        float length = g.H.Runtime.Assets.LoadClip(clip)!.Length;
        double spokeAt = g.H.Runtime.Clock.RealTimeExact;
        // Steps are 1/30 s, so 0.1 s leaves about three frames of slack on either side of the
        // clip's end.
        g.StepUntil(spokeAt + length - 0.1);
        Assert.Equal(0, NotesPlayed(g));
        g.StepUntil(spokeAt + length + 0.1);
        Assert.Equal(1, NotesPlayed(g));

        // The next step speaks its own line.
        g.Codes(RoutineCode.Mudras, (StepCode)4);
        g.Step();
        // Needs the check after it: with an unchanged label, the first step's play would satisfy
        // this count.
        Assert.Equal(1, g.Plays(g.Voice, Explain.StepClipName(g.Label)));
        Assert.NotEqual(shown, g.Label);
    }

    [Fact]
    public void NoneChosenSaysNothingAndTheNoteSoundsAtOnce()
    {
        var g = new GuidanceScene();
        g.H.Runtime.Scene.Find(SceneNames.SpeakToggle)!.GetComponent<Toggle>()!.IsOn = true;
        DropdownScript.value = ExplainLine.None;
        g.Mode(TrainingMode.Routine);
        g.PastGate();
        g.Codes(RoutineCode.Qigong, StepCode.Right);
        g.Step();
        // With no line chosen there is nothing to wait for, so the note sounds in the same step
        // although the toggle is on.
        Assert.Equal(0, StepClipsPlayed(g));
        Assert.Equal(1, NotesPlayed(g));
    }
}
