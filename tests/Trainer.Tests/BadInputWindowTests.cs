using System.Text.Json;
using StbImageSharp;

namespace Trainer.Tests;

/// <summary>The real window on a virtual screen, without a sound device, with a broken picture and body, squeezed, hidden and shown again.</summary>
public class BadInputWindowTests
{
    static string Desktop => VirtualScreen.Desktop;

    [Fact]
    public void TheWindowCarriesOnWithoutSoundThroughABrokenPictureATinySizeAndBeingHidden()
    {
        string dir = Directory.CreateTempSubdirectory("trainer-window-bad-").FullName;
        string assets = Path.Combine(dir, "assets");
        string from = global::Desktop.Hosting.AssetsLocator.Find();
        foreach (var d in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(assets, Path.GetRelativePath(from, d)));
        foreach (var f in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(f, Path.Combine(assets, Path.GetRelativePath(from, f)));
        // The desktop's rules picture, shown in the game mode: its chunks whole, the compressed pixels inside
        // them not, so only the decoder finds out (and Raylib says so).
        string rules = Path.Combine(assets, "textures", "zemo_rules_WIN.png");
        var png = File.ReadAllBytes(rules);
        for (int at = 8; at + 12 <= png.Length;)
        {
            int length = (png[at] << 24) | (png[at + 1] << 16) | (png[at + 2] << 8) | png[at + 3];
            if (png[at + 4] == 'I' && png[at + 5] == 'D' && png[at + 6] == 'A' && png[at + 7] == 'T')
                for (int i = at + 8; i < at + 8 + length; i++) png[i] = 0x5a;
            at += 12 + length;
        }
        File.WriteAllBytes(rules, png);
        // The avatar's body: a glTF binary's header over nothing.
        string glb = Path.Combine(assets, "avatar", "body.glb");
        File.WriteAllBytes(glb, File.ReadAllBytes(glb)[..20].Concat(Enumerable.Repeat((byte)0x5a, 400)).ToArray());
        string shot = Path.Combine(dir, "after.png"), tiny = Path.Combine(dir, "tiny.png");

        // Squeeze the window to 40 x 30, unmap it (what minimising does to it), map it and size it back.
        string steps = string.Join("; ",
            $"'{Desktop}' --seconds 9 --fps 30 --summary --mode game --assets '{assets}' --screenshot '{tiny}@2.5' --screenshot '{shot}@8.5' & p=$!",
            "w=$(xdotool search --sync --name 'Internal-Energy Trainer' | head -1)",
            "sleep 1; xdotool windowsize $w 40 30",
            "sleep 2.5; xdotool windowunmap $w",
            "sleep 1.5; xdotool windowmap $w; xdotool windowsize $w 1280 720",
            "wait $p");
        // No sound device: ALSA is pointed at an empty configuration.
        string noAlsa = Path.Combine(dir, "no-alsa.conf");
        File.WriteAllText(noAlsa, "");
        var (code, output, err) = VirtualScreen.Shell(steps, psi => psi.Environment["ALSA_CONFIG_PATH"] = noAlsa);
        Assert.True(code == 0, $"exit {code}: {err}");

        var ours = err.Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => !l.StartsWith("ALSA lib", StringComparison.Ordinal)).ToList();
        Assert.Single(ours, l => l.Contains("no sound device", StringComparison.Ordinal));
        Assert.Single(ours, l => l.Contains("'zemo_rules_WIN'", StringComparison.Ordinal));
        Assert.Single(ours, l => l.Contains("'avatar/body.glb'", StringComparison.Ordinal));

        // It drew on throughout (30 frames a second for nine seconds at most), and a full picture at the end.
        // Raylib's own warnings about the broken picture go to standard error: the summary is the only line out.
        string summary = Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(ours, l => l.StartsWith("WARNING: ", StringComparison.Ordinal));
        using var doc = JsonDocument.Parse(summary);
        long frames = doc.RootElement.GetProperty("window").GetProperty("frames").GetInt64();
        Assert.InRange(frames, 90, 300);
        using (var t = File.OpenRead(tiny))
        {
            var small = ImageResult.FromStream(t, ColorComponents.RedGreenBlueAlpha);
            Assert.True(small.Width < 1280 && small.Height < 720, $"the window was {small.Width} x {small.Height} when squeezed");
        }
        using var s = File.OpenRead(shot);
        var img = ImageResult.FromStream(s, ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((1280, 720), (img.Width, img.Height));
        Assert.True(img.Data.Distinct().Count() > 50, "the picture after restoring is flat");
        Directory.Delete(dir, true);
    }

    /// <summary>
    /// The font cut short and the body with counts too large or random bytes in its binary chunk: each once made
    /// the window crash with nothing said. Now one warning names the file and the window draws on, with Raylib's
    /// own font or with a plain stand-in of the avatar in the skin's colour.
    /// </summary>
    [Theory]
    [InlineData("fonts/DejaVuSans.ttf", "cut 2000", "interface font")]
    [InlineData("fonts/DejaVuSans.ttf", "cut 20000", "interface font")]
    [InlineData("fonts/DejaVuSans.ttf", "cut 200000", "interface font")]
    [InlineData("avatar/body.glb", "counts", "a plain stand-in takes its place")]
    [InlineData("avatar/body.glb", "random binary", "a plain stand-in takes its place")]
    public void ADamagedFontOrBodyIsSaidOnceAndTheWindowDrawsOn(string file, string damage, string said)
    {
        using var copy = new BadInputTests.AssetsCopy();
        string path = copy.PathOf(file);
        var bytes = File.ReadAllBytes(path);
        if (damage.StartsWith("cut ", StringComparison.Ordinal)) bytes = bytes[..int.Parse(damage[4..], System.Globalization.CultureInfo.InvariantCulture)];
        else if (damage == "counts")
        {
            // Valid JSON whose accessors claim far more than the binary chunk holds.
            int length = BitConverter.ToInt32(bytes, 12);
            string json = System.Text.Encoding.UTF8.GetString(bytes, 20, length);
            json = System.Text.RegularExpressions.Regex.Replace(json, "\"count\":\\s*\\d+", "\"count\":99999999");
            var text = System.Text.Encoding.UTF8.GetBytes(json.PadRight((json.Length + 3) / 4 * 4));
            bytes = bytes[..12].Concat(BitConverter.GetBytes(text.Length)).Concat("JSON"u8.ToArray()).Concat(text).Concat(bytes[(20 + length)..]).ToArray();
            BitConverter.GetBytes(bytes.Length).CopyTo(bytes, 8);
        }
        else
        {
            var random = new Random(5);
            int bin = 20 + BitConverter.ToInt32(bytes, 12) + 8;
            for (int i = 0; i < 256; i++) bytes[bin + random.Next(bytes.Length - bin)] = (byte)random.Next(256);
        }
        File.WriteAllBytes(path, bytes);
        string shot = copy.PathOf("shot.png");
        var (code, _, err) = VirtualScreen.Trainer("1280x720", "--seconds", "2.5", "--speed", "10", "--assets", copy.Root, "--screenshot", shot + "@2");
        Assert.True(code == 0, $"exit {code}: {err}");
        var ours = err.Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => l.StartsWith("warning: ", StringComparison.Ordinal)).ToList();
        var line = Assert.Single(ours);
        Assert.Contains(path, line);
        Assert.Contains(said, line);
        using var s = File.OpenRead(shot);
        var img = ImageResult.FromStream(s, ColorComponents.RedGreenBlueAlpha);
        if (file.EndsWith(".glb", StringComparison.Ordinal))
        {
            // The stand-in stands where the avatar does, in the first skin tone (0.66, 0.49, 0.31).
            int skin = 0;
            for (int y = 150; y < 560; y++)
                for (int x = 540; x < 740; x++)
                {
                    int i = (y * img.Width + x) * 4;
                    if (Math.Abs(img.Data[i] - 168) < 20 && Math.Abs(img.Data[i + 1] - 125) < 20 && Math.Abs(img.Data[i + 2] - 79) < 20) skin++;
                }
            Assert.True(skin > 2000, $"{skin} pixels of the stand-in");
        }
        else Assert.True(img.Data.Distinct().Count() > 50, "the picture is flat");
    }
}
