using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Platform.Scenes;

namespace Platform.Animation;

/// <summary>Local bone rotations (and optional offsets from the rest position), one slot per bone of a rig.</summary>
public sealed class Pose
{
    public Pose(string name, Quaternion[] rotations, Vector3[] offsets) { Name = name; Rotations = rotations; Offsets = offsets; }
    public string Name { get; }
    public Quaternion[] Rotations { get; }
    public Vector3[] Offsets { get; }
}

/// <summary>
/// Poses read from JSON files: {"extends": "other", "bones": {"Bone": [x, y, z] degrees}, "offsets": {"Bone": [x, y, z]}}.
/// A bone not named keeps the rest rotation (or the extended pose's).
/// </summary>
public sealed class PoseLibrary
{
    readonly Dictionary<string, Pose> poses = new(StringComparer.Ordinal);

    public PoseLibrary(string[] boneNames) { BoneNames = boneNames; }

    public string[] BoneNames { get; }
    public bool Contains(string name) => poses.ContainsKey(name);
    public Pose Get(string name) => poses.TryGetValue(name, out var p) ? p : throw new KeyNotFoundException($"unknown pose '{name}'");
    public IEnumerable<string> Names => poses.Keys;

    public static PoseLibrary LoadDirectory(string dir, string[] boneNames)
    {
        var texts = new List<(string Name, string Source, string Json)>();
        foreach (var file in Directory.GetFiles(dir, "*.json").OrderBy(f => f, StringComparer.Ordinal))
        {
            try { texts.Add((Path.GetFileNameWithoutExtension(file), file, File.ReadAllText(file))); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            { throw new GraphException($"pose '{file}': cannot be read: {e.Message}"); }
        }
        return Parse(texts, boneNames);
    }

    /// <summary>Poses from their texts: name, where the text came from (for messages), JSON.</summary>
    public static PoseLibrary Parse(IEnumerable<(string Name, string Source, string Json)> texts, string[] boneNames)
    {
        var lib = new PoseLibrary(boneNames);
        var raw = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        var sources = new Dictionary<string, string>(StringComparer.Ordinal);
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
                raw[name] = doc.RootElement;
                sources[name] = source;
            }
            foreach (var name in raw.Keys)
            {
                try { lib.Build(name, raw, new HashSet<string>()); }
                catch (Exception e) when (e is InvalidOperationException or FormatException)
                { throw new GraphException($"pose '{sources[name]}': a value of the wrong type (\"extends\" is a text, \"bones\" and \"offsets\" objects of three numbers)"); }
            }
        }
        finally { foreach (var d in docs) d.Dispose(); }
        return lib;
    }

    Pose Build(string name, Dictionary<string, JsonElement> raw, HashSet<string> visiting)
    {
        if (poses.TryGetValue(name, out var done)) return done;
        if (!visiting.Add(name)) throw new GraphException($"pose '{name}': extends itself through a loop");
        var e = raw[name];
        int n = BoneNames.Length;
        var rot = new Quaternion[n];
        var off = new Vector3[n];
        Array.Fill(rot, Quaternion.Identity);
        if (e.TryGetProperty("extends", out var ext))
        {
            string baseName = ext.GetString() ?? "";
            if (!raw.ContainsKey(baseName)) throw new GraphException($"pose '{name}': extends unknown pose '{baseName}'");
            var b = Build(baseName, raw, visiting);
            System.Array.Copy(b.Rotations, rot, n);
            System.Array.Copy(b.Offsets, off, n);
        }
        if (e.TryGetProperty("bones", out var bones) && bones.ValueKind != JsonValueKind.Object)
            throw new GraphException($"pose '{name}': \"bones\" needs an object");
        if (e.TryGetProperty("offsets", out var offs) && offs.ValueKind != JsonValueKind.Object)
            throw new GraphException($"pose '{name}': \"offsets\" needs an object");
        if (e.TryGetProperty("bones", out bones))
            foreach (var p in bones.EnumerateObject()) rot[Index(name, p.Name)] = Euler.FromEuler(Vec(name, p));
        if (e.TryGetProperty("offsets", out var offsets))
            foreach (var p in offsets.EnumerateObject()) off[Index(name, p.Name)] = Vec(name, p);
        var pose = new Pose(name, rot, off);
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
        if (a.ValueKind != JsonValueKind.Array || a.GetArrayLength() != 3 || a.EnumerateArray().Any(n => n.ValueKind != JsonValueKind.Number))
            throw new GraphException($"pose '{pose}': bone '{p.Name}' needs three numbers");
        var v = new Vector3(a[0].GetSingle(), a[1].GetSingle(), a[2].GetSingle());
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z) || v.Length() > 1e4f)
            throw new GraphException($"pose '{pose}': bone '{p.Name}' needs three finite numbers of a sensible size");
        return v;
    }

    public override string ToString() => string.Join(", ", poses.Keys.OrderBy(k => k, StringComparer.Ordinal).Select(k => k.ToString(CultureInfo.InvariantCulture)));
}

