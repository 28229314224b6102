using Desktop;

namespace Trainer.Tests;

/// <summary>Runs the program's entry point in-process, with its standard output and error captured.</summary>
public static class ProgramRun
{
    public static (int Code, string Out, string Err) Run(params string[] args)
    {
        var oldOut = Console.Out;
        var oldErr = Console.Error;
        var o = new StringWriter();
        var e = new StringWriter();
        Console.SetOut(o);
        Console.SetError(e);
        try { return (Program.Main(args), o.ToString(), e.ToString()); }
        finally { Console.SetOut(oldOut); Console.SetError(oldErr); }
    }

    /// <summary>The repository's top folder, found upwards from the test's build.</summary>
    public static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (!File.Exists(Path.Combine(dir!.FullName, "src", "Desktop", "Desktop.csproj"))) dir = dir.Parent;
        return dir.FullName;
    }

    /// <summary>A run the program refused: exit code 2, nothing on standard output, and one short line on standard
    /// error that starts with the program's name and says what was wrong.</summary>
    public static void AssertRefused((int Code, string Out, string Err) run, string named = "")
    {
        Assert.True(run.Code == 2, $"exit {run.Code}: {run.Err}");
        Assert.Equal("", run.Out);
        var lines = run.Err.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.StartsWith("trainer: ", lines[0]);
        Assert.Contains(named, lines[0]);
        Assert.DoesNotContain("System.", lines[0]);
        Assert.True(lines[0].Length < 220, lines[0]);
    }
}
