/*
 * Indexes the asset folders once at construction, then reads files on demand and keeps each
 * result. The public loaders go through Load, which looks in the cache, finds the path with
 * PathOf, runs the reader it was handed and turns the listed read failures into one warning and a
 * null. LoadAny first picks a kind from the index, then calls that kind's loader. A material may
 * load a texture by the same route, so the two share cache and warnings.
 */
using System.Text.Json;
using Platform.Audio;
using Platform.Rendering;

namespace Platform.Assets;

/// <summary>
/// Hands out the files of assets/ by name: audio/NAME.ogg|wav, textures/NAME.png, materials/NAME.json, text/NAME.txt, video/NAME.avi.
/// A missing name, or one of another type, gives none and one warning line; a broken file likewise.
/// </summary>
public sealed class AssetCatalog
{
    /// <summary>
    /// The order counts: the constructor scans in it, so it decides which kind LoadAny meets first.
    /// Extensions stand in lower case because the scan lowers a file's own before comparing.
    /// </summary>
    static readonly (string Folder, string[] Extensions)[] Kinds =
    {
        ("audio", new[] { ".ogg", ".wav" }),
        ("textures", new[] { ".png" }),
        ("materials", new[] { ".json" }),
        ("text", new[] { ".txt" }),
        ("video", new[] { ".avi" }),
    };

    /// <summary>
    /// Name without extension to its paths, in the order of Kinds and then ordinal by path. With
    /// both hit.ogg and hit.wav in audio, PathOf finds the .ogg, as 'o' sorts before 'w'.
    /// </summary>
    readonly Dictionary<string, List<string>> files = new(StringComparer.Ordinal);
    /// <summary>
    /// Keyed "folder/name", so a texture and a clip of one name stay apart. A null is a remembered
    /// failure: that asset is not tried again.
    /// </summary>
    readonly Dictionary<string, object?> loaded = new(StringComparer.Ordinal);
    readonly Action<string> warn;

    public AssetCatalog(string root, Action<string> warn)
    {
        Root = root;
        this.warn = warn;
        foreach (var (folder, exts) in Kinds)
        {
            string dir = System.IO.Path.Combine(root, folder);
            if (!Directory.Exists(dir)) continue;
            // GetFiles promises no order; sorting makes the winner among files of one name the
            // same on every machine.
            foreach (var file in Directory.GetFiles(dir).OrderBy(f => f, StringComparer.Ordinal))
            {
                if (!exts.Contains(System.IO.Path.GetExtension(file).ToLowerInvariant())) continue;
                string name = System.IO.Path.GetFileNameWithoutExtension(file);
                if (!files.TryGetValue(name, out var list)) files[name] = list = new List<string>();
                list.Add(file);
            }
        }
    }

    public string Root { get; }

    public bool Exists(string name) => files.ContainsKey(name);

    public string? PathOf(string name, string folder)
    {
        if (!files.TryGetValue(name, out var list)) return null;
        return list.Find(f => System.IO.Path.GetFileName(System.IO.Path.GetDirectoryName(f)) == folder);
    }

    public AudioClip? LoadClip(string name) => Load(name, "audio", "an audio clip", path => new AudioClip(name, path, AudioClip.ReadLength(path)));
    public Texture? LoadTexture(string name) => Load(name, "textures", "a texture", path => ReadPng(name, path));
    public Material? LoadMaterial(string name) => Load(name, "materials", "a material", path => ReadMaterial(name, path));
    public string? LoadText(string name) => Load(name, "text", "a text", File.ReadAllText);

    /// <summary>
    /// A text read no further than so many characters: a longer file gives its first ones, cut at the last blank
    /// line before the limit where there is one, and one warning.
    /// </summary>
    public string? LoadText(string name, int maxChars) => Load(name, "text", "a text", path =>
    {
        using var reader = new StreamReader(path);
        // One character more than allowed, so a full buffer proves the file is longer: with
        // maxChars 100, reading 101 means cut, reading 100 means it fits.
        var buffer = new char[maxChars + 1];
        int n = reader.ReadBlock(buffer, 0, buffer.Length);
        if (n <= maxChars) return new string(buffer, 0, n);
        var text = new string(buffer, 0, maxChars);
        int cut = text.LastIndexOf("\n\n", StringComparison.Ordinal);
        Warn("text/" + name + "/long", $"asset '{name}' ({path}) is longer than {maxChars} characters; only its first part is used");
        // No blank line gives -1, and one at the very start gives 0, which would leave nothing;
        // both keep the whole maxChars characters.
        return cut > 0 ? text[..cut] : text;
    });
    public VideoClip? LoadVideo(string name) => Load(name, "video", "a video clip", path => VideoClip.Read(name, path));

    /// <summary>Any asset of any type by name: the first kind that has it.</summary>
    public object? LoadAny(string name)
    {
        if (!files.TryGetValue(name, out var list))
        {
            Warn(name, $"asset '{name}' not found");
            return null;
        }
        // The first path's folder chooses the loader: a name in both audio and textures gives the
        // clip. If that clip is broken the result is null, with no fall back to the texture.
        string folder = System.IO.Path.GetFileName(System.IO.Path.GetDirectoryName(list[0]))!;
        return folder switch
        {
            "audio" => LoadClip(name),
            "textures" => LoadTexture(name),
            "materials" => LoadMaterial(name),
            _ => LoadText(name),
        };
    }

