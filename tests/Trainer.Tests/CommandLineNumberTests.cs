/*
 * Starts the program with faulty arguments or input scripts and checks through
 * ProgramRun.AssertRefused that the run is refused with a message containing the given text. Apart
 * from the faulty part, the arguments are kept valid, so that the refusal comes from the value
 * under test. Tests that need files make them in the temporary folder under unique names and
 * delete them in a finally block, even when the assertion fails.
 */
namespace Trainer.Tests;

/// <summary>Numbers, names and paths a careless or hostile user types: each stops the run with one line that names it.</summary>
public class CommandLineNumberTests
{
    [Theory]
    [InlineData("--seconds", "Infinity", "--seconds 'Infinity'")]
    [InlineData("--seconds", "1e400", "--seconds '1e400'")]
    [InlineData("--seconds", "NaN", "--seconds 'NaN'")]
    [InlineData("--seconds", "1,5", "--seconds '1,5'")]
    [InlineData("--seconds", "86401", "--seconds '86401'")]
    [InlineData("--seconds", "abc", "--seconds 'abc'")]
    [InlineData("--fps", "30.5", "--fps '30.5'")]
    [InlineData("--fps", "1e3", "--fps '1e3'")]
    [InlineData("--seed", "1,000", "--seed '1,000'")]
    [InlineData("--seed", "99999999999", "--seed '99999999999'")]
    [InlineData("--speed", "NaN", "--speed 'NaN'")]
    [InlineData("--speed", "5,5", "--speed '5,5'")]
    [InlineData("--speed", "-Infinity", "--speed '-Infinity'")]
    [InlineData("--headless", "maybe", "'maybe'")]
    public void ANumberThatIsNotFiniteInRangeOrWrittenWithADecimalPointIsAUsageError(string option, string value, string named)
    {
        // When --seconds is under test it must appear only once; the other options get a valid
        // length of 1 beside them.
        var args = option == "--seconds"
            ? new[] { "--headless", option, value }
            : new[] { "--headless", "--seconds", "1", option, value };
        ProgramRun.AssertRefused(ProgramRun.Run(args), named);
    }

    [Fact]
    public void ALongValueIsCutInTheMessage()
    {
        string junk = new string('x', 5000);
        // The expected text holds just the start of the value after its opening quote, so it does
        // not depend on where the message cuts the rest.
        ProgramRun.AssertRefused(ProgramRun.Run("--headless", "--seconds", "1", "--mode", junk), "--mode 'xxxxxxxx");
        ProgramRun.AssertRefused(ProgramRun.Run("--headless", "--seconds", "1", "--" + junk), "unknown option or argument '--xxxx");
    }

    [Fact]
    public void AnArgumentStartingWithAtIsNotAFileOfArguments()
    {
        string file = Path.Combine(Path.GetTempPath(), $"args-{Guid.NewGuid():N}.txt");
        // The file holds arguments that would make a valid run, so if the name were expanded the
        // program would not refuse it.
        File.WriteAllText(file, "--headless\n--seconds\n1\n");
        try { ProgramRun.AssertRefused(ProgramRun.Run("@" + file), "'@"); }
        finally { File.Delete(file); }
    }

    [Fact]
    public void AnAssetsPathThatIsAFileOrMissingIsSaidSo()
    {
        // GetTempFileName also creates the file, so the path exists and is not a folder; with
        // .gone added it names nothing.
        string file = Path.GetTempFileName();
        try
        {
            ProgramRun.AssertRefused(ProgramRun.Run("--headless", "--seconds", "1", "--assets", file), "is a file, not a folder");
            ProgramRun.AssertRefused(ProgramRun.Run("--headless", "--seconds", "1", "--assets", file + ".gone"), "no such folder");
        }
        finally { File.Delete(file); }
    }

    [Theory]
    [InlineData("{dir}/missing/shot.png@1", "is not there")]
    [InlineData("/etc/hostname/shot.png@1", "a file stands in its path")]
    [InlineData("{dir}/folder.png@1", "is a folder")]
    [InlineData("{dir}/shot.png@3", "past the end of the run at 2 s")]
    [InlineData("{dir}/shot.png@NaN", "expected PATH@SECONDS")]
    [InlineData("{dir}/shot.png@1,5", "expected PATH@SECONDS")]
    [InlineData("{dir}/shot.bmp@1", "must end in .png")]
    public void AScreenshotThatCannotBeWrittenOrComesAfterTheEndIsAUsageError(string shot, string named)
    {
        string dir = Directory.CreateTempSubdirectory("trainer-shot-").FullName;
        // A folder whose name ends in .png gets past the check of the extension, which leaves the
        // folder itself as the only reason to refuse.
        Directory.CreateDirectory(Path.Combine(dir, "folder.png"));
        try { ProgramRun.AssertRefused(ProgramRun.Run("--seconds", "2", "--screenshot", shot.Replace("{dir}", dir)), named); }
        finally { Directory.Delete(dir, true); }
    }

    [Theory]
    [InlineData("NaN click SkinToneButton", ":1: 'NaN' is not a time")]
    [InlineData("Infinity click SkinToneButton", ":1: 'Infinity' is not a time")]
    [InlineData("1e400 click SkinToneButton", ":1: '1e400' is not a time")]
    [InlineData("1,5 click SkinToneButton", ":1: '1,5' is not a time")]
    [InlineData("1 slide SliderScript NaN", ":1: slide needs NAME VALUE")]
    [InlineData("1 slide SliderScript 1,5", ":1: slide needs NAME VALUE")]
    [InlineData("0.5 slide SliderScript 50", ":1: 'SliderScript' takes 1 to 10, not 50")]
    [InlineData("1 axis Horizontal 0,5", ":1: axis needs NAME VALUE")]
    [InlineData("1 tilt 0 0 1e400", ":1: tilt needs X Y Z")]
    [InlineData("1 tilt 0 0 Infinity", ":1: tilt needs X Y Z")]
    public void AScriptNumberThatIsNotFiniteOrInRangeNamesItsLine(string line, string named)
    {
        string path = Path.Combine(Path.GetTempPath(), $"script-{Guid.NewGuid():N}.txt");
        File.WriteAllText(path, line + "\n");
        try { ProgramRun.AssertRefused(ProgramRun.Run("--headless", "--seconds", "2", "--summary", "--input", path), named); }
        finally { File.Delete(path); }
    }
}
