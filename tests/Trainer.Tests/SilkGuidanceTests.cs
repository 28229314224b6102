/*
 * Checks the explanation label during silk reeling from three sides: the text table itself, the
 * running trainer frame by frame, and the JSON summary of a whole headless run. The phase number
 * ties them together: it is read from the animation graph and indexes both the silk texts and the
 * expected lines. The runs use routine mode at speed 10, so that phases pass quickly.
 */
using Desktop;
using Desktop.CommandLine;
using Platform.Ui;
using Trainer.game;
using Trainer.guidance;
using Trainer.scene;
using Trainer.routine;

namespace Trainer.Tests;

/// <summary>While silk reeling runs, the explanation is of its phase and no vector of the interrupted step shows.</summary>
public class SilkGuidanceTests
{
    /// <summary>
    /// The first line of each phase, indexed by phase number: what the label shows while the line
    /// dropdown stands at its first choice.
    /// </summary>
    static readonly string[] SilkDo =
    {
        Explain.silkLines(0).lines[0], Explain.silkLines(1).lines[0], Explain.silkLines(2).lines[0],
    };

    [Fact]
    public void EverySilkPhaseHasFiveLinesOfItsOwnEndingEmpty()
    {
        var all = Enumerable.Range(0, 3).Select(p => Explain.silkLines(p)).ToList();
        Assert.All(all, r => Assert.Equal(5, r.lines.Length));
        Assert.All(all, r => Assert.Equal("", r.lines[4]));
        Assert.All(all, r => Assert.All(r.lines[..4], l => Assert.False(string.IsNullOrWhiteSpace(l))));
        Assert.All(all, r => Assert.Equal(-1, r.note));
        // No line is shared between phases, so the label says which one runs.
        var lines = all.SelectMany(r => r.lines[..4]).ToList();
        Assert.Equal(lines.Count, lines.Distinct().Count());
    }

    [Fact]
    public void WhileSilkReelingRunsTheLabelFollowsItsPhasesAndTheLineChoiceAndTheVectorHides()
    {
        var h = new Harness(new Options { Headless = true, Seconds = 1, Mode = "routine", Speed = 10 });
        h.RunUntil(10);
        h.Runtime.Scene.Find(SceneNames.SilkToggle)!.GetComponent<Toggle>()!.IsOn = true;
        // Kept from before the reeling frames, to show later that this text does not linger once a
        // phase runs.
        string qigongLabel = Explain.myText.Text;
        // Guidance starts only after the start-up delay, so sampling begins half a second past it.
        h.RunUntil(Explain.startupDelay + 0.5);
        var shown = new List<(int Phase, string Label, bool Vector)>();
        for (int i = 0; i < 30 * 8; i++)
        {
            h.Frame();
            // Phase, label and vector are taken together after the frame; a phase below zero means
            // silk reeling is not running.
            shown.Add((Trainer.routine.SreToggle.runningPhase(h.Anim), Explain.myText.Text, VectorChange.vectorShows));
        }
        var reeling = shown.Where(s => s.Phase >= 0).ToList();
        // Of the 240 sampled frames more than 200 must be reeling, or the checks below could pass
        // on a handful of frames or none.
        Assert.True(reeling.Count > 200, $"{reeling.Count} frames of silk reeling");
        // The label shows the phase the graph stood in when the frame's scripts ran (it moves on after them), and no vector.
        for (int i = 1; i < shown.Count; i++)
            if (shown[i - 1].Phase >= 0 && shown[i].Phase >= 0) Assert.Equal(SilkDo[shown[i - 1].Phase], shown[i].Label);
        Assert.All(reeling, s => Assert.False(s.Vector));
        // Sorted before comparing, so this asks that the three phases were seen, not in which
        // order they came.
        Assert.Equal(new[] { 0, 1, 2 }, reeling.Select(s => s.Phase).Distinct().Order());
        Assert.DoesNotContain(qigongLabel, reeling.Select(s => s.Label));

        // The explanation-line dropdown still chooses the line.
        h.Runtime.Scene.Find(SceneNames.ExplainLine)!.GetComponent<Dropdown>()!.Choose(h.Runtime.Ui, 2);
        // The choice reaches the label when the frame's scripts run, so one frame must pass before
        // reading it.
        h.Frame();
        Assert.Equal(Explain.silkLines(Trainer.routine.SreToggle.runningPhase(h.Anim)).lines[2], Explain.myText.Text);
        Assert.Equal(Explain.myText.Text, ExplainSD.myText.Text);

        // Switched off, the qigong steps and their vector come back.
        h.Runtime.Scene.Find(SceneNames.SilkToggle)!.GetComponent<Toggle>()!.IsOn = false;
        // The neutral pose shares the name prefix and has to be excluded by name. The wait gives
        // up after 600 frames.
        h.RunUntil(() => h.Anim.Current.Name.StartsWith("Qigong ") && h.Anim.Current.Name != "Qigong Neutral" && VectorChange.vectorShows, 30 * 20);
        Assert.DoesNotContain(Explain.myText.Text, Explain.SilkTexts);
        Assert.True(VectorChange.vectorShows);
    }

    [Fact]
    public void TheSummarySaysTheLabelAndWhetherTheVectorShows()
    {
        // A fresh GUID in the name keeps test runs at the same time from sharing the script file.
        string path = Path.Combine(Path.GetTempPath(), $"silk-{Guid.NewGuid():N}.txt");
        File.WriteAllText(path, "10 toggle SreToggle on\n");
        try
        {
            var (code, output, err) = ProgramRun.Run("--headless", "--seconds", "300", "--mode", "routine", "--speed", "10", "--input", path, "--summary");
            Assert.True(code == 0, err);
            // The summary is the last line printed. Trimming first matters: a trailing newline
            // would otherwise leave an empty last element to parse.
            using var doc = System.Text.Json.JsonDocument.Parse(output.Trim().Split('\n')[^1]);
            var root = doc.RootElement;
            Assert.True(root.GetProperty("parameters").GetProperty(AvatarParams.SilkReeling).GetBoolean());
            Assert.Contains(root.GetProperty("label").GetString(), SilkDo);
            Assert.False(root.GetProperty("vector").GetBoolean());

            // Without silk reeling the same run ends on a qigong step, its vector showing.
            (code, output, err) = ProgramRun.Run("--headless", "--seconds", "80", "--mode", "routine", "--speed", "10", "--summary");
            // This run has no input script, so nothing switches silk reeling on.
            using var plain = System.Text.Json.JsonDocument.Parse(output.Trim().Split('\n')[^1]);
            Assert.DoesNotContain(plain.RootElement.GetProperty("label").GetString(), Explain.SilkTexts);
            Assert.NotEqual("", plain.RootElement.GetProperty("label").GetString());
            Assert.True(plain.RootElement.GetProperty("vector").GetBoolean());
        }
        finally { File.Delete(path); }
    }
}
