/*
 * Runs the whole program in process with argument lists and checks what comes back: the exit code,
 * standard output and standard error. A refused command line is expected to give code 2 and one
 * line on standard error, a completed run code 0 with its result on standard output. Tests that
 * need an input script or a folder make one with a unique name under the temp path and delete it
 * in a finally block.
 */
using Desktop;
using Trainer.Vocabulary;

namespace Trainer.Tests;

public class CommandLineTests
{
    static (int Code, string Out, string Err) Run(params string[] args) => ProgramRun.Run(args);

    /// <summary>
    /// Each row is one whole command line, gathered by params, so rows may differ in length. A
    /// value is refused for its range as well as its form: "abc" is no number, while -1 seconds, 0
    /// fps and speed 11 are numbers out of range.
    /// </summary>
    [Theory]
    [InlineData("--frobnicate")]
    [InlineData("--headless")]
    [InlineData("--headless", "--seconds", "abc")]
    [InlineData("--headless", "--seconds", "-1")]
    [InlineData("--headless", "--seconds", "1", "--fps", "0")]
    [InlineData("--headless", "--seconds", "1", "--platform", "fridge")]
    [InlineData("--headless", "--seconds", "1", "--mode", "dance")]
    [InlineData("--headless", "--seconds", "1", "--speed", "11")]
    [InlineData("--seconds", "1", "--screenshot", "nowhere")]
    [InlineData("--headless", "--seconds", "1", "--input", "/nonexistent/script.txt")]
    public void BadOptionsSayOneLineAndExitWith2(params string[] args)
    {
        ProgramRun.AssertRefused(Run(args));
    }

    /// <summary>What is not a plain script file, or too large to be one: one line and exit 2, at once.</summary>
    [Theory]
    [InlineData("", "needs a file name")]
    [InlineData("   ", "needs a file name")]
    [InlineData("/dev/zero", "is not a regular file")]
    [InlineData("/dev/urandom", "is not a regular file")]
    [InlineData("BIG", "larger than a script can be (4 MB)")]
    public async Task AnInputThatIsNoPlainScriptIsRefused(string path, string said)
    {
        // The name is made for each row but the file only for BIG; File.Delete ignores a file that
        // isn't there, so the finally block suits them all.
        string big = Path.Combine(Path.GetTempPath(), $"script-{Guid.NewGuid():N}.txt");
        if (path == "BIG")
        {
            // Valid lines, just too many of them.
            File.WriteAllText(big, string.Concat(Enumerable.Repeat("1 key Left down\n", 300_000)));
            path = big;
        }
        try
        {
            // /dev/zero has no end, so a program that read it would hang; on a task of its own the
            // run can be timed.
            var run = Task.Run(() => Run("--headless", "--seconds", "1", "--input", path));
            // WhenAny gives back whichever task ends first: if it is the 20 second delay, the
            // assertion fails instead of waiting for ever.
            Assert.Same(run, await Task.WhenAny(run, Task.Delay(TimeSpan.FromSeconds(20))));
            var (code, _, err) = await run;
            Assert.Equal(2, code);
            string line = Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.StartsWith("trainer: --input '", line);
            // The closing quote ties the reason to the end of the quoted path.
            Assert.Contains("': " + said, line);
        }
        finally { File.Delete(big); }
    }

