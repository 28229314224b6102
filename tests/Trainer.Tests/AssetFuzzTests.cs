using System.Text;
using System.Text.Json.Nodes;
using Desktop;
using Desktop.Hosting;
using Platform.Animation;
using Platform.Assets;
using Trainer.Binding;
using Trainer.Vocabulary;

namespace Trainer.Tests;

/// <summary>
/// Every loader against damaged input, from a fixed seed: a value of another JSON type at every node, files cut
/// at several offsets, random bytes, and size fields overwritten. Each either loads sound values or says what is
/// wrong with the file; none throws anything else or hangs.
/// </summary>
public class AssetFuzzTests
{
    const int Seed = 20261224;
    static readonly string Assets = AssetsLocator.Find();

    /// <summary>Values of every JSON type, to put where another belongs, and out-of-range numbers.</summary>
    static readonly string[] Swaps = { "7", "-1", "\"x\"", "[]", "[1, 2, 3]", "{}", "{\"a\": 1}", "true", "null", "1e39" };

    /// <summary>The path of every node of a JSON document, the root included.</summary>
    static List<List<object>> NodePaths(JsonNode? node, List<object>? at = null)
    {
        at ??= new List<object>();
        var paths = new List<List<object>> { at };
        if (node is JsonObject o)
            foreach (var (key, child) in o) paths.AddRange(NodePaths(child, new List<object>(at) { key }));
        else if (node is JsonArray a)
            for (int i = 0; i < a.Count; i++) paths.AddRange(NodePaths(a[i], new List<object>(at) { i }));
        return paths;
    }

    /// <summary>The document with the node at the path replaced by a value of another type.</summary>
    static string Swapped(string json, List<object> path, string swap)
    {
        if (path.Count == 0) return swap;
        var root = JsonNode.Parse(json)!;
        JsonNode parent = root;
        foreach (var step in path.SkipLast(1)) parent = step is string k ? parent[k]! : parent[(int)step]!;
        var value = JsonNode.Parse(swap);
        if (path[^1] is string key) parent.AsObject()[key] = value;
        else parent.AsArray()[(int)path[^1]] = value;
        return root.ToJsonString();
    }

    static IEnumerable<(string Where, string Json)> Mangled(string json, Random random)
    {
        // The text cut short at several places, and random characters.
        foreach (int cut in new[] { 0, 1, 2, 10, 100, json.Length / 3, json.Length / 2, json.Length - 2, json.Length - 1 })
            if (cut >= 0 && cut < json.Length) yield return ($"cut at {cut}", json[..cut]);
        for (int i = 0; i < 10; i++)
        {
            var chars = new char[random.Next(1, 400)];
            for (int c = 0; c < chars.Length; c++) chars[c] = "{}[]\":,0123456789.-eE truefalsnl\\x"[random.Next(34)];
            yield return ($"random text {i}", new string(chars));
        }
        foreach (var path in NodePaths(JsonNode.Parse(json)))
        {
            // Two different swaps a node, chosen by the seed; the root gets all of them.
            var picks = path.Count == 0 ? Swaps : Swaps.OrderBy(_ => random.Next()).Take(2);
            foreach (var swap in picks)
                yield return ("/" + string.Join("/", path) + " = " + swap, Swapped(json, path, swap));
        }
    }

    /// <summary>Runs the cases on a worker and fails, rather than hanging, if they do not finish.</summary>
    static void WithinAMinute(Action cases)
    {
        var task = Task.Run(cases);
        Assert.True(task.Wait(TimeSpan.FromSeconds(60)), "a loader hung");
    }

    static void AssertClear(string message, string file)
    {
        Assert.Contains(file, message);
        Assert.DoesNotContain("System.", message);
        Assert.DoesNotContain("Exception", message);
        Assert.DoesNotContain('\n', message);
    }

    [Fact]
    public void TheGraphLoaderSaysWhereAValueOfTheWrongTypeStands()
    {
        string path = Path.Combine(Assets, TrainerScene.GraphFile);
        string json = File.ReadAllText(path);
        var poses = AvatarMotion.LoadPoses(Path.Combine(Assets, TrainerScene.PoseFolder), AvatarRig.Build().BoneNames);
        var random = new Random(Seed);
        int cases = 0, refused = 0;
        WithinAMinute(() =>
        {
            foreach (var (where, text) in Mangled(json, random))
            {
                cases++;
                try { GraphLoader.Parse(text, path, BehaviourCatalog.Create, poses.Contains); }
                catch (GraphException e) { refused++; AssertClear(e.Message, "avatar.json"); }
                catch (Exception e) { Assert.Fail($"{where}: {e.GetType().Name}: {e.Message}"); }
            }
        });
        Assert.True(cases > 1000, $"{cases} cases");
        Assert.True(refused > cases / 2, $"{refused} of {cases} refused");
    }

