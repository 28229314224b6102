using System.Text.Json;
using Platform.Audio;
using Platform.Rendering;

namespace Platform.Assets;

/// <summary>
/// Hands out the files of assets/ by name: audio/NAME.ogg|wav, textures/NAME.png, materials/NAME.json, text/NAME.txt, video/NAME.vid.
/// A missing name, or one of another type, gives none and one warning line; a broken file likewise.
/// </summary>
public sealed class AssetCatalog
{
    static readonly (string Folder, string[] Extensions)[] Kinds =
    {
        ("audio", new[] { ".ogg", ".wav" }),
        ("textures", new[] { ".png" }),
        ("materials", new[] { ".json" }),
        ("text", new[] { ".txt" }),
        ("video", new[] { ".vid" }),
    };

    readonly Dictionary<string, List<string>> files = new(StringComparer.Ordinal);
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
    public VideoClip? LoadVideo(string name) => Load(name, "video", "a video clip", path => VideoClip.Read(name, path));

    /// <summary>Any asset of any type by name: the first kind that has it.</summary>
    public object? LoadAny(string name)
    {
        if (!files.TryGetValue(name, out var list))
        {
            Warn(name, $"asset '{name}' not found");
            return null;
        }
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
            try { result = read(path); }
            catch (Exception e) when (e is IOException or InvalidDataException or JsonException or UnauthorizedAccessException or FormatException)
            { Warn(key, $"asset '{name}' ({path}) cannot be read as {what}: {e.Message}"); }
        }
        loaded[key] = result;
        return result;
    }

    readonly HashSet<string> warned = new(StringComparer.Ordinal);
    void Warn(string key, string message)
    {
        if (warned.Add(key)) warn("warning: " + message);
    }

    static Texture ReadPng(string name, string path)
    {
        using var s = File.OpenRead(path);
        var head = new byte[24];
        if (s.Read(head, 0, 24) < 24 || head[0] != 0x89 || head[1] != 'P' || head[2] != 'N' || head[3] != 'G' || head[12] != 'I' || head[13] != 'H')
            throw new InvalidDataException("not a PNG file");
        int w = (head[16] << 24) | (head[17] << 16) | (head[18] << 8) | head[19];
        int h = (head[20] << 24) | (head[21] << 16) | (head[22] << 8) | head[23];
        if (w <= 0 || h <= 0 || w > 16384 || h > 16384) throw new InvalidDataException($"PNG of impossible size {w}x{h}");
        return new Texture(name, path, w, h);
    }

    Material ReadMaterial(string name, string path)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        var root = doc.RootElement;
        var color = Color4.White;
        if (root.TryGetProperty("color", out var c))
        {
            if (c.ValueKind != JsonValueKind.Array || c.GetArrayLength() != 4) throw new InvalidDataException("\"color\" needs four numbers");
            color = new Color4(c[0].GetSingle(), c[1].GetSingle(), c[2].GetSingle(), c[3].GetSingle());
        }
        Texture? texture = null;
        if (root.TryGetProperty("texture", out var t) && t.ValueKind == JsonValueKind.String)
            texture = LoadTexture(t.GetString()!);
        var shader = ShaderKind.Lit;
        if (root.TryGetProperty("shader", out var sh))
            shader = sh.GetString() switch
            {
                "lit" => ShaderKind.Lit,
                "unlit" => ShaderKind.Unlit,
                "sky" => ShaderKind.Sky,
                "glow" => ShaderKind.Glow,
                "skin" => ShaderKind.Skin,
                var other => throw new InvalidDataException($"unknown shader '{other}'"),
            };
        var mood = root.TryGetProperty("mood", out var mo) ? SkyMoodReader.Read(mo) : null;
        return new Material(name, color, texture, shader) { Mood = mood };
    }
}
