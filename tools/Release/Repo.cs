/*
 * Finds the repository root and the NuGet package folder, and runs dotnet commands for Product and
 * Package. A command that fails becomes a ReleaseException, which Program reports with exit code
 * 1.
 */
using System.Diagnostics;

namespace Release;

/// <summary>The repository this tool runs in, and the commands it runs there.</summary>
public static class Repo
{
    public const string DesktopProject = "src/Desktop/Desktop.csproj";

    public static string Root()
    {
        // The search climbs from the tool's own build folder, not the current directory, so the
        // tool can be started from anywhere.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, DesktopProject))) return dir.FullName;
        throw new ReleaseException("cannot find the repository above " + AppContext.BaseDirectory);
    }

    public static string Run(string workDir, bool capture, params string[] dotnetArgs)
    {
        var psi = new ProcessStartInfo("dotnet") { WorkingDirectory = workDir, RedirectStandardOutput = capture };
        foreach (var a in dotnetArgs) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi) ?? throw new ReleaseException("cannot start dotnet");
        // Reading to the end comes before waiting: with a full pipe dotnet would block and never
        // exit. Uncaptured output goes straight to the console.
        string output = capture ? p.StandardOutput.ReadToEnd() : "";
        p.WaitForExit();
        if (p.ExitCode != 0) throw new ReleaseException($"dotnet {string.Join(' ', dotnetArgs)} failed with exit code {p.ExitCode}");
        return output;
    }

    /// <summary>Where NuGet keeps the packages the build restored.</summary>
    public static string NuGetPackages() =>
        Environment.GetEnvironmentVariable("NUGET_PACKAGES") is { Length: > 0 } p
            ? p
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".nuget", "packages");
}
