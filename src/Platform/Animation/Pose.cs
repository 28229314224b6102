using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Platform.Rendering;
using Platform.Scenes;

namespace Platform.Animation;

/// <summary>
/// Local bone rotations (and optional offsets from the rest position), one slot per bone of a rig, and which of
/// the rig's props (a held object) the pose shows: bit i for prop i.
/// </summary>
public sealed class Pose
{
    public Pose(string name, Quaternion[] rotations, Vector3[] offsets, uint shows = 0)
    { Name = name; Rotations = rotations; Offsets = offsets; Shows = shows; }
    public string Name { get; }
    public Quaternion[] Rotations { get; }
    public Vector3[] Offsets { get; }
    public uint Shows { get; }
}

/// <summary>
/// Poses read from JSON files: {"extends": "other", "bones": {"Bone": [x, y, z] degrees}, "offsets": {"Bone": [x, y, z]},
/// "shows": ["Prop"]}. A bone not named keeps the rest rotation (or the extended pose's); "shows" is not inherited,
/// so a pose shows a prop only where its own file says so.
/// </summary>
public sealed class PoseLibrary
{
    readonly Dictionary<string, Pose> poses = new(StringComparer.Ordinal);

    public PoseLibrary(string[] boneNames, string[]? propNames = null)
    {
        BoneNames = boneNames;
        PropNames = propNames ?? System.Array.Empty<string>();
        if (PropNames.Length > 32) throw new ArgumentException("at most 32 props", nameof(propNames));
    }

    public string[] BoneNames { get; }
    public string[] PropNames { get; }
    public bool Contains(string name) => poses.ContainsKey(name);
    public Pose Get(string name) => poses.TryGetValue(name, out var p) ? p : throw new KeyNotFoundException($"unknown pose '{name}'");
    public IEnumerable<string> Names => poses.Keys;

    public static PoseLibrary LoadDirectory(string dir, string[] boneNames, string[]? propNames = null)
    {
        var lib = new PoseLibrary(boneNames, propNames);
        var raw = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        var docs = new List<JsonDocument>();
        try
        {
            foreach (var file in Directory.GetFiles(dir, "*.json").OrderBy(f => f, StringComparer.Ordinal))
            {
                JsonDocument doc;
                try { doc = JsonDocument.Parse(File.ReadAllText(file), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
                catch (JsonException e) { throw new GraphException($"pose '{file}': not valid JSON: {e.Message}"); }
                docs.Add(doc);
                raw[Path.GetFileNameWithoutExtension(file)] = doc.RootElement;
            }
            foreach (var name in raw.Keys) lib.Build(name, raw, new HashSet<string>());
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
        if (e.TryGetProperty("bones", out var bones))
            foreach (var p in bones.EnumerateObject()) rot[Index(name, p.Name)] = Euler.FromEuler(Vec(name, p));
        if (e.TryGetProperty("offsets", out var offsets))
            foreach (var p in offsets.EnumerateObject()) off[Index(name, p.Name)] = Vec(name, p);
        uint shows = 0;
        if (e.TryGetProperty("shows", out var shown))
        {
            if (shown.ValueKind != JsonValueKind.Array) throw new GraphException($"pose '{name}': \"shows\" needs a list of names");
            foreach (var p in shown.EnumerateArray())
            {
                int i = System.Array.IndexOf(PropNames, p.ValueKind == JsonValueKind.String ? p.GetString() : null);
                if (i < 0) throw new GraphException($"pose '{name}': shows unknown prop '{p}'");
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
        if (a.ValueKind != JsonValueKind.Array || a.GetArrayLength() != 3)
            throw new GraphException($"pose '{pose}': bone '{p.Name}' needs three numbers");
        return new Vector3(a[0].GetSingle(), a[1].GetSingle(), a[2].GetSingle());
    }

    public override string ToString() => string.Join(", ", poses.Keys.OrderBy(k => k, StringComparer.Ordinal).Select(k => k.ToString(CultureInfo.InvariantCulture)));
}

/// <summary>
/// Shows the state machine's current motion on the rig, blending from the previous pose on every state change, with
/// the breath on top; shows a prop (the held weight) while both poses of the stretch being played show it.
/// </summary>
public sealed class PoseBlender : Component
{
    readonly SceneObject[] bones;
    readonly Renderer[] props;
    readonly Vector3[] restPositions;
    readonly Quaternion[] from;
    readonly Vector3[] fromOffsets;
    readonly PoseLibrary library;
    readonly AvatarStateMachine machine;
    Motion? motion;
    float blend = 1f;
    uint shows, fromShows;

    /// <param name="props">The renderers of the library's props, in the order of its prop names.</param>
    public PoseBlender(AvatarStateMachine machine, PoseLibrary library, SceneObject[] bones, Renderer[]? props = null)
    {
        this.machine = machine;
        this.library = library;
        this.bones = bones;
        this.props = props ?? System.Array.Empty<Renderer>();
        if (this.props.Length != library.PropNames.Length)
            throw new ArgumentException($"{this.props.Length} prop renderers for {library.PropNames.Length} prop names", nameof(props));
        restPositions = bones.Select(b => b.LocalPosition).ToArray();
        from = new Quaternion[bones.Length];
        fromOffsets = new Vector3[bones.Length];
        machine.StateEntered += OnStateEntered;
    }

    /// <summary>Seconds of scaled time a change of pose takes.</summary>
    public float BlendSeconds { get; set; } = 0.45f;
    public string? CurrentPose { get; private set; }
    /// <summary>The slow breath added to every pose; none when null.</summary>
    public Breath? Breath { get; set; }

    void OnStateEntered(State state)
    {
        fromShows = shows;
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
        if (Breath != null)
        {
            Breath.Advance(scaledDelta);
            Breath.Apply(bones);
        }
        // A prop shows only while the hands hold it at both ends of the stretch: it appears as a pick-up pose is
        // reached and goes the moment the hands leave the put-down for a pose without it.
        shows = a.Shows & b.Shows;
        if (w < 1f) shows &= fromShows;
        for (int i = 0; i < props.Length; i++) props[i].Enabled = (shows & (1u << i)) != 0;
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
