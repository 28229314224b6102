using AssetGen;
using Raylib_cs;

namespace Trainer.Tests;

/// <summary>
/// Every text of the rules pictures, the slides and the five-minute sign is at least 14 px tall (a capital letter) as the window
/// draws them at 1280 x 720: the recipes are drawn again, and each text's capital height at its size is
/// scaled by the size the scene gives the picture.
/// </summary>
public class AssetPictureTypeTests
{
    const float LeastCapital = 14;

    /// <summary>How tall the scene draws each kind of picture on a 1280 x 720 window.</summary>
    static Dictionary<string, float> DrawnHeights()
    {
        var h = new Harness();
        h.Session.StartOnly();
        h.Frame();
        float Height(string name) => h.Runtime.Scene.Find(name)!.GetComponent<Platform.Ui.UiRect>()!.Screen.Height;
        return new()
        {
            ["zemo_rules"] = Height("Rules"),
            ["instr"] = Height("RawImageMovie"),
            ["five_minutes"] = Height(Trainer.Vocabulary.SceneNames.FiveMinutesSign),
        };
    }

    static IEnumerable<(string Picture, Canvas Canvas)> Pictures()
    {
        foreach (var d in Enum.GetValues<PictureRules.Device>())
            yield return ($"zemo_rules_{d}", PictureRules.Render(d));
        foreach (bool tv in new[] { false, true })
            for (int i = 0; i < 8; i++)
                yield return ($"instr{i + 1}{(tv ? "TV" : "")}", PictureSlides.Render(i, tv));
        yield return ("five_minutes", PictureSlides.RenderFiveMinutes());
    }

    [Fact]
    public void EveryTextIsAtLeastFourteenPixelsTallAtTheDrawnSize()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var drawn = DrawnHeights();
        var small = new List<string>();
        int texts = 0;
        foreach (var (name, canvas) in Pictures())
            using (canvas)
            {
                // The pictures are stretched over their rectangles: a capital grows with the height.
                float scale = drawn.Single(kv => name.StartsWith(kv.Key)).Value / canvas.H;
                Assert.NotEmpty(canvas.Texts);
                foreach (var (text, size, bold) in canvas.Texts.Distinct())
                {
                    texts++;
                    float capital = Fonts.CapHeight(size, bold) * scale;
                    if (capital < LeastCapital) small.Add($"{name}: \"{text}\" at {size} px is {capital:0.0} px tall");
                }
            }
        Fonts.UnloadAll();
        Assert.True(texts > 100, $"only {texts} texts were drawn");
        Assert.True(small.Count == 0, string.Join("\n", small));
    }

    [Fact]
    public void TheCapitalHeightGrowsWithTheSize()
    {
        // The measure the check above rests on: DejaVu's capital is about 0.63 of the font size.
        foreach (int size in new[] { 20, 28, 39, 50 })
            Assert.InRange(Fonts.CapHeight(size, false), size * 0.6f, size * 0.66f);
        Assert.True(Fonts.CapHeight(28, true) >= Fonts.CapHeight(27, true));
        Fonts.UnloadAll();
    }

    [Fact]
    public void EveryRulesPictureSaysTheSidesAreTheUsersOwn()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        foreach (var d in Enum.GetValues<PictureRules.Device>())
            using (var c = PictureRules.Render(d))
            {
                var texts = c.Texts.Select(t => t.Text).ToList();
                Assert.Contains("Your left", texts);
                Assert.Contains("Your right", texts);
                Assert.DoesNotContain("Left", texts);
            }
        Fonts.UnloadAll();
    }
}