    [Fact]
    public void ThePoseLoaderSaysWhichPoseHasAValueOfTheWrongType()
    {
        string dir = Path.Combine(Assets, TrainerScene.PoseFolder);
        var bones = AvatarRig.Build().BoneNames;
        var files = Directory.GetFiles(dir, "*.json").OrderBy(f => f, StringComparer.Ordinal)
            .Select(f => (Name: Path.GetFileNameWithoutExtension(f), Source: f, Json: File.ReadAllText(f))).ToList();
        var random = new Random(Seed);
        int cases = 0;
        WithinAMinute(() =>
        {
            // A pose that extends another, and one that is extended.
            foreach (string victim in new[] { "ex_press", "neutral", "sre_a" })
            {
                int i = files.FindIndex(f => f.Name == victim);
                Assert.True(i >= 0, victim);
                foreach (var (where, text) in Mangled(files[i].Json, random))
                {
                    cases++;
                    var texts = files.ToList();
                    texts[i] = (victim, files[i].Source, text);
                    try { PoseLibrary.Parse(texts, bones, AvatarMotion.PropNames); }
                    catch (GraphException e) { AssertClear(e.Message, "pose '"); }
                    catch (Exception e) { Assert.Fail($"{victim} {where}: {e.GetType().Name}: {e.Message}"); }
                }
            }
        });
        Assert.True(cases > 100, $"{cases} cases");
    }

    /// <summary>A folder of assets holding one file, loaded by a fresh catalog each time.</summary>
    sealed class OneFile : IDisposable
    {
        public OneFile(string folder, string file)
        {
            Root = Directory.CreateTempSubdirectory("trainer-fuzz-").FullName;
            Directory.CreateDirectory(Path.Combine(Root, folder));
            Directory.CreateDirectory(Path.Combine(Root, "textures"));
            PathOf = Path.Combine(Root, folder, file);
        }
        public string Root { get; }
        public string PathOf { get; }
        public void Dispose() => Directory.Delete(Root, true);
    }

    /// <summary>Loads the written bytes: a sound value, or none and one warning that names the asset.</summary>
    static void LoadOrWarn(OneFile f, string name, byte[] bytes, Func<AssetCatalog, object?> load, Action<object> sound, string where)
    {
        File.WriteAllBytes(f.PathOf, bytes);
        var warnings = new List<string>();
        object? loaded;
        try { loaded = load(new AssetCatalog(f.Root, warnings.Add)); }
        catch (Exception e) { Assert.Fail($"{where}: {e.GetType().Name}: {e.Message}"); return; }
        if (loaded == null)
        {
            var w = Assert.Single(warnings, x => x.Contains($"'{name}'", StringComparison.Ordinal));
            Assert.DoesNotContain("System.", w);
        }
        else sound(loaded);
    }

    [Fact]
    public void AMaterialWithAValueOfTheWrongTypeIsAWarningAndNoMaterial()
    {
        using var f = new OneFile("materials", "planetMat0.json");
        string json = File.ReadAllText(Path.Combine(Assets, "materials", "planetMat0.json"));
        var random = new Random(Seed);
        WithinAMinute(() =>
        {
            foreach (var (where, text) in Mangled(json, random))
                LoadOrWarn(f, "planetMat0", Encoding.UTF8.GetBytes(text), c => c.LoadMaterial("planetMat0"), m =>
                {
                    var c = ((Platform.Rendering.Material)m).Color;
                    Assert.True(new[] { c.R, c.G, c.B, c.A }.All(v => v >= 0 && v <= 1), where);
                }, where);
        });
    }

