using Desktop;
using Desktop.CommandLine;
using Platform.Ui;
using Trainer.Controls;
using Trainer.Game;
using Trainer.Guidance;
using Trainer.Routine;
using Trainer.Vocabulary;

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
    public void EverySilkSetHasFiveLinesOfItsOwnEndingEmpty()
    {
        var all = Enumerable.Range(0, Explain.SilkRowCount).Select(p => Explain.silkLines(p)).ToList();
        Assert.All(all, r => Assert.Equal(5, r.lines.Length));
        Assert.All(all, r => Assert.Equal("", r.lines[4]));
        Assert.All(all, r => Assert.All(r.lines[..4], l => Assert.False(string.IsNullOrWhiteSpace(l))));
        Assert.All(all, r => Assert.Equal(Note.None, r.note));
        // No line is shared between sets, so the label says which one is up.
        var lines = all.SelectMany(r => r.lines[..4]).ToList();
        Assert.Equal(lines.Count, lines.Distinct().Count());
    }

    [Fact]
    public void SilkReelingsLinesSpellCenterAsEveryOtherTextDoes()
    {
        // The steps, the principles and the captions all write "center"; one "centre" on the panel reads as a slip.
        Assert.Contains(GuidanceTextTests.Directions, d => d.money.Contains("center") || d.element.Contains("center"));
        Assert.All(Explain.SilkTexts, l => Assert.DoesNotContain("centre", l, StringComparison.OrdinalIgnoreCase));
    }

    static Toggle SilkToggle(Harness h) => h.Runtime.Scene.Find(SceneNames.SilkToggle)!.GetComponent<Toggle>()!;

    /// <summary>The lines a qigong step may show, in either wording.</summary>
    static string[] StepLines(int sCode) => GuidanceTextTests.Directions.Where(d => d.sCode == sCode).SelectMany(d => new[] { d.senseDo, d.moveDo, d.senseMind, d.moveMind }).ToArray();

    /// <summary>What one frame's scripts saw and what the frame left shown and sounded.</summary>
    sealed record Seen(int Frame, string State, bool Silk, int Phase, int SCode, TrainingMode Mode, string Label, int Notes, bool Vector, string After);

    /// <summary>
    /// The routine with silk reeling turned on, off, on again on its way out, and the mode changed in each of its
    /// states, frame by frame. Silk reeling's lines show exactly while it holds the avatar, changing only as a cycle
    /// begins; otherwise the running step's; a note sounds only for a step that then runs, and no vector shows in silk reeling.
    /// </summary>
    [Fact]
    public void EveryWayIntoAndOutOfSilkReelingShowsAndSoundsOnlyWhatRuns()
    {
        var h = new Harness(new Options { Headless = true, Seconds = 1, Mode = "routine", Speed = 10 }) { Fps = 15 };
        var toggle = SilkToggle(h);
        h.RunUntil(Explain.startupDelay + 0.5);
        var seen = new List<Seen>();
        void Frame()
        {
            var anim = h.Anim;
            string state = anim.Current.Name;
            // Silk reeling holds the avatar in its states, and in a qigong state it takes over from at this frame's evaluation.
            bool silk = state.StartsWith("Silk") || (state.StartsWith("Qigong") && anim.getBool(AvatarParams.SilkReeling) && anim.getInt(AvatarParams.QCode) <= 1);
            int phase = SreToggle.runningPhase(anim), sCode = anim.getInt(AvatarParams.SCode);
            var mode = ddMode.value;
            int notes = Explain.myNoteSource.PlayCounts.Values.Sum();
            h.Frame();
            seen.Add(new Seen(seen.Count, state, silk, phase, sCode, mode, Explain.myText.Text,
                Explain.myNoteSource.PlayCounts.Values.Sum() - notes, VectorChange.vectorShows, h.Anim.Current.Name));
        }
        void RunTo(string state)
        {
            for (int i = 0; i < 15 * 120 && h.Anim.Current.Name != state; i++) Frame();
            Assert.Equal(state, h.Anim.Current.Name);
        }
        void Run(double seconds) { for (int i = 0; i < seconds * h.Fps; i++) Frame(); }

        RunTo("Qigong 100");
        Run(0.5);
        toggle.IsOn = true;             // mid-step: the way in, the first time with the stance's settling
        RunTo("Silk Reorganise");
        Run(0.5);
        Harness.ChooseMode(TrainingMode.Meditation);
        Run(1.5);
        Harness.ChooseMode(TrainingMode.Routine);
        RunTo("Silk 2");
        RunTo("Silk 1");
        Run(0.2);
        toggle.IsOn = false;            // the way out, all of it
        RunTo("Qigong 122");
        Run(0.5);
        toggle.IsOn = true;
        RunTo("Silk 0");
        toggle.IsOn = false;
        RunTo("Silk Exit");
        Run(0.5);
        toggle.IsOn = true;             // on again on the way out
        RunTo("Silk 1");
        // Each mode change from one of its states; Routine chosen again with the toggle on goes back by its way in.
        foreach (var state in new[] { "Silk Neutral", "Silk Enter", "Silk 0", "Silk 1", "Silk 2", "Silk Next", "Silk Exit" })
        {
            if (state == "Silk Exit")
            {
                RunTo("Silk 0");
                toggle.IsOn = false;
            }
            RunTo(state);
            Harness.ChooseMode(TrainingMode.Meditation);
            Run(1.5);
            toggle.IsOn = true;
            Harness.ChooseMode(TrainingMode.Routine);
            Run(0.1);
        }
        toggle.IsOn = false;
        Run(8);

        var failures = new List<string>();
        void Fail(Seen s, string what) => failures.Add($"frame {s.Frame} in '{s.State}' (then '{s.After}', mode {s.Mode}, sCode {s.SCode}): {what}");
        for (int i = 0; i < seen.Count; i++)
        {
            var s = seen[i];
            if (s.Silk)
            {
                if (!Explain.SilkTexts.Contains(s.Label)) Fail(s, $"silk reeling holds the avatar, the label shows \"{s.Label}\"");
                if (s.Notes > 0) Fail(s, "a note in silk reeling");
                if (s.Vector) Fail(s, "a vector in silk reeling");
                // A set of lines stays until a cycle begins again.
                if (i > 0 && seen[i - 1].Silk && s.Label != seen[i - 1].Label && !(s.Phase == 0 && seen[i - 1].Phase > 0))
                    Fail(s, $"the silk line changed in phase {s.Phase} after phase {seen[i - 1].Phase}");
                continue;
            }
            if (s.Label != "" && Explain.SilkTexts.Contains(s.Label)) Fail(s, $"silk reeling's line \"{s.Label}\" outside it");
            if (s.Mode != TrainingMode.Routine) continue;
            if (s.State.StartsWith("Qigong") && s.SCode != (int)qgNeutral.PassEnd && !StepLines(s.SCode).Contains(s.Label)) Fail(s, $"step {s.SCode} runs, the label shows \"{s.Label}\"");
            // A note begins a step that is then held, not one left at once.
            if (s.Notes > 0 && s.State.StartsWith("Qigong") && !seen.Skip(i).Take(3).Any(n => n.After == $"Qigong {s.SCode}" && seen.Skip(n.Frame).Take(5).All(m => m.After == n.After)))
                Fail(s, $"the note of step {s.SCode}, which does not run");
        }
        // Every step held after silk reeling was heard, and shown by its vector.
        var holds = seen.Where((s, i) => s.State.StartsWith("Qigong 1") || s.State.StartsWith("Qigong 4")).Select(s => s.State).Distinct().ToList();
        Assert.True(holds.Count >= 4, string.Join(", ", holds));
        for (int i = 1; i < seen.Count; i++)
            if (seen[i].After.StartsWith("Qigong ") && seen[i].After != "Qigong Neutral" && seen[i].After != "Qigong End" && seen[i - 1].After == "Qigong Neutral"
                && seen[i].Mode == TrainingMode.Routine && !seen.Skip(i - 1).Take(3).Any(s => s.Notes > 0))
                Fail(seen[i], $"'{seen[i].After}' began without its note");
        Assert.Contains(seen, s => s.Vector);
        Assert.True(failures.Count == 0, $"{failures.Count} faults, the first:\n" + string.Join("\n", failures.Take(20)));

        // Every way in and out was walked.
        foreach (var state in new[] { "Silk Enter", "Silk Reorganise", "Silk Neutral", "Silk 0", "Silk 1", "Silk 2", "Silk Next", "Silk Exit" })
            Assert.Contains(seen, s => s.State == state);
        Assert.Contains(seen, s => s.State == "Silk Exit" && s.After == "Silk Enter");
        Assert.Contains(seen, s => s.State == "Silk Exit" && s.After == "Game Start");
    }

    [Fact]
    public void TheExplanationLineChoiceAppliesToSilkReeling()
    {
        var h = new Harness(new Options { Headless = true, Seconds = 1, Mode = "routine", Speed = 10 });
        h.RunUntil(10);
        SilkToggle(h).IsOn = true;
        h.RunUntil(Explain.startupDelay + 3);
        Assert.True(SreToggle.runningPhase(h.Anim) >= 0);
        h.Runtime.Scene.Find(SceneNames.ExplainLine)!.GetComponent<Dropdown>()!.Choose(h.Runtime.Ui, 2);
        h.Frame();
        Assert.Contains(Explain.myText.Text, Enumerable.Range(0, Explain.SilkRowCount).Select(r => Explain.silkLines(r).lines[2]));
        Assert.Equal(Explain.myText.Text, ExplainSD.myText.Text);

        // Switched off, the qigong steps and their vector come back.
        SilkToggle(h).IsOn = false;
        h.RunUntil(() => h.Anim.Current.Name.StartsWith("Qigong ") && h.Anim.Current.Name != "Qigong Neutral" && VectorChange.vectorShows, 30 * 20);
        Assert.DoesNotContain(Explain.myText.Text, Explain.SilkTexts);
        Assert.True(VectorChange.vectorShows);
    }

    /// <summary>
    /// At every speed each silk-reeling line stays up long enough to read (a quarter second a word) and never less
    /// than a qigong step is held, and the lines still change while it goes on.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(Trainer.Binding.ControlsContent.SpeedStart)]
    [InlineData(10)]
    public void SilkReelingsLinesStayUpLongEnoughToRead(float speed)
    {
        var h = new Harness(new Options { Headless = true, Seconds = 1, Mode = "routine", Speed = speed }) { Fps = 15 };
        h.Frames(2);
        SilkToggle(h).IsOn = true;
        h.RunUntil(Explain.startupDelay);
        Assert.True(h.RunUntil(() => SreToggle.runningPhase(h.Anim) >= 0, 15 * 120));
        var ups = new List<(string Line, double Real, double Scaled)>();
        string line = Explain.myText.Text;
        double real = 0, scaled = 0;
        // Six whole lines, the one up at the start aside.
        while (ups.Count < 7 && h.Runtime.Clock.RealTimeExact < 1200)
        {
            h.Frame();
            if (Explain.myText.Text != line)
            {
                ups.Add((line, real, scaled));
                (line, real, scaled) = (Explain.myText.Text, 0, 0);
            }
            real += h.Runtime.Clock.DeltaTime;
            scaled += h.Runtime.Clock.ScaledDelta;
        }
        Assert.Equal(7, ups.Count);
        Assert.All(ups, u => Assert.Contains(u.Line, Explain.SilkTexts));
        Assert.Equal(Explain.SilkRowCount, ups.Select(u => u.Line).Distinct().Count());
        foreach (var (text, r, s) in ups.Skip(1))
        {
            int words = text.Split(' ', StringSplitOptions.RemoveEmptyEntries).Length;
            Assert.True(r >= 0.25 * words - 1e-3, $"\"{text}\" ({words} words) up {r:F2} s at speed {speed}");
            Assert.True(s >= Trainer.Routine.qgNeutral.HoldSeconds - 1e-3, $"\"{text}\" up {s:F2} scaled s at speed {speed}");
        }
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
