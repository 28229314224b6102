// Regenerates the files under assets/ from the recipes in tools/recipes.
// Usage: dotnet run --project tools/AssetGen -- [sounds|captions|pictures|icon|all] [--assets DIR]
namespace AssetGen;

public static class Program
{
    public static int Main(string[] args)
    {
        string what = args.Length > 0 && !args[0].StartsWith("--") ? args[0] : "all";
        string assets = FindAssets(args);
        if (what is "sounds" or "all") SoundRecipes.Run(assets);
        if (what is "sounds" or "captions" or "all") CaptionRecipes.Run(assets);
        if (what is "pictures" or "all") PictureRecipes.Run(assets);
        if (what is "icon" or "pictures" or "all") IconRecipe.Run(assets);
        return 0;
    }

    static string FindAssets(string[] args)
    {
        int i = Array.IndexOf(args, "--assets");
        if (i >= 0 && i + 1 < args.Length) return Path.GetFullPath(args[i + 1]);
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !Directory.Exists(Path.Combine(dir.FullName, "assets")))
            dir = dir.Parent;
        return dir == null ? Path.GetFullPath("assets") : Path.Combine(dir.FullName, "assets");
    }
}
