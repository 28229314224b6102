using Desktop;
using Trainer.routine;

namespace Trainer.Tests;

public class CommandLineTests
{
    static (int Code, string Out, string Err) Run(params string[] args) => ProgramRun.Run(args);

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
        Assert.StartsWith("{\"frames\": 600, \"seconds\": 20, \"parameters\": {\"qCode\": ", lines[^1]);
        using var doc = System.Text.Json.JsonDocument.Parse(lines[^1]);
        var p = doc.RootElement.GetProperty("parameters");
        foreach (var name in new[] { AvatarParams.QCode, AvatarParams.SCode, AvatarParams.SCIdx, AvatarParams.SreCode, AvatarParams.HoldTimeLeft, AvatarParams.UserHold, AvatarParams.NeutralState, AvatarParams.Sit, AvatarParams.Reorg })
            Assert.True(p.TryGetProperty(name, out _), name);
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