    /// <summary>Cuts at several offsets, random bytes, and 4-byte fields overwritten with extreme values.</summary>
    static IEnumerable<(string Where, byte[] Bytes)> Damaged(byte[] good, Random random)
    {
        foreach (int cut in new[] { 0, 1, 4, 8, 12, 16, 20, 24, 27, 28, 33, 36, 40, 44, 58, 64, 100, good.Length / 2, good.Length - 13, good.Length - 1 })
            if (cut < good.Length) yield return ($"cut at {cut}", good[..cut]);
        for (int i = 0; i < 20; i++)
        {
            var junk = new byte[random.Next(1, 5000)];
            random.NextBytes(junk);
            yield return ($"random bytes {i}", junk);
            // The right signature over random bytes.
            var signed = (byte[])junk.Clone();
            Array.Copy(good, signed, Math.Min(16, Math.Min(good.Length, signed.Length)));
            yield return ($"signature over random bytes {i}", signed);
        }
        uint[] extremes = { 0, 1, 0xFFFFFFFF, 0xFFFFFFF8, 0x7FFFFFFF, 0x80000000, 0xFFFF };
        for (int i = 0; i < 200; i++)
        {
            var bytes = (byte[])good.Clone();
            // Mostly the headers, where the sizes are; sometimes anywhere.
            int at = random.Next(2) == 0 ? random.Next(4, Math.Min(120, bytes.Length - 4)) : random.Next(0, bytes.Length - 4);
            uint v = random.Next(3) == 0 ? (uint)random.Next() : extremes[random.Next(extremes.Length)];
            BitConverter.GetBytes(v).CopyTo(bytes, at);
            yield return ($"0x{v:x8} at {at}", bytes);
        }
    }

    /// <summary>A small WAV of our own: 0.5 s of 8 kHz mono silence, with a list chunk before the data.</summary>
    static byte[] Wav()
    {
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        w.Write("RIFF"u8); w.Write(0); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(8000); w.Write(16000); w.Write((short)2); w.Write((short)16);
        w.Write("LIST"u8); w.Write(4); w.Write("INFO"u8);
        w.Write("data"u8); w.Write(8000); w.Write(new byte[8000]);
        w.Flush();
        var bytes = ms.ToArray();
        BitConverter.GetBytes(bytes.Length - 8).CopyTo(bytes, 4);
        return bytes;
    }

    public static TheoryData<string> Sounds => new() { "ogg", "wav" };

    [Theory]
    [MemberData(nameof(Sounds))]
    public void ADamagedSoundIsAWarningOrASensibleLength(string kind)
    {
        byte[] good = kind == "wav" ? Wav() : File.ReadAllBytes(Path.Combine(Assets, "audio", "a4.ogg"));
        using var f = new OneFile("audio", "probe." + kind);
        var random = new Random(Seed);
        // The good file loads, with its length.
        LoadOrWarn(f, "probe", good, c => c.LoadClip("probe"), c => Assert.InRange(((Platform.Audio.AudioClip)c).Length, 0.1f, 60f), "good");
        WithinAMinute(() =>
        {
            foreach (var (where, bytes) in Damaged(good, random))
                LoadOrWarn(f, "probe", bytes, c => c.LoadClip("probe"),
                    c => Assert.True(((Platform.Audio.AudioClip)c).Length is >= 0 and <= 3600, $"{where}: {((Platform.Audio.AudioClip)c).Length} s"), where);
        });
    }

    [Fact]
    public void AWavWhoseChunkSizeIsNegativeIsAWarningNotAHang()
    {
        var bytes = Wav();
        // The list chunk's size as a signed -8 points back at its own header.
        BitConverter.GetBytes(-8).CopyTo(bytes, 40);
        using var f = new OneFile("audio", "probe.wav");
        WithinAMinute(() => LoadOrWarn(f, "probe", bytes, c => c.LoadClip("probe"), _ => Assert.Fail("loaded"), "negative size"));
    }

    [Fact]
    public void AWavChunkOfABadSizeIsNamedWithItsSize()
    {
        var bytes = Wav();
        // The list chunk claims more than the file holds.
        BitConverter.GetBytes(123456789).CopyTo(bytes, 40);
        using var f = new OneFile("audio", "probe.wav");
        File.WriteAllBytes(f.PathOf, bytes);
        var warnings = new List<string>();
        Assert.Null(new AssetCatalog(f.Root, warnings.Add).LoadClip("probe"));
        Assert.EndsWith("WAV chunk of a bad size 123456789", Assert.Single(warnings));
    }

