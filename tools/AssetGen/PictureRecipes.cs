/*
 * Redraws the picture set group by group, then writes one small JSON material per planet, sky and
 * floor, and ends with a size report. Only the drawing can be narrowed, through the PICTURES_ONLY
 * environment variable; the materials are rewritten on each run. The sky materials come after the
 * drawing because their extra settings are worked out with the picture folder at hand.
 */
using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace AssetGen;

/// <summary>Draws every picture under assets/textures and writes the material files beside them.</summary>
public static class PictureRecipes
{
    public static void Run(string assetsDir)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        string tex = Path.Combine(assetsDir, "textures"), mat = Path.Combine(assetsDir, "materials");
        Directory.CreateDirectory(tex);
        Directory.CreateDirectory(mat);
        // A comma-separated list of group names: "skies,stage" draws those two, and an unset
        // variable draws all groups. Names are compared exactly, so case and stray spaces count.
        var only = Environment.GetEnvironmentVariable("PICTURES_ONLY")?.Split(',') ?? Array.Empty<string>();
        bool Want(string group) => only.Length == 0 || only.Contains(group);

        var clock = Stopwatch.StartNew();
        void Step(string group, Action draw)
        {
            if (!Want(group)) return;
            draw();
            Console.WriteLine($"pictures: {group} done at {clock.Elapsed.TotalSeconds:0.0} s");
        }

        // Planets first: the slides show small globes of them.
        Step("planets", () => PictureWorlds.Planets(tex));
        Step("skies", () => PictureWorlds.Skies(tex));
        Step("stage", () => PictureStage.All(tex));
        Step("rules", () => PictureRules.All(tex));
        Step("slides", () => PictureSlides.All(tex));
        Step("signs", () => PictureSlides.FiveMinutes(tex));
        Fonts.UnloadAll();

        var white = new[] { 1f, 1f, 1f, 1f };
        for (int i = 0; i < 3; i++) Material(mat, $"planetMat{i}", white, $"planet{i}", "lit");
        // Position sets the material name, so sky_dawn becomes skybox0 and sky_sea skybox5;
        // inserting one in the middle renumbers those after it.
        string[] skies = { "sky_dawn", "sky_day", "sky_dusk", "sky_night", "sky_mountains", "sky_sea" };
        // Each sky brings its light for the stage, read partly off its own picture.
        for (int i = 0; i < skies.Length; i++) Material(mat, $"skybox{i}", white, skies[i], "sky", SkyMoods.Json(skies[i], tex));
        Material(mat, "skyScene", white, "sky_scene", "sky", SkyMoods.Json("sky_scene", tex));
        Material(mat, "groundMat", white, "ground", "lit");
        Material(mat, "deckMat", white, "deck", "lit");

        // Counts each PNG lying in the folder, including those left by earlier runs.
        long bytes = Directory.GetFiles(tex, "*.png").Sum(f => new FileInfo(f).Length);
        Console.WriteLine($"pictures: {Directory.GetFiles(tex, "*.png").Length} textures, {bytes / 1048576.0:0.0} MB");
    }

    static void Material(string dir, string name, float[] color, string texture, string shader, string? more = null)
    {
        // The invariant culture keeps a point as the decimal mark; a decimal comma would split one
        // number into two array entries.
        string c = string.Join(", ", color.Select(v => v.ToString("0.###", CultureInfo.InvariantCulture)));
        string extra = more == null ? "" : ", " + more;
        File.WriteAllText(Path.Combine(dir, name + ".json"),
            $"{{\"color\": [{c}], \"texture\": \"{texture}\", \"shader\": \"{shader}\"{extra}}}\n");
    }
}
