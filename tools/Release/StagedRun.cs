using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Release;

/// <summary>Before packing, the staged program is run where this machine can run it: a build that cannot start is never packed.</summary>
public static class StagedRun
{
    public static bool RunsHere(Target target) => RuntimeInformation.RuntimeIdentifier == target.Rid;

    /// <summary>`--version` must name the product and a two-second headless run must end cleanly.</summary>
    public static void Check(string program, Product product)
    {
        string version = Run(program, "--version").Trim();
        if (version != $"{product.Name} {product.Version}")
            throw new ReleaseException($"the staged {Path.GetFileName(program)} --version said '{version}', not '{product.Name} {product.Version}'");
        Run(program, "--headless", "--seconds", "2");
    }

    static string Run(string program, params string[] args)
    {
        var psi = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true, RedirectStandardError = true,
            // Not from the checkout: the program must find its assets beside itself.
            WorkingDirectory = Path.GetTempPath(),
        };
        foreach (var a in args) psi.ArgumentList.Add(a);
        // A failure is read from its line here; without a terminal the program would wait on a dialog as well.
        if (string.IsNullOrEmpty(psi.Environment["TERM"])) psi.Environment["TERM"] = "dumb";
        string what = $"the staged {Path.GetFileName(program)} {string.Join(' ', args)}";
        using var p = Process.Start(psi) ?? throw new ReleaseException($"cannot start {what}");
        var err = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(60_000)) { p.Kill(); throw new ReleaseException($"{what} did not stop within a minute"); }
        if (p.ExitCode != 0)
            throw new ReleaseException($"{what} failed with exit code {p.ExitCode}: {err.Result.Trim().Split('\n').LastOrDefault()}");
        return output;
    }
}
