// Writes assets/text/captions.txt: the text of every spoken clip, copied from tools/recipes/voice.tsv,
// so the program can show what a clip says without a speech engine.
using System.Text;

namespace AssetGen;

public static class CaptionRecipes
{
    public const string Header = "# What each spoken clip says: clip name <TAB> text. Made by AssetGen from tools/recipes/voice.tsv and the explanation tables; edit those instead.";

    public static void Run(string assetsDir)
    {
        string recipe;
        try { recipe = SoundRecipes.FindRecipe(assetsDir, "voice.tsv"); }
        catch (ToolError e)
        {
            Console.Error.WriteLine("AssetGen captions: " + e.Message);
            Environment.Exit(1);
            return;
        }
        var sb = new StringBuilder(Header).Append('\n');
        int n = 0;
        foreach (string raw in File.ReadLines(recipe, Encoding.UTF8))
        {
            string line = raw.TrimEnd('\r');
            if (line.Length == 0 || line.StartsWith('#')) continue;
            int tab = line.IndexOf('\t');
            if (tab <= 0) continue; // the sound step reports malformed lines
            sb.Append(line[..tab]).Append('\t').Append(line[(tab + 1)..].Trim()).Append('\n');
            n++;
        }
        // The spoken steps' lines, from the explanation tables themselves.
        foreach (var (name, text) in SoundRecipes.StepLines())
        {
            sb.Append(name).Append('\t').Append(text).Append('\n');
            n++;
        }
        string outDir = Path.Combine(assetsDir, "text");
        Directory.CreateDirectory(outDir);
        string path = Path.Combine(outDir, "captions.txt");
        File.WriteAllText(path, sb.ToString(), new UTF8Encoding(false));
        Console.WriteLine($"captions: {n} clip texts in {path}");
    }
}
