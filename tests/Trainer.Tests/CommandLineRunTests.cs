/*
 * Runs the whole program without a window from a temporary script and looks at what it prints. One
 * test shows that script lines act by time and not by their place in the file; the other makes the
 * same seeded run under two cultures and compares the texts. Summary picks the last line of the
 * output, so --summary must be among the arguments.
 */
using System.Globalization;
using Desktop;
using Desktop.CommandLine;

namespace Trainer.Tests;

/// <summary>Whole headless runs: script lines in any order, and a user's culture that writes numbers otherwise.</summary>
public class CommandLineRunTests
{
    static string Summary(string output) => output.Trim().Split('\n')[^1];

    [Fact]
    public void ScriptLinesGivenOutOfOrderRunInTimeOrder()
    {
        string path = Path.Combine(Path.GetTempPath(), $"order-{Guid.NewGuid():N}.txt");
        // Written late first: in file order the pause would come last and stay.
        File.WriteAllLines(path, new[] { "3.0 toggle TogPause on", "1.0 toggle TogPause off", "2.0 select ddMode Routine", "0.5 select ddMode Game" });
        try
        {
            var (code, output, err) = ProgramRun.Run("--headless", "--seconds", "4", "--summary", "--input", path);
            Assert.True(code == 0, err);
            // The toggle's "on" means running: time order ends with it at 3.0, while file order
            // would end with "off" and leave the run paused. Likewise the mode ends as Routine, 2,
            // and not as Game.
            Assert.Contains("\"paused\": false", Summary(output));
            Assert.Contains("\"mode\": 2", Summary(output));

            var script = InputScript.Parse(File.ReadAllLines(path), path, new Harness().Session.Verbs);
            Assert.Equal(new[] { 0.5, 1.0, 2.0, 3.0 }, script.Events.Select(e => e.Time));
            Assert.Equal(new[] { 4, 2, 3, 1 }, script.Events.Select(e => e.Line));
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void UnderAGermanCultureARunWritesTheSameLogAndSummary()
    {
        string path = Path.Combine(Path.GetTempPath(), $"culture-{Guid.NewGuid():N}.txt");
        File.WriteAllLines(path, new[] { "40.5 slide SliderScript 7.5", "41 tilt 0.25 -0.5 1.5", "60 select ddMode Meditation", "90 select ddMode Routine" });
        string[] args = { "--headless", "--seconds", "130", "--fps", "20", "--seed", "11", "--mode", "game", "--autoplay", "--log", "--summary", "--input", path };
        // The culture outlives the test on its thread, so it is put back in the finally block.
        var before = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
            var invariant = ProgramRun.Run(args);
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            Assert.Equal("1,5", 1.5.ToString()); // the culture does write a decimal comma
            var german = ProgramRun.Run(args);
            Assert.Equal(0, invariant.Code);
            Assert.Equal(0, german.Code);
            Assert.Contains("\"timeScale\": ", Summary(invariant.Out));
            // Two empty or very short logs would also be equal; this makes sure there was enough
            // text to compare.
            Assert.True(invariant.Out.Split('\n').Length > 300, "the log ran");
            Assert.Equal(invariant.Out, german.Out);
            Assert.Equal(invariant.Err, german.Err);
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
            File.Delete(path);
        }
    }
}