    /// <summary>Writes an OGG page's checksum again after a change (CRC-32, polynomial 0x04C11DB7, not reflected).</summary>
    internal static void FixChecksum(byte[] bytes, int page)
    {
        int length = 27 + bytes[page + 26];
        for (int i = 0; i < bytes[page + 26]; i++) length += bytes[page + 27 + i];
        Array.Clear(bytes, page + 22, 4);
        uint crc = 0;
        foreach (byte b in bytes.AsSpan(page, length))
        {
            crc ^= (uint)b << 24;
            for (int k = 0; k < 8; k++) crc = (crc & 0x80000000) != 0 ? (crc << 1) ^ 0x04C11DB7 : crc << 1;
        }
        BitConverter.GetBytes(crc).CopyTo(bytes, page + 22);
    }

    /// <summary>Any one byte of an OGG changed, wherever it falls, is found when the clip is read, not when it plays.</summary>
    [Fact]
    public void AnOggChangedInAnyOneByteIsAWarning()
    {
        var good = File.ReadAllBytes(Path.Combine(Assets, "audio", "music.ogg"));
        using var f = new OneFile("audio", "probe.ogg");
        var random = new Random(Seed);
        for (int i = 0; i < 40; i++)
        {
            var bytes = (byte[])good.Clone();
            int at = i < 8 ? good.Length * i / 8 + 30 : random.Next(good.Length);
            bytes[at] ^= (byte)(1 << random.Next(8));
            LoadOrWarn(f, "probe", bytes, c => c.LoadClip("probe"), _ => Assert.Fail($"byte {at} changed and the clip loaded"), $"byte {at}");
        }
    }

    /// <summary>An OGG's length is its last page's granule over the rate: one that claims more than an hour is damage.</summary>
    [Theory]
    [InlineData(3599.0, true)]
    [InlineData(3601.0, false)]
    [InlineData(1e9, false)]
    public void AnOggWhoseLastPageClaimsAnEnormousLengthIsRefused(double seconds, bool loads)
    {
        var bytes = File.ReadAllBytes(Path.Combine(Assets, "audio", "a4.ogg"));
        // The identification header's rate, and the last page's granule position set to that many seconds.
        int packet = 27 + bytes[26];
        int rate = BitConverter.ToInt32(bytes, packet + 12);
        int last = bytes.AsSpan().LastIndexOf("OggS"u8);
        BitConverter.GetBytes((long)(seconds * rate)).CopyTo(bytes, last + 6);
        FixChecksum(bytes, last);
        using var f = new OneFile("audio", "probe.ogg");
        File.WriteAllBytes(f.PathOf, bytes);
        var warnings = new List<string>();
        var clip = new AssetCatalog(f.Root, warnings.Add).LoadClip("probe");
        if (loads)
        {
            Assert.Equal(seconds, Assert.IsType<Platform.Audio.AudioClip>(clip).Length, 0.01);
            Assert.Empty(warnings);
        }
        else
        {
            Assert.Null(clip);
            Assert.Contains("a length of", Assert.Single(warnings));
        }
    }

    [Fact]
    public void ADamagedPictureIsAWarningOrASensibleSize()
    {
        byte[] good = File.ReadAllBytes(Path.Combine(Assets, "textures", "five_minutes.png"));
        using var f = new OneFile("textures", "probe.png");
        var random = new Random(Seed);
        LoadOrWarn(f, "probe", good, c => c.LoadTexture("probe"), _ => { }, "good");
        WithinAMinute(() =>
        {
            foreach (var (where, bytes) in Damaged(good, random))
                LoadOrWarn(f, "probe", bytes, c => c.LoadTexture("probe"), t =>
                {
                    var tex = (Platform.Rendering.Texture)t;
                    Assert.True(tex.Width is > 0 and <= 16384 && tex.Height is > 0 and <= 16384, where);
                    // What is accepted has its chunks whole: a cut file never is.
                    Assert.False(where.StartsWith("cut", StringComparison.Ordinal), where);
                }, where);
        });
    }

    static string FontPath => Path.Combine(Assets, Theme.FontFile);

