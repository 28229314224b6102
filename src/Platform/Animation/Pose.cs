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
    /// <summary>The pose that blends into and out of this one pass through, if any.</summary>
    public Pose? Via { get; internal set; }
}

/// <summary>
/// Poses read from JSON files: {"extends": "other", "bones": {"Bone": [x, y, z] degrees}, "offsets": {"Bone": [x, y, z]},
/// "shows": ["Prop"], "via": "other"}. A bone not named keeps the rest rotation (or the extended pose's); "shows" and
/// "via" are not inherited, so a pose shows a prop, or is reached by way of another, only where its own file says so.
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
        var texts = new List<(string Name, string Source, string Json)>();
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
        if (a.ValueKind != JsonValueKind.Array || a.GetArrayLength() != 3 || a.EnumerateArray().Any(n => n.ValueKind != JsonValueKind.Number))
            throw new GraphException($"pose '{pose}': bone '{p.Name}' needs three numbers");
        var v = new Vector3(a[0].GetSingle(), a[1].GetSingle(), a[2].GetSingle());
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z) || v.Length() > 1e4f)
            throw new GraphException($"pose '{pose}': bone '{p.Name}' needs three finite numbers of a sensible size");
        return v;
    }

    public override string ToString() => string.Join(", ", poses.Keys.OrderBy(k => k, StringComparer.Ordinal).Select(k => k.ToString(CultureInfo.InvariantCulture)));
}

/// <summary>
/// Shows the state machine's current motion on the rig, blending from the previous pose on every state change, with
/// the breath on top; shows a prop (the held weight) while both poses of the stretch being played show it.
/// A pose that names a "via" pose is reached and left by way of it, so a blend that would cut through the body
/// goes round: the blend runs one leg per via pose, each as long as a plain blend.
/// </summary>
public sealed class PoseBlender : Component
{
    public const float DefaultBlendSeconds = 0.45f;

    readonly SceneObject[] bones;
    readonly Renderer[] props;
    readonly Vector3[] restPositions;
    readonly Quaternion[] from;
    readonly Vector3[] fromOffsets;
    readonly Pose?[] vias = new Pose?[4];
    readonly PoseLibrary library;
    Motion? motion;
    float blend = 1f, time;
    bool entering, atKey;
    int viaCount;
    uint shows, fromShows;
    Pose? shown, near, far;

    /// <param name="props">The renderers of the library's props, in the order of its prop names.</param>
    public PoseBlender(AvatarStateMachine machine, PoseLibrary library, SceneObject[] bones, Renderer[]? props = null)
        : this(library, bones, props)
    {
        machine.StateEntered += s => Enter(s.Motion);
    }

    /// <summary>A blender driven by hand through Enter and Advance.</summary>
    public PoseBlender(PoseLibrary library, SceneObject[] bones, Renderer[]? props = null)
    {
        this.library = library;
        this.bones = bones;
        this.props = props ?? System.Array.Empty<Renderer>();
        if (this.props.Length != library.PropNames.Length)
            throw new ArgumentException($"{this.props.Length} prop renderers for {library.PropNames.Length} prop names", nameof(props));
        restPositions = bones.Select(b => b.LocalPosition).ToArray();
        from = new Quaternion[bones.Length];
        fromOffsets = new Vector3[bones.Length];
    }

    /// <summary>Seconds of scaled time a change of pose takes (per leg, where it goes by way of other poses).</summary>
    public float BlendSeconds { get; set; } = DefaultBlendSeconds;
    public string? CurrentPose => shown?.Name;
    /// <summary>Whether a change of pose is still under way.</summary>
    public bool Blending => blend < 1f;
    /// <summary>The slow breath added to every pose; none when null.</summary>
    public Breath? Breath { get; set; }

