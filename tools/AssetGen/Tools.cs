// The command-line tools the sound recipes drive (sox, text2wave, espeak-ng): found on PATH and run with
// their output checked, so a failing step stops the run with the tool's own message.
using System.Diagnostics;

namespace AssetGen;

public sealed class ToolError(string message) : Exception(message);

public static class Tools
{
    public static string? Find(string name)
    {
        string[] names = OperatingSystem.IsWindows() ? [name + ".exe", name] : [name];
        foreach (string dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            foreach (string n in names)
            {
                string full = Path.Combine(dir, n);
                if (File.Exists(full)) return full;
            }
        }
        return null;
    }

    public static string Require(string name, string debianPackages) =>
        Find(name) ?? throw new ToolError($"'{name}' was not found on PATH (Debian: apt-get install {debianPackages}).");

    public static string Exec(string file, params string[] args)
    {
        var psi = new ProcessStartInfo(file)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi) ?? throw new ToolError("could not start " + file);
        // Read stderr concurrently so a chatty tool cannot block on a full pipe.
        var err = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0)
            throw new ToolError($"{Path.GetFileName(file)} {string.Join(' ', args.Select(a => a.Contains(' ') ? "\"" + a + "\"" : a))} " +
                 $"exited with {p.ExitCode}: {err.Result.Trim()}");
        return output;
    }
}