    /// <summary>
    /// The interface font cut, overwritten and replaced by random bytes: the check refuses it, or Raylib's loader
    /// (which reads wherever the file points) rasterises every glyph the window draws from it, here in the test.
    /// </summary>
    [Fact]
    public void ADamagedFontIsRefusedOrRasterisesSafely()
    {
        byte[] good = File.ReadAllBytes(FontPath);
        Assert.Null(Desktop.Window.FontFile.Problem(good));
        foreach (int cut in new[] { 2000, 20000, 200000 })
            Assert.Contains("runs past the end of the file", Desktop.Window.FontFile.Problem(good.AsSpan(0, cut)));
        var random = new Random(Seed);
        int cases = 0, refused = 0;
        WithinAMinute(() =>
        {
            foreach (var (where, bytes) in Damaged(good, random))
            {
                cases++;
                string? why;
                try { why = Desktop.Window.FontFile.Problem(bytes); }
                catch (Exception e) { Assert.Fail($"{where}: {e.GetType().Name}: {e.Message}"); return; }
                if (why != null)
                {
                    refused++;
                    Assert.DoesNotContain('\n', why);
                    continue;
                }
                Assert.True(Rasterises(bytes), where);
            }
        });
        Assert.True(refused > cases / 4, $"{refused} of {cases} refused");
    }

    static unsafe bool Rasterises(byte[] bytes)
    {
        fixed (byte* data = bytes)
        {
            var glyphs = Raylib_cs.Raylib.LoadFontData(data, bytes.Length, 16, null, 95, Raylib_cs.FontType.Default);
            if (glyphs == null) return false;
            Raylib_cs.Raylib.UnloadFontData(glyphs, 95);
            return true;
        }
    }

    /// <summary>The body's file with its JSON changed: the accessors and views the loader indexes with.</summary>
    static byte[] WithJson(byte[] glb, Func<JsonNode, JsonNode> change) =>
        WithJson(glb, change(JsonNode.Parse(Encoding.UTF8.GetString(glb, 20, BitConverter.ToInt32(glb, 12)))!).ToJsonString());

    /// <summary>The body's file with this text in its JSON chunk, the binary chunk as it was.</summary>
    static byte[] WithJson(byte[] glb, string json)
    {
        int length = BitConverter.ToInt32(glb, 12);
        var text = Encoding.UTF8.GetBytes(json);
        int padded = (text.Length + 3) / 4 * 4;
        var bin = glb.AsSpan(20 + length);
        var result = new byte[20 + padded + bin.Length];
        glb.AsSpan(0, 12).CopyTo(result);
        BitConverter.GetBytes(result.Length).CopyTo(result, 8);
        BitConverter.GetBytes(padded).CopyTo(result, 12);
        "JSON"u8.CopyTo(result.AsSpan(16));
        Array.Fill(result, (byte)' ', 20, padded);
        text.CopyTo(result, 20);
        bin.CopyTo(result.AsSpan(20 + padded));
        return result;
    }

    static string BodyPath => Path.Combine(Assets, AvatarRig.BodyAsset);