    /// <summary>
    /// Starts blending from where the bones stand now into a motion that plays from its start: by way of the via
    /// poses a blend cut short had still to pass, the one of the pose being left, and the one of the pose ahead.
    /// </summary>
    public void Enter(Motion next)
    {
        fromShows = shows;
        for (int i = 0; i < bones.Length; i++)
        {
            from[i] = bones[i].LocalRotation;
            fromOffsets[i] = bones[i].LocalPosition - restPositions[i];
        }
        Breath?.Remove(fromOffsets);
        int kept = 0;
        if (blend < 1f)
            for (int k = CurrentLeg(); k < viaCount; k++) vias[kept++] = vias[k];
        viaCount = kept;
        var first = library.Get(next.Poses[0]);
        // Leave by way of the via of the key the bones are nearer, or else of the other key of the stretch.
        if (near != null && near != first) AddVia(near.Via ?? far?.Via, first);
        AddVia(first.Via, first);
        motion = next;
        time = 0;
        entering = true;
        // Nothing to blend from when the bones stand still at the pose the motion starts with.
        bool there = blend >= 1f && atKey && near == first && viaCount == 0;
        blend = shown == null || there ? 1f : 0f;
    }

    void AddVia(Pose? via, Pose first)
    {
        if (via == null || via == first || (viaCount > 0 && vias[viaCount - 1] == via) || viaCount == vias.Length) return;
        if (viaCount == 0 && blend >= 1f && shown == via) return; // standing there already
        vias[viaCount++] = via;
    }

    int CurrentLeg() => Math.Min(viaCount, (int)(blend * (viaCount + 1)));

    public void Advance(float scaledDelta)
    {
        if (motion == null) return;
        if (!entering) time += scaledDelta;
        entering = false;
        int legs = viaCount + 1;
        if (BlendSeconds > 0) blend = MathF.Min(1f, blend + scaledDelta / (BlendSeconds * legs));
        else blend = 1f;
        Sample(library, motion, time, out var a, out var b, out float t);
        shown = a;
        near = t < 0.5f ? a : b;
        atKey = t <= 0f || t >= 1f;
        far = t < 0.5f ? b : a;
        // Which leg of the way in, and how far along it: from the stance left behind, through each via pose, to the motion.
        int leg = CurrentLeg();
        float w = blend >= 1f ? 1f : Smooth(blend * legs - leg);
        Pose? legFrom = leg == 0 ? null : vias[leg - 1];
        Pose? legTo = leg < viaCount ? vias[leg] : null;
        for (int i = 0; i < bones.Length; i++)
        {
            Quaternion target;
            Vector3 targetOffset;
            if (legTo != null) { target = legTo.Rotations[i]; targetOffset = legTo.Offsets[i]; }
            else
            {
                target = Quaternion.Slerp(a.Rotations[i], b.Rotations[i], t);
                targetOffset = Vector3.Lerp(a.Offsets[i], b.Offsets[i], t);
            }
            var start = legFrom != null ? legFrom.Rotations[i] : from[i];
            var startOffset = legFrom != null ? legFrom.Offsets[i] : fromOffsets[i];
            bones[i].LocalRotation = w >= 1f ? target : Quaternion.Slerp(start, target, w);
            bones[i].LocalPosition = restPositions[i] + (w >= 1f ? targetOffset : Vector3.Lerp(startOffset, targetOffset, w));
        }
        if (Breath != null)
        {
            Breath.Advance(scaledDelta);
            Breath.Apply(bones);
        }
        // A prop shows only while the hands hold it at both ends of the stretch: it appears as a pick-up pose is
        // reached and goes the moment the hands leave the put-down for a pose without it.
        shows = a.Shows & b.Shows;
        if (blend < 1f) shows &= fromShows;
        for (int i = 0; i < props.Length; i++) props[i].Enabled = (shows & (1u << i)) != 0;
    }

    /// <summary>Where a motion is after some time in its state: between key a and key b, at t (eased) of the way.</summary>
    public static void Sample(PoseLibrary library, Motion m, float time, out Pose a, out Pose b, out float t)
    {
        int n = m.Poses.Count;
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

    /// <summary>The ease of every blend: slow out, slow in.</summary>
    public static float Smooth(float x) => x * x * (3f - 2f * x);
}
