/*
 * Checks that every listed sky material carries its own mood of lights, ambient, fog and ground,
 * and that the scene takes on the mood of the sky being shown. Two tests read the materials
 * straight from the asset catalog, and two step a Harness frame by frame. Those compare Read, the
 * scene as it stands, with Of, the mood it should show, as two Inputs records. The last test
 * writes broken materials to a temporary folder and expects a named refusal.
 */
using Desktop.CommandLine;
using Desktop.Hosting;
using Desktop;
using Platform.Assets;
using Platform.Input;
using Platform.Rendering;
using StbImageSharp;
using Trainer.Vocabulary;

namespace Trainer.Tests;

/// <summary>Each sky lights the stage its own way, and the scene's lights, ambient, fog and ground follow the sky shown.</summary>
public class StageMoodTests
{
    const float Dt = 1f / 30;

    /// <summary>
    /// The test that steps through the skies counts to 7 by itself, so its numbers have to change
    /// together with this list.
    /// </summary>
    static readonly string[] AllSkies = { "skyScene", "skybox0", "skybox1", "skybox2", "skybox3", "skybox4", "skybox5" };

    /// <summary>What the renderer is given about the light, read from the scene as it stands.</summary>
    sealed record Inputs(Color4 Key, float KeyIntensity, Color4 Fill, float FillIntensity, Color4 SkyAmbient, Color4 GroundAmbient,
        Color4 Fog, float FogDensity, Color4 Ground);

    static Inputs Read(Harness h)
    {
        var lights = h.Runtime.Scene.FindComponents<Light>();
        // Shadows alone tell the two lights apart. Assert.Single returns the one match and fails
        // on none or several, so a third light in the scene breaks every test that calls Read.
        var key = Assert.Single(lights, l => l.Shadows);
        var fill = Assert.Single(lights, l => !l.Shadows);
        var r = h.Runtime.Render;
        var ground = h.Runtime.Scene.Find(SceneNames.Ground)!.GetComponent<Renderer>()!.Material!;
        return new Inputs(key.Color, key.Intensity, fill.Color, fill.Intensity, r.Ambient, r.GroundAmbient, r.FogColor, r.FogDensity, ground.Color);
    }

    /// <summary>
    /// Arguments go by position and several share a type, so a swapped pair would still compile;
    /// keep the order of the record. Records compare field by field, so the scene must hold the
    /// mood's exact values.
    /// </summary>
    static Inputs Of(SkyMood m) => new(m.Key, m.KeyIntensity, m.Fill, m.FillIntensity, m.SkyAmbient, m.GroundAmbient, m.Fog, m.FogDensity, m.Ground);

    static void PressChange(Harness h)
    {
        // The event is stamped a microsecond after the current time, so it falls due in the next
        // frame. The release gets a frame of its own, so a later call is a new press rather than a
        // key still held.
        h.Session.Script.Add(new InputScript.Event(h.Runtime.Clock.RealTimeExact + 1e-6, "key", new[] { Key.C.ToString(), "down" }, 0));
        h.Frame();
        h.Session.Script.Add(new InputScript.Event(h.Runtime.Clock.RealTimeExact + 1e-6, "key", new[] { Key.C.ToString(), "up" }, 0));
        h.Frame();
    }

    [Fact]
    public void EverySkyBringsALightOfItsOwn()
    {
        // A warning from the catalog fails the test at once, with the warning as its message.
        var assets = new AssetCatalog(AssetsLocator.Find(), w => Assert.Fail(w));
        var moods = AllSkies.Select(n => assets.LoadMaterial(n)!.Mood).ToArray();
        Assert.All(moods, Assert.NotNull);
        // Each part of the mood on its own differs from sky to sky: no two skies share a key, a fog, a ground or an ambient.
        var parts = new (string Name, Func<SkyMood, object> Of)[]
        {
            ("key", m => m.Key), ("fog", m => m.Fog), ("fog density", m => m.FogDensity),
            ("ground", m => m.Ground), ("sky ambient", m => m.SkyAmbient), ("ground ambient", m => m.GroundAmbient),
        };
        // Seven skies must give seven distinct values for each part taken alone; one shared fog
        // would leave six and fail with the name "fog".
        foreach (var (name, of) in parts)
            Assert.True(moods.Select(m => of(m!)).Distinct().Count() == moods.Length, $"two skies share their {name}");
        // The key light is warm and the fill cool in every one.
        Assert.All(moods, m => Assert.True(m!.Key.R > m.Key.B && m.Fill.B > m.Fill.R, $"{m}: key not warm or fill not cool"));
    }

    [Fact]
    public void TheFogOfEachSkyIsTheColourOfItsOwnHorizon()
    {
        var assets = new AssetCatalog(AssetsLocator.Find(), w => Assert.Fail(w));
        foreach (var name in AllSkies)
        {
            var sky = assets.LoadMaterial(name)!;
            var img = ImageResult.FromMemory(File.ReadAllBytes(sky.Texture!.Path), ColorComponents.RedGreenBlue);
            // A degree above the horizon, all the way round, as the far ground meets it.
            int row = (int)(img.Height * (0.5f - 1f / 180f));
            // The image height stands for 180 degrees, so a height of 1024 gives row 506, about
            // six rows above the middle.
            double r = 0, g = 0, b = 0;
            for (int x = 0; x < img.Width; x++)
            {
                int i = (row * img.Width + x) * 3;
                r += img.Data[i]; g += img.Data[i + 1]; b += img.Data[i + 2];
            }
            // Dividing a sum of bytes by width times 255 gives the row's mean on the 0 to 1 scale
            // of the fog colour. The tolerance of 0.01 is about two and a half byte steps.
            double n = img.Width * 255.0;
            var fog = sky.Mood!.Fog;
            Assert.True(Math.Abs(fog.R - r / n) < 0.01 && Math.Abs(fog.G - g / n) < 0.01 && Math.Abs(fog.B - b / n) < 0.01,
                $"{name}: fog {fog} is not its horizon ({r / n:0.###}, {g / n:0.###}, {b / n:0.###})");
        }
    }