/// <summary>Shows the state machine's current motion on the rig, blending from the previous pose on every state change.</summary>
public sealed class PoseBlender : Component
{
    readonly SceneObject[] bones;
    readonly Vector3[] restPositions;
    readonly Quaternion[] from;
    readonly Vector3[] fromOffsets;
    readonly PoseLibrary library;
    readonly AvatarStateMachine machine;
    Motion? motion;
    float blend = 1f;

    public PoseBlender(AvatarStateMachine machine, PoseLibrary library, SceneObject[] bones)
    {
        this.machine = machine;
        this.library = library;
        this.bones = bones;
        restPositions = bones.Select(b => b.LocalPosition).ToArray();
        from = new Quaternion[bones.Length];
        fromOffsets = new Vector3[bones.Length];
        machine.StateEntered += OnStateEntered;
    }

    /// <summary>Seconds of scaled time a change of pose takes.</summary>
    public float BlendSeconds { get; set; } = 0.45f;
    public string? CurrentPose { get; private set; }

    void OnStateEntered(State state)
    {
        for (int i = 0; i < bones.Length; i++)
        {
            from[i] = bones[i].LocalRotation;
            fromOffsets[i] = bones[i].LocalPosition - restPositions[i];
        }
        motion = state.Motion;
        blend = motion == null ? 1f : 0f;
    }

    public void Advance(float scaledDelta)
    {
        if (motion == null) return;
        if (BlendSeconds > 0) blend = MathF.Min(1f, blend + scaledDelta / BlendSeconds);
        else blend = 1f;
        float w = Smooth(blend);
        Sample(motion, machine.TimeInState, out var a, out var b, out float t);
        CurrentPose = a.Name;
        for (int i = 0; i < bones.Length; i++)
        {
            var target = Quaternion.Slerp(a.Rotations[i], b.Rotations[i], t);
            var targetOffset = Vector3.Lerp(a.Offsets[i], b.Offsets[i], t);
            bones[i].LocalRotation = w >= 1f ? target : Quaternion.Slerp(from[i], target, w);
            bones[i].LocalPosition = restPositions[i] + (w >= 1f ? targetOffset : Vector3.Lerp(fromOffsets[i], targetOffset, w));
        }
    }

    void Sample(Motion m, float time, out Pose a, out Pose b, out float t)
    {
        int n = m.Poses.Length;
        if (n == 1) { a = b = library.Get(m.Poses[0]); t = 0; return; }
        float total = 0;
        for (int i = 0; i < n; i++) total += m.Durations[i];
        float local = m.Loop ? time % total : MathF.Min(time, total);
        int k = 0;
        while (k < n - 1 && local >= m.Durations[k]) { local -= m.Durations[k]; k++; }
        int next = m.Loop ? (k + 1) % n : Math.Min(k + 1, n - 1);
        a = library.Get(m.Poses[k]);
        b = library.Get(m.Poses[next]);
        t = Smooth(MathF.Min(1f, local / m.Durations[k]));
    }

    static float Smooth(float x) => x * x * (3f - 2f * x);
}
