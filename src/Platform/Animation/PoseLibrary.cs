/*
 * Turns pose texts into Pose objects whose arrays follow the order of BoneNames, and hands them
 * out by name. LoadDirectory reads the files and passes their texts to Parse, which works in three
 * passes: it parses every text, builds each pose after the one it extends, then links the via
 * poses once all of them exist. Build, Index and Vec check the content and throw GraphException,
 * so a faulty pose ends the load and no library is returned.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Platform.Scenes;

namespace Platform.Animation;

/// <summary>
/// Poses read from JSON files: {"extends": "other", "bones": {"Bone": [x, y, z] degrees}, "offsets": {"Bone": [x, y, z]},
/// "shows": ["Prop"], "via": "other"}. A bone not named keeps the rest rotation (or the extended pose's); "shows" and
/// "via" are not inherited, so a pose shows a prop, or is reached by way of another, only where its own file says so.
/// </summary>
public sealed class PoseLibrary
{
    /// <summary>
    /// Filled by Build as each pose is finished; during a load it also serves as the cache that
    /// stops a shared base from being built twice.
    /// </summary>
    readonly Dictionary<string, Pose> poses = new(StringComparer.Ordinal);

    public PoseLibrary(string[] boneNames, string[]? propNames = null)
    {
        BoneNames = boneNames;
        PropNames = propNames ?? System.Array.Empty<string>();
        // Pose.Shows is a 32-bit mask with one bit per prop. A 33rd prop would need 1u << 32,
        // which C# wraps round to bit 0, so it would be mistaken for the first prop.
        if (PropNames.Length > 32) throw new ArgumentException("at most 32 props", nameof(propNames));
    }

    public string[] BoneNames { get; }
    public string[] PropNames { get; }
    public bool Contains(string name) => poses.ContainsKey(name);
    public Pose Get(string name) => poses.TryGetValue(name, out var p) ? p : throw new KeyNotFoundException($"unknown pose '{name}'");
    public IEnumerable<string> Names => poses.Keys;

    public static PoseLibrary LoadDirectory(string dir, string[] boneNames, string[]? propNames = null)
    {
        var texts = new List<(string Name, string Source, string Json)>();
        // Sorted so that the reading order does not depend on how the file system lists the
        // directory.
        foreach (var file in Directory.GetFiles(dir, "*.json").OrderBy(f => f, StringComparer.Ordinal))
        {
            try { texts.Add((Path.GetFileNameWithoutExtension(file), file, File.ReadAllText(file))); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            { throw new GraphException($"pose '{file}': cannot be read: {e.Message}"); }
        }
        return Parse(texts, boneNames, propNames);
    }

    /// <summary>Poses from their texts: name, where the text came from (for messages), JSON.</summary>
    public static PoseLibrary Parse(IEnumerable<(string Name, string Source, string Json)> texts, string[] boneNames, string[]? propNames = null)
    {
        var lib = new PoseLibrary(boneNames, propNames);
        var raw = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        var sources = new Dictionary<string, string>(StringComparer.Ordinal);
        // The elements in raw point into these documents, so none may be disposed before the last
        // pose is built and linked. The finally block releases them on failure too.
        var docs = new List<JsonDocument>();
        try
        {
            foreach (var (name, source, json) in texts)
            {
                JsonDocument doc;
                try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
                catch (JsonException e) { throw new GraphException($"pose '{source}': not valid JSON: {e.Message}"); }
                docs.Add(doc);
                if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new GraphException($"pose '{source}': needs an object at its root");
                // A name given twice keeps the later text; the earlier document stays in docs and
                // is still disposed.
                raw[name] = doc.RootElement;
                sources[name] = source;
            }
            foreach (var name in raw.Keys)
            {
                // JsonElement accessors throw InvalidOperationException on a wrong type, as
                // GetString does for "extends": 5. The message names the source of the pose this
                // loop asked for, even when the fault lies in a pose it extends.
                try { lib.Build(name, raw, new HashSet<string>()); }
                catch (Exception e) when (e is InvalidOperationException or FormatException)
                { throw new GraphException($"pose '{sources[name]}': a value of the wrong type (\"extends\" is a text, \"bones\" and \"offsets\" objects of three numbers)"); }
            }
            // Needs its own pass because a via may name a pose built later, and two poses may name
            // each other.
            foreach (var (name, e) in raw)
            {
                if (!e.TryGetProperty("via", out var via)) continue;
                string target = via.ValueKind == JsonValueKind.String ? via.GetString()! : "";
                if (!lib.poses.TryGetValue(target, out var v)) throw new GraphException($"pose '{name}': via unknown pose '{target}'");
                if (target == name) throw new GraphException($"pose '{name}': via itself");
                lib.poses[name].Via = v;
            }
        }
        finally { foreach (var d in docs) d.Dispose(); }
        return lib;
    }

    /// <summary>
    /// Returns the pose, first building the one it extends by recursion. The visiting set holds the
    /// names on the current chain: if a extends b and b extends a, the second call for a finds its
    /// name there and throws instead of recursing without end.
    /// </summary>
    Pose Build(string name, Dictionary<string, JsonElement> raw, HashSet<string> visiting)
    {
        if (poses.TryGetValue(name, out var done)) return done;
        if (!visiting.Add(name)) throw new GraphException($"pose '{name}': extends itself through a loop");
        var e = raw[name];
        int n = BoneNames.Length;
        var rot = new Quaternion[n];
        var off = new Vector3[n];
        // A new Quaternion array holds all zeros, which is not a rotation, so the rest rotation
        // has to be written in. Zero offsets already mean the rest position.
        Array.Fill(rot, Quaternion.Identity);
        if (e.TryGetProperty("extends", out var ext))
        {
            string baseName = ext.GetString() ?? "";
            if (!raw.ContainsKey(baseName)) throw new GraphException($"pose '{name}': extends unknown pose '{baseName}'");
            var b = Build(baseName, raw, visiting);
            // Copied rather than shared, because the entries below overwrite single bones and
            // would otherwise change the base pose as well.
            System.Array.Copy(b.Rotations, rot, n);
            System.Array.Copy(b.Offsets, off, n);
        }
        if (e.TryGetProperty("bones", out var bones) && bones.ValueKind != JsonValueKind.Object)
            throw new GraphException($"pose '{name}': \"bones\" needs an object");
        if (e.TryGetProperty("offsets", out var offs) && offs.ValueKind != JsonValueKind.Object)
            throw new GraphException($"pose '{name}': \"offsets\" needs an object");
        // A named bone replaces the inherited rotation outright; the two are not combined. The
        // same holds for the offsets below.
        if (e.TryGetProperty("bones", out bones))
            foreach (var p in bones.EnumerateObject()) rot[Index(name, p.Name)] = Euler.FromEuler(Vec(name, p));
        if (e.TryGetProperty("offsets", out var offsets))
            foreach (var p in offsets.EnumerateObject()) off[Index(name, p.Name)] = Vec(name, p);
        uint shows = 0;
        if (e.TryGetProperty("shows", out var shown))
        {
            if (shown.ValueKind != JsonValueKind.Array) throw new GraphException($"pose '{name}': \"shows\" needs a list of names");
            foreach (var p in shown.EnumerateArray())
            {
                // An entry that is not a text is looked up as null, and so ends in the same error
                // as an unknown name.
                int i = System.Array.IndexOf(PropNames, p.ValueKind == JsonValueKind.String ? p.GetString() : null);
                if (i < 0) throw new GraphException($"pose '{name}': shows unknown prop '{p}'");
                // Props 0 and 2 give 1 | 4 = 5. Listing a prop twice sets the same bit again and
                // changes nothing.
                shows |= 1u << i;
            }
        }
        var pose = new Pose(name, rot, off, shows);
        poses[name] = pose;
        return pose;
    }

    int Index(string pose, string bone)
    {
        int i = System.Array.IndexOf(BoneNames, bone);
        if (i < 0) throw new GraphException($"pose '{pose}': unknown bone '{bone}'");
        return i;
    }

    static Vector3 Vec(string pose, JsonProperty p)
    {
        var a = p.Value;
        // The types are checked before the values are read, so the message can name the bone.
        if (a.ValueKind != JsonValueKind.Array || a.GetArrayLength() != 3 || a.EnumerateArray().Any(n => n.ValueKind != JsonValueKind.Number))
            throw new GraphException($"pose '{pose}': bone '{p.Name}' needs three numbers");
        var v = new Vector3(a[0].GetSingle(), a[1].GetSingle(), a[2].GetSingle());
        // The limit applies to the vector's length, not to each number: [8000, 8000, 0] has a
        // length of about 11314 and is refused.
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z) || v.Length() > 1e4f)
            throw new GraphException($"pose '{pose}': bone '{p.Name}' needs three finite numbers of a sensible size");
        return v;
    }

    public override string ToString() => string.Join(", ", poses.Keys.OrderBy(k => k, StringComparer.Ordinal).Select(k => k.ToString(CultureInfo.InvariantCulture)));
}
