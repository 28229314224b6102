// Makes the release archives: self-contained builds for each system, each packed with its quick start and notices.
// Usage: dotnet run --project tools/Release -- [--rid RID]... [--out DIR]
// RID is one of win-x64, osx-arm64, osx-x64, linux-x64 (all four by default); DIR defaults to release/ in the repository.
using System.CommandLine;

namespace Release;

public static class Program
{
    public static int Main(string[] args)
    {
        var ridOption = new Option<string[]>("--rid") { Description = "A system to build for (repeatable; all four by default): " + string.Join(", ", Target.All.Select(t => t.Rid)) + ".", AllowMultipleArgumentsPerToken = false };
        var outOption = new Option<string?>("--out") { Description = "The folder the archives go into (release/ in the repository by default)." };
        var root = new RootCommand("Makes the release archives: self-contained builds for each system, each packed with its quick start and notices.") { ridOption, outOption };
        var result = root.Parse(args);
        if (args.Any(a => a is "--help" or "-h" or "-?")) return result.Invoke();
        if (result.Errors.Count > 0)
        {
            string what = result.UnmatchedTokens.Count > 0 ? $"unknown argument '{result.UnmatchedTokens[0]}'" : result.Errors[0].Message;
            Console.Error.WriteLine($"release: {what} (expected --rid RID or --out DIR)");
            return 2;
        }
        string repo = Repo.Root();
        var rids = result.GetValue(ridOption) ?? Array.Empty<string>();
        string output = result.GetValue(outOption) is string o ? Path.GetFullPath(o) : Path.Combine(repo, "release");
        List<Target?> targets = rids.Length == 0 ? Target.All.ToList<Target?>() : rids.Select(Target.ByRid).ToList();
        if (targets.Any(t => t == null))
        {
            Console.Error.WriteLine($"release: --rid expects one of {string.Join(", ", Target.All.Select(t => t.Rid))}");
            return 2;
        }
        try
        {
            var product = Product.Read(repo);
            Directory.CreateDirectory(output);
            var made = new List<string>();
            foreach (var target in targets)
                made.Add(Package.Make(repo, product, target!, output));
            Console.WriteLine();
            foreach (var archive in made)
                Console.WriteLine($"{Path.GetFileName(archive),-40} {new FileInfo(archive).Length / 1e6:0.0} MB");
            Console.WriteLine($"{Path.GetFileName(Checksums.Write(output, product)),-40} the archives' SHA-256");
            return 0;
        }
        catch (ReleaseException e)
        {
            Console.Error.WriteLine($"release: {e.Message}");
            return 1;
        }
    }
}

public sealed class ReleaseException(string message) : Exception(message);

/// <summary>A system a release is built for: its runtime, its name in the archive's name, and its kind of archive.</summary>
public sealed record Target(string Rid, string Label, Os Os)
{
    public static readonly Target[] All =
    {
        new("win-x64", "windows-x64", Os.Windows),
        new("osx-arm64", "macos-arm64", Os.MacOS),
        new("osx-x64", "macos-x64", Os.MacOS),
        new("linux-x64", "linux-x64", Os.Linux),
    };

    public static Target? ByRid(string rid) => All.FirstOrDefault(t => t.Rid == rid);

    public string ArchiveExtension => Os == Os.Windows ? ".zip" : ".tar.gz";
}

public enum Os { Windows, MacOS, Linux }
