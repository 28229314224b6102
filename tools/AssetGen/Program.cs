// Regenerates the files under assets/ from the recipes in tools/recipes.
// Usage: dotnet run --project tools/AssetGen -- [sounds|captions|pictures|icon|all] [--assets DIR]
using System.CommandLine;

namespace AssetGen;

/// <summary>
/// Turns the command line into one run of the recipe classes. Main parses the arguments, settles
/// the assets folder through FindAssets and hands that path to each recipe class the chosen word
/// covers. The exit code is 0 after a run and 2 for arguments that do not parse.
/// </summary>
public static class Program
{
    static readonly string[] Parts = { "sounds", "captions", "pictures", "icon", "all" };

    public static int Main(string[] args)
    {
        var whatArgument = new Argument<string>("what") { Description = "What to make: " + string.Join(", ", Parts) + ".", DefaultValueFactory = _ => "all" };
        whatArgument.AcceptOnlyFromAmong(Parts);
        var assetsOption = new Option<string?>("--assets") { Description = "The assets folder to write (the repository's by default)." };
        var root = new RootCommand("Regenerates the files under assets/ from the recipes in tools/recipes.") { whatArgument, assetsOption };
        var result = root.Parse(args);
        // Checked before the parse errors, so a help flag beside a wrong word still prints the
        // help.
        if (args.Any(a => a is "--help" or "-h" or "-?")) return result.Invoke();
        if (result.Errors.Count > 0)
        {
            Console.Error.WriteLine("assetgen: " + string.Join(" ", result.Errors[0].Message.Split((char[])['\n', '\r', '\t'], StringSplitOptions.RemoveEmptyEntries)));
            return 2;
        }
        string what = result.GetValue(whatArgument)!;
        string assets = FindAssets(result.GetValue(assetsOption));
        if (what is "sounds" or "all") SoundRecipes.Run(assets);
        // The words overlap: "sounds" also remakes the captions, after the audio, and "pictures"
        // also remakes the icon.
        if (what is "sounds" or "captions" or "all") CaptionRecipes.Run(assets);
        if (what is "pictures" or "all") PictureRecipes.Run(assets);
        if (what is "icon" or "pictures" or "all") IconRecipe.Run(assets);
        return 0;
    }

    static string FindAssets(string? given)
    {
        if (given != null) return Path.GetFullPath(given);
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        // Climbs from the program's own folder to the nearest ancestor holding an assets folder,
        // so the working directory matters only when none does.
        while (dir != null && !Directory.Exists(Path.Combine(dir.FullName, "assets")))
            dir = dir.Parent;
        return dir == null ? Path.GetFullPath("assets") : Path.Combine(dir.FullName, "assets");
    }
}