    T? Load<T>(string name, string folder, string what, Func<string, T> read) where T : class
    {
        string key = folder + "/" + name;
        if (loaded.TryGetValue(key, out var cached)) return cached as T;
        T? result = null;
        string? path = PathOf(name, folder);
        if (path == null)
            Warn(key, files.ContainsKey(name) ? $"asset '{name}' is not {what}" : $"asset '{name}' not found");
        else
        {
            // Readers report bad content by throwing one of these types. Any other exception
            // passes through to the caller, and nothing is cached for it.
            try { result = read(path); }
            catch (Exception e) when (e is IOException or InvalidDataException or JsonException or UnauthorizedAccessException or FormatException)
            { Warn(key, $"asset '{name}' ({path}) cannot be read as {what}: {e.Message}"); }
        }
        loaded[key] = result;
        return result;
    }

    /// <summary>
    /// Keys already warned about. The "/long" suffix keeps the length warning apart from a load
    /// warning for the same text.
    /// </summary>
    readonly HashSet<string> warned = new(StringComparer.Ordinal);
    void Warn(string key, string message)
    {
        if (warned.Add(key)) warn("warning: " + message);
    }

    /// <summary>
    /// The size of a PNG from its header, after walking its chunks: every length must fit in the file and the
    /// last chunk must be its end, so a cut or damaged file is found here and not by the decoder.
    /// </summary>
    static Texture ReadPng(string name, string path)
    {
        var bytes = File.ReadAllBytes(path);
        // 33 bytes are the 8-byte signature plus a whole header chunk: 4 length, 4 type, 13 data,
        // 4 checksum. Checking this first keeps the fixed offsets below inside the array.
        if (bytes.Length < 33 || bytes[0] != 0x89 || bytes[1] != 'P' || bytes[2] != 'N' || bytes[3] != 'G' || bytes[12] != 'I' || bytes[13] != 'H')
            throw new InvalidDataException("not a PNG file");
        if (BigEndian(bytes, 8) != 13) throw new InvalidDataException("PNG header of the wrong length");
        long w = BigEndian(bytes, 16), h = BigEndian(bytes, 20);
        if (w <= 0 || h <= 0 || w > 16384 || h > 16384) throw new InvalidDataException($"PNG of impossible size {w}x{h}");
        long at = 8;
        bool data = false;
        while (true)
        {
            if (at + 12 > bytes.Length) throw new InvalidDataException("PNG cut short");
            long length = BigEndian(bytes, (int)at);
            // A chunk takes 12 bytes besides its data. Once this holds, the next position cannot
            // pass the end of the array, so the casts of it to int are exact.
            if (length > bytes.Length - at - 12) throw new InvalidDataException($"PNG chunk of impossible length {length}");
            string type = System.Text.Encoding.ASCII.GetString(bytes, (int)at + 4, 4);
            if (type == "IDAT") data = true;
            // The header chunk, for example, moves from 8 to 8 + 12 + 13 = 33.
            at += 12 + length;
            if (type == "IEND") break;
        }
        if (!data) throw new InvalidDataException("PNG without image data");
        return new Texture(name, path, (int)w, (int)h);
    }

    /// <summary>
    /// Widened to long before shifting so a set top bit stays positive: FF FF FF FF gives
    /// 4294967295, not -1, and the size limits catch it.
    /// </summary>
    static long BigEndian(byte[] b, int at) => ((long)b[at] << 24) | ((long)b[at + 1] << 16) | ((long)b[at + 2] << 8) | b[at + 3];

    /// <summary>
    /// An absent property takes its default, while one of the wrong form throws and Load then gives
    /// no material at all. A texture that cannot be loaded is milder: it stays null and the
    /// material is still made.
    /// </summary>
    Material ReadMaterial(string name, string path)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException("needs an object at its root");
        var color = Color4.White;
        if (root.TryGetProperty("color", out var c))
        {
            // The kind is tested first because GetArrayLength throws InvalidOperationException on
            // a non-array, which Load does not catch.
            if (c.ValueKind != JsonValueKind.Array || c.GetArrayLength() != 4 || c.EnumerateArray().Any(v => v.ValueKind != JsonValueKind.Number))
                throw new InvalidDataException("\"color\" needs four numbers");
            float[] f = c.EnumerateArray().Select(v => v.GetSingle()).ToArray();
            if (f.Any(v => !(v >= 0 && v <= 1))) throw new InvalidDataException("\"color\" needs four numbers from 0 to 1");
            color = new Color4(f[0], f[1], f[2], f[3]);
        }
        Texture? texture = null;
        if (root.TryGetProperty("texture", out var t))
        {
            if (t.ValueKind != JsonValueKind.String) throw new InvalidDataException("\"texture\" needs a text, the name of a texture");
            texture = LoadTexture(t.GetString()!);
        }
        var shader = ShaderKind.Lit;
        if (root.TryGetProperty("shader", out var sh))
        {
            if (sh.ValueKind != JsonValueKind.String) throw new InvalidDataException("\"shader\" needs a text: lit, unlit, sky, glow or skin");
            shader = sh.GetString() switch
            {
                "lit" => ShaderKind.Lit,
                "unlit" => ShaderKind.Unlit,
                "sky" => ShaderKind.Sky,
                "glow" => ShaderKind.Glow,
                "skin" => ShaderKind.Skin,
                var other => throw new InvalidDataException($"unknown shader '{other}'"),
            };
        }
        var mood = root.TryGetProperty("mood", out var mo) ? SkyMoodReader.Read(mo) : null;
        return new Material(name, color, texture, shader) { Mood = mood };
    }
}
