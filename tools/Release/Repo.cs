/*
 * Locates the checkout by walking up from the tool's own binaries until a folder holds the Desktop
 * project, so the current directory does not matter. Run starts dotnet with given arguments and
 * turns a non-zero exit code into a ReleaseException. LastCommitTime takes its seconds from the
 * environment or from git, and NuGetPackages gives the package folder, with NUGET_PACKAGES going
 * before the one in the user's profile.
 */
using System.Diagnostics;

namespace Release;

/// <summary>The repository this tool runs in, and the commands it runs there.</summary>
public static class Repo
{
    public const string DesktopProject = "src/Desktop/Desktop.csproj";

    public static string Root()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, DesktopProject))) return dir.FullName;
        throw new ReleaseException("cannot find the repository above " + AppContext.BaseDirectory);
    }

    public static string Run(string workDir, bool capture, params string[] dotnetArgs)
    {
        var psi = new ProcessStartInfo("dotnet") { WorkingDirectory = workDir, RedirectStandardOutput = capture };
        foreach (var a in dotnetArgs) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi) ?? throw new ReleaseException("cannot start dotnet");
        // Read to the end before waiting: a child that fills the pipe would otherwise block and
        // never exit. Without capture its output goes straight to the console and the result is
        // empty.
        string output = capture ? p.StandardOutput.ReadToEnd() : "";
        p.WaitForExit();
        if (p.ExitCode != 0) throw new ReleaseException($"dotnet {string.Join(' ', dotnetArgs)} failed with exit code {p.ExitCode}");
        return output;
    }

    /// <summary>
    /// The time the archives' entries carry: SOURCE_DATE_EPOCH where the builder sets one, else the last
    /// commit's, so a build of the same commit gives the same archive.
    /// </summary>
    public static DateTimeOffset LastCommitTime()
    {
        string? epoch = Environment.GetEnvironmentVariable("SOURCE_DATE_EPOCH");
        if (string.IsNullOrEmpty(epoch))
        {
            var psi = new ProcessStartInfo("git") { WorkingDirectory = Root(), RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { "log", "-1", "--format=%ct" }) psi.ArgumentList.Add(a);
            try
            {
                using var p = Process.Start(psi)!;
                epoch = p.StandardOutput.ReadToEnd().Trim();
                p.WaitForExit();
                // A failing git and a missing one both leave null, which the parse below rejects
                // with a single message.
                if (p.ExitCode != 0) epoch = null;
            }
            catch (System.ComponentModel.Win32Exception) { epoch = null; }
        }
        // NumberStyles.None takes digits only, so a sign or a space in SOURCE_DATE_EPOCH is
        // refused; 86400 gives 2 January 1970, midnight UTC.
        if (!long.TryParse(epoch, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out long seconds))
            throw new ReleaseException("cannot read the last commit's time (git log); set SOURCE_DATE_EPOCH to build outside a checkout");
        return DateTimeOffset.FromUnixTimeSeconds(seconds);
    }

    /// <summary>Where NuGet keeps the packages the build restored.</summary>
    public static string NuGetPackages() =>
        Environment.GetEnvironmentVariable("NUGET_PACKAGES") is { Length: > 0 } p
            ? p
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".nuget", "packages");
}
