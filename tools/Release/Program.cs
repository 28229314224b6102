// Makes the release archives: self-contained builds for each system, each packed with its quick start and notices.
// Usage: dotnet run --project tools/Release -- [--rid RID]... [--out DIR]
// RID is one of win-x64, osx-arm64, osx-x64, linux-x64 (all four by default); DIR defaults to release/ in the repository.
namespace Release;

public static class Program
{
    public static int Main(string[] args)
    {
        string repo = Repo.Root();
        var rids = new List<string>();
        string output = Path.Combine(repo, "release");
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--rid" && i + 1 < args.Length) rids.Add(args[++i]);
            else if (args[i] == "--out" && i + 1 < args.Length) output = Path.GetFullPath(args[++i]);
            else
            {
                Console.Error.WriteLine($"release: unknown argument '{args[i]}' (expected --rid RID or --out DIR)");
                return 2;
            }
        }
        List<Target?> targets = rids.Count == 0 ? Target.All.ToList<Target?>() : rids.Select(Target.ByRid).ToList();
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