    [Fact]
    public void TheLightsFogAndGroundFollowTheSkyChosenInTheSameFrame()
    {
        var h = new Harness();
        h.Frame();
        var seen = new List<Inputs>();
        for (int i = 0; i < 7; i++)
        {
            var sky = h.Runtime.Render.Skybox!;
            Assert.Equal(Of(sky.Mood!), Read(h));
            seen.Add(Read(h));
            PressChange(h);
        }
        // A press that did nothing, or a sky that came round early, would repeat an entry and
        // leave fewer than seven.
        Assert.Equal(7, seen.Distinct().Count());
        // The press and its light land in one frame: the frame the sky changes already has the sky's light.
        var before = h.Runtime.Render.Skybox;
        // PressChange runs two frames and would hide light that came one frame late, so only the
        // key down is sent here and a single frame run.
        h.Session.Script.Add(new InputScript.Event(h.Runtime.Clock.RealTimeExact + 1e-6, "key", new[] { Key.C.ToString(), "down" }, 0));
        h.Frame();
        Assert.NotSame(before, h.Runtime.Render.Skybox);
        Assert.Equal(Of(h.Runtime.Render.Skybox!.Mood!), Read(h));
    }

    [Fact]
    public void ASkyWithoutAMoodGetsTheNeutralOneAndTheSceneCarriesOn()
    {
        var h = new Harness();
        h.Frame();
        // The sky is set directly, with no key press, so the light has to follow the render state
        // itself and not just the key.
        h.Runtime.Render.Skybox = new Material("plain", Color4.White, null, ShaderKind.Sky);
        h.Frame();
        Assert.Equal(Of(SkyMood.Neutral), Read(h));
        h.Runtime.Render.Skybox = null;
        h.Frame();
        Assert.Equal(Of(SkyMood.Neutral), Read(h));
    }

    /// <summary>
    /// Each member is raw JSON in which MOOD stands for the full set of valid fields, and the
    /// second string is what the warning must contain.
    /// </summary>
    [Theory]
    [InlineData("\"mood\": 3", "needs an object")]
    [InlineData("\"mood\": {}", "lacks \\\"key\\\"")]
    [InlineData("\"mood\": {MOOD, \"fog\": [1, 1]}", "\\\"fog\\\" needs three numbers")]
    [InlineData("\"mood\": {MOOD, \"fog\": [1, \"a\", 1]}", "\\\"fog\\\" needs three numbers")]
    [InlineData("\"mood\": {MOOD, \"ground\": [-0.1, 1, 1]}", "\\\"ground\\\" is out of range")]
    [InlineData("\"mood\": {MOOD, \"fogDensity\": -1}", "\\\"fogDensity\\\" is out of range")]
    [InlineData("\"mood\": {MOOD, \"keyIntensity\": \"bright\"}", "\\\"keyIntensity\\\" needs a number")]
    public void ABrokenMoodIsRefusedWithTheFieldNamed(string member, string said)
    {
        const string good = "\"key\": [1, 0.9, 0.8], \"keyIntensity\": 1, \"fill\": [0.6, 0.7, 1], \"fillIntensity\": 0.3, "
            + "\"skyAmbient\": [0.4, 0.4, 0.5], \"groundAmbient\": [0.3, 0.3, 0.2], \"fog\": [0.8, 0.8, 0.9], \"fogDensity\": 0.02, \"ground\": [0.5, 0.6, 0.4]";
        // A member given twice: the later one is the broken one (JSON keeps the last).
        string json = "{\"shader\": \"sky\", " + member.Replace("MOOD", good) + "}";
        var root = Directory.CreateTempSubdirectory("trainer-mood-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "materials"));
            File.WriteAllText(Path.Combine(root, "materials", "sky.json"), json);
            // The same valid fields load here without trouble, which shows that the refusal of the
            // other material comes from the member under test.
            File.WriteAllText(Path.Combine(root, "materials", "fine.json"), "{\"shader\": \"sky\", \"mood\": {" + good + "}}");
            var warnings = new List<string>();
            var assets = new AssetCatalog(root, warnings.Add);
            Assert.NotNull(assets.LoadMaterial("fine")!.Mood);
            // A broken mood refuses the whole material; it does not load with the mood left out.
            Assert.Null(assets.LoadMaterial("sky"));
            var line = Assert.Single(warnings, w => w.Contains("'sky'"));
            // The expected text carries a backslash before each quote, which is dropped here:
            // lacks \"key\" becomes lacks "key".
            Assert.Contains(said.Replace("\\\"", "\""), line);
        }
        finally { Directory.Delete(root, true); }
    }
}