    /// <summary>Every line's names are checked when the script is read: a line past the end of the run is no hiding place.</summary>
    [Theory]
    [InlineData("click NoSuchButton", ":2: no scene object named 'NoSuchButton'")]
    [InlineData("toggle BtnOptions on", ":2: 'BtnOptions' has no toggle")]
    [InlineData("select ddMode Dance", ":2: 'ddMode' has no option 'Dance'")]
    [InlineData("slide SliderScript 11", ":2: 'SliderScript' takes 1 to 10, not 11")]
    [InlineData("axis Sideways 1", ":2: input axis 'Sideways' is not set up")]
    [InlineData("button Jump down", ":2: input button 'Jump' is not set up")]
    public void AWrongNameOnALinePastTheEndIsSaidBeforeTheRun(string line, string said)
    {
        string path = Path.Combine(Path.GetTempPath(), $"script-{Guid.NewGuid():N}.txt");
        // The faulty line is the second, hence ":2:", and its 50 s lie far beyond the one second
        // run.
        File.WriteAllLines(path, new[] { "0.5 key Left down", "50 " + line });
        try
        {
            var (code, output, err) = Run("--headless", "--seconds", "1", "--summary", "--input", path);
            Assert.Equal(2, code);
            // Even with --summary nothing is printed, which shows that the run never began.
            Assert.Equal("", output);
            Assert.StartsWith($"trainer: {path}{said}", Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void AnEmptyAssetsFolderIsNamedAsTheOption()
    {
        string empty = Directory.CreateTempSubdirectory("trainer-noassets-").FullName;
        try
        {
            var (code, _, err) = Run("--headless", "--seconds", "1", "--assets", empty);
            Assert.Equal(2, code);
            Assert.Equal($"trainer: --assets '{empty}': holds no trainer assets (no graph/avatar.json) (see --help)", err.Trim());
        }
        finally { Directory.Delete(empty, true); }
    }

    /// <summary>A run shorter than a frame runs one frame, as the window does: never a run of nothing.</summary>
    [Theory]
    [InlineData("1e-300", 1)]
    [InlineData("0.01", 1)]
    [InlineData("0.05", 2)]
    public void ARunShorterThanAFrameRunsOne(string seconds, int frames)
    {
        // At 30 frames a second 0.01 s is 0.3 of a frame and gives 1, while 0.05 s is 1.5 frames
        // and gives 2.
        var (code, output, _) = Run("--headless", "--seconds", seconds, "--summary");
        Assert.Equal(0, code);
        // The doubled brace stands for a single one, and the comma after the number keeps 1 from
        // matching 10.
        Assert.StartsWith($"{{\"frames\": {frames},", output.Trim());
    }

    [Fact]
    public void ABadInputScriptLineNamesItsLineNumber()
    {
        string path = Path.Combine(Path.GetTempPath(), $"script-{Guid.NewGuid():N}.txt");
        File.WriteAllLines(path, new[] { "# a comment", "1 click SkinToneButton", "2 wiggle ears" });
        try
        {
            ProgramRun.AssertRefused(Run("--headless", "--seconds", "1", "--input", path), ":3: unknown verb 'wiggle'");
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void HeadlessRunPrintsTheLogAndASummaryLineLast()
    {
        var (code, output, _) = Run("--headless", "--seconds", "20", "--log", "--summary");
        Assert.Equal(0, code);
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // 20 s at 30 frames a second make 600 frames. The prefix also pins the order of the first
        // keys.
        Assert.StartsWith("{\"frames\": 600, \"seconds\": 20, \"parameters\": {\"qCode\": ", lines[^1]);
        using var doc = System.Text.Json.JsonDocument.Parse(lines[^1]);
        var p = doc.RootElement.GetProperty("parameters");
        foreach (var name in new[] { AvatarParams.QCode, AvatarParams.SCode, AvatarParams.SCIdx, AvatarParams.SreCode, AvatarParams.HoldTimeLeft, AvatarParams.UserHold, AvatarParams.NeutralState, AvatarParams.Sit, AvatarParams.Reorg })
            Assert.True(p.TryGetProperty(name, out _), name);
        // On an array Contains compares whole elements, so the log line must match from end to
        // end.
        Assert.Contains("Def0Change Start() anim=default_0 (AvatarStateMachine)", lines);
    }

    [Fact]
    public void HelpExitsCleanly()
    {
        var (code, output, _) = Run("--help");
        Assert.Equal(0, code);
        Assert.Contains("--headless", output);
    }
}
