using System.Diagnostics;

namespace Trainer.Tests;

/// <summary>
/// Runs the program, or a shell around it, in a window on a virtual screen of its own. Plain xvfb-run -a starts
/// looking at display 99, where other test runs on the same machine look too: two runs can end up on one server,
/// which the first then takes away.
/// </summary>
public static class VirtualScreen
{
    /// <summary>The trainer's program, to run with dotnet.</summary>
    public static string Desktop => typeof(Desktop.Program).Assembly.Location;

    /// <summary>
    /// xvfb-run's arguments. The X authority file is one of ours, which <see cref="Run"/> removes: the temporary
    /// folder xvfb-run makes for it otherwise sometimes fails to go under load, and xvfb-run then exits 5 whatever
    /// the program did.
    /// </summary>
    public static string[] Args(string size = "1280x720", string serverOptions = "") =>
        new[]
        {
            "-a", "-n", Random.Shared.Next(200, 60000).ToString(System.Globalization.CultureInfo.InvariantCulture),
            "-f", Path.Combine(Path.GetTempPath(), $"trainer-xauth-{Guid.NewGuid():N}"),
            "-s", $"-screen 0 {size}x24 {serverOptions}".TrimEnd(),
        };

    /// <summary>The trainer with these options in a window on a screen of this size.</summary>
    public static (int Code, string Out, string Err) Trainer(string size, params string[] options) =>
        Run(new[] { "xvfb-run" }.Concat(Args(size)).Concat(new[] { "dotnet", Desktop }).Concat(options));

    /// <summary>
    /// The gallery tool (the program's scene renderer in fixed poses) drawing into a new temporary folder on a
    /// screen of its own, with this option naming the folder: the folder, once the tool has ended well.
    /// </summary>
    public static string Gallery(string option)
    {
        string dir = Directory.CreateTempSubdirectory("trainer-gallery-").FullName;
        string gallery = Path.Combine(AppContext.BaseDirectory, "Gallery.dll");
        var (code, output, err) = Run(new[] { "xvfb-run" }.Concat(Args()).Concat(new[] { "dotnet", gallery, option, dir }));
        Assert.True(code == 0, $"exit {code}: {err}{output}");
        return dir;
    }

    /// <summary>A shell's steps on a 1280 x 720 screen; "dotnet " starts the first of them.</summary>
    public static (int Code, string Out, string Err) Shell(string steps, Action<ProcessStartInfo>? env = null) =>
        Run(new[] { "xvfb-run" }.Concat(Args()).Concat(new[] { "sh", "-c", "dotnet " + steps }), env);

    /// <summary>Runs a command to its end (two minutes at most), with its output and errors.</summary>
    public static (int Code, string Out, string Err) Run(IEnumerable<string> command, Action<ProcessStartInfo>? env = null)
    {
        var list = command.ToList();
        var psi = new ProcessStartInfo(list[0]) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in list.Skip(1)) psi.ArgumentList.Add(a);
        env?.Invoke(psi);
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(120_000), "the program did not stop");
        for (int i = 1; i < list.Count; i++)
            if (list[i - 1] == "-f" && Path.GetFileName(list[i]).StartsWith("trainer-xauth-", StringComparison.Ordinal)) File.Delete(list[i]);
        return (p.ExitCode, output, err.Result);
    }
}