    /// <summary>
    /// The body damaged where the native loader would crash or draw spikes: counts, offsets and strides too large
    /// in valid JSON, values out of range in the binary chunk. Each is refused with a reason of one line.
    /// </summary>
    [Theory]
    [InlineData("accessor count", "run past its buffer view")]
    [InlineData("accessor offset", "run past its buffer view")]
    [InlineData("view stride", "run past its buffer view")]
    [InlineData("view length", "runs past its buffer")]
    [InlineData("buffer length", "longer than its binary chunk")]
    [InlineData("index", "names a vertex that is not there")]
    [InlineData("joint", "names a joint that is not there")]
    [InlineData("weight", "is not a weight")]
    [InlineData("position", "lies outside its bounds")]
    [InlineData("random binary", "")]
    [InlineData("child cycle", "not there or not its own")]
    public void ABodyDamagedWhereTheLoaderTrustsItIsRefused(string damage, string said)
    {
        var good = File.ReadAllBytes(BodyPath);
        Assert.Null(Desktop.Window.GlbFile.Problem(good));
        int jsonLength = BitConverter.ToInt32(good, 12);
        int bin = 20 + jsonLength + 8;
        var doc = JsonNode.Parse(Encoding.UTF8.GetString(good, 20, jsonLength))!;
        var prim = doc["meshes"]![0]!["primitives"]![0]!;
        int Acc(string attribute) => attribute == "indices" ? (int)prim["indices"]! : (int)prim["attributes"]![attribute]!;
        // Where element e of an accessor lies in the file.
        int At(int accessor, int e)
        {
            var a = doc["accessors"]![accessor]!;
            var v = doc["bufferViews"]![(int)a["bufferView"]!]!;
            int stride = v["byteStride"] is { } st ? (int)st : 0;
            int size = (int)a["componentType"]! switch { 5126 or 5125 => 4, 5123 or 5122 => 2, _ => 1 } * ((string)a["type"]! == "VEC4" ? 4 : (string)a["type"]! == "VEC3" ? 3 : 1);
            return bin + (v["byteOffset"] is { } o ? (int)o : 0) + (a["byteOffset"] is { } ao ? (int)ao : 0) + (stride > 0 ? stride : size) * e;
        }
        var bytes = (byte[])good.Clone();
        switch (damage)
        {
            case "accessor count": bytes = WithJson(good, j => { j["accessors"]![Acc("POSITION")]!["count"] = 5_000_000; return j; }); break;
            case "accessor offset": bytes = WithJson(good, j => { j["accessors"]![Acc("NORMAL")]!["byteOffset"] = 1_000_000; return j; }); break;
            case "view stride": bytes = WithJson(good, j => { j["bufferViews"]![(int)j["accessors"]![Acc("POSITION")]!["bufferView"]!]!["byteStride"] = 252; return j; }); break;
            case "view length": bytes = WithJson(good, j => { j["bufferViews"]![1]!["byteLength"] = 900_000_000; return j; }); break;
            case "buffer length": bytes = WithJson(good, j => { j["buffers"]![0]!["byteLength"] = 2_000_000; return j; }); break;
            case "index": BitConverter.GetBytes(60000u).CopyTo(bytes, At(Acc("indices"), 7)); if ((int)doc["accessors"]![Acc("indices")]!["componentType"]! == 5123) BitConverter.GetBytes((ushort)65000).CopyTo(bytes, At(Acc("indices"), 7)); break;
            case "joint": bytes[At(Acc("JOINTS_0"), 11)] = 200; break;
            case "weight": BitConverter.GetBytes(7.5f).CopyTo(bytes, At(Acc("WEIGHTS_0"), 11)); break;
            case "position": BitConverter.GetBytes(1e6f).CopyTo(bytes, At(Acc("POSITION"), 3) + 4); break;
            case "random binary":
                var random = new Random(Seed);
                for (int i = 0; i < 64; i++) bytes[bin + random.Next(bytes.Length - bin)] = (byte)random.Next(256);
                break;
            case "child cycle": bytes = WithJson(good, j => { j["nodes"]![1]!["children"] = new JsonArray(1); return j; }); break;
        }
        var why = Desktop.Window.GlbFile.Problem(bytes);
        Assert.NotNull(why);
        Assert.Contains(said, why);
        Assert.DoesNotContain('\n', why);
    }

    /// <summary>
    /// The body's file cut, overwritten and with its JSON mangled: the check refuses it with a reason of one line
    /// or lets it through, never throws. What it lets through of the binary damage an independent reader
    /// (SharpGLTF, validating strictly) reads as a whole glTF too. (A mangled JSON it lets through may still be
    /// refused by the native loader's own parser, which checks the JSON's types, so that reader's schema is no judge there.)
    /// </summary>
    [Fact]
    public void ADamagedBodyIsRefusedOrWhole()
    {
        var good = File.ReadAllBytes(BodyPath);
        int jsonLength = BitConverter.ToInt32(good, 12);
        string json = Encoding.UTF8.GetString(good, 20, jsonLength);
        var random = new Random(Seed);
        int cases = 0, refused = 0;
        WithinAMinute(() =>
        {
            var all = Damaged(good, random).Select(d => (d.Where, d.Bytes, Binary: true))
                .Concat(Mangled(json, random).Where((_, i) => i % 7 == 0).Select(m => (m.Where, Bytes: WithJson(good, m.Json), Binary: false)));
            foreach (var (where, bytes, binary) in all)
            {
                cases++;
                string? why;
                try { why = Desktop.Window.GlbFile.Problem(bytes); }
                catch (Exception e) { Assert.Fail($"{where}: {e.GetType().Name}: {e.Message}"); return; }
                if (why != null) { refused++; Assert.DoesNotContain('\n', why); continue; }
                if (!binary) continue;
                try { SharpGLTF.Schema2.ModelRoot.ParseGLB(bytes, new SharpGLTF.Schema2.ReadSettings { Validation = SharpGLTF.Validation.ValidationMode.Strict }); }
                // Its weight sums are stricter than drawing needs: ours hold to a thousandth, which draws the same.
                catch (Exception e) when (e.Message.Contains("Weight Sum invalid", StringComparison.Ordinal)) { }
                catch (Exception e) { Assert.Fail($"{where} was let through: {e.Message}"); }
            }
        });
        Assert.True(refused > cases / 2, $"{refused} of {cases} refused");
    }
}
