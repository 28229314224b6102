namespace Trainer.Tests;

/// <summary>A fixed seed's log and summary in each mode, byte for byte as recorded: a change that renames or retypes
/// the trainer's codes must not move a number. Regenerate the files only for a change meant to alter the run.</summary>
public class GoldenRunTests
{
    public static TheoryData<string, string> Runs => new()
    {
        { "game", "--seconds 60 --mode game --autoplay" },
        { "game-mobile", "--seconds 60 --mode game --autoplay --platform mobile" },
        { "meditation", "--seconds 90 --mode meditation" },
        { "routine", "--seconds 90 --mode routine" },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void AFixedSeedLogsAndSumsUpAsRecorded(string name, string args)
    {
        string golden = File.ReadAllText(Path.Combine(ProgramRun.RepoRoot(), "tests", "Trainer.Tests", "Goldens", name + ".txt"));
        var (code, output, err) = ProgramRun.Run(["--headless", "--seed", "7", "--log", "--summary", .. args.Split(' ')]);
        Assert.True(code == 0, err);
        var want = golden.Split('\n');
        var got = output.Split('\n');
        int first = Enumerable.Range(0, Math.Min(want.Length, got.Length)).FirstOrDefault(i => want[i] != got[i], -1);
        Assert.True(first < 0, first < 0 ? "" : $"line {first + 1}:\n want {want[first]}\n got  {got[first]}");
        Assert.Equal(golden, output);
    }
}
