using Trainer.Binding;

namespace Desktop.Hosting;

public static class AssetsLocator
{
    public static string Find() => Find(AppContext.BaseDirectory);

    /// <summary>
    /// The assets folder beside the program, in its macOS bundle's Resources, or in a folder above it (a build
    /// inside the repository). Never the working directory: a copied release must not pick up the folder it is started from.
    /// </summary>
    public static string Find(string programDir)
    {
        string beside = Path.Combine(programDir, "assets");
        if (IsAssets(beside)) return Path.GetFullPath(beside);
        string bundle = Path.Combine(programDir, "..", "Resources", "assets");
        if (IsAssets(bundle)) return Path.GetFullPath(bundle);
        for (var dir = new DirectoryInfo(programDir).Parent; dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "assets");
            if (IsAssets(candidate)) return candidate;
        }
        throw new DirectoryNotFoundException("cannot find the assets folder (give it with --assets DIR)");
    }

    public static bool IsAssets(string dir) => File.Exists(Path.Combine(dir, TrainerScene.GraphFile));
}
