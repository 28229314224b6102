using System.Numerics;
using Platform.Rendering;
using Platform.Scenes;

namespace Platform.Animation;

/// <summary>
/// Shows the state machine's current motion on the rig, blending from the previous pose on every state change, with
/// the breath on top; shows a prop (the held weight) while both poses of the stretch being played show it.
/// A pose that names a "via" pose is reached and left by way of it, so a blend that would cut through the body
/// goes round: the blend runs one leg per via pose, all of them in one plain blend's time, so a pose reached the
/// long way round is held as long as any other.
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
    Motion? held, latest;
    // The motion's poses looked up once, and its length; the array is kept for the next motion.
    Motion? sampled;
    Pose[] sampledPoses = System.Array.Empty<Pose>();
    int sampledCount;
    float sampledTotal;
    // Each bone's way between the two keys, and from the stance left into a fixed target: the same ends frame
    // after frame while a key is held or a blend runs, so their angles are worked out once.
    readonly SlerpPath[] keyPaths, legPaths;
    Pose? keyPathsA, keyPathsB, legPathsFrom, legPathsTo;
    bool legPathsValid;

    /// <param name="props">The renderers of the library's props, in the order of its prop names.</param>
    public PoseBlender(AvatarStateMachine machine, PoseLibrary library, SceneObject[] bones, Renderer[]? props = null)
        : this(library, bones, props)
    {
        sampledPoses = new Pose[machine.Graph.States.Max(s => s.Motion.Poses.Count)];
        machine.StateEntered += s =>
        {
            latest = s.Motion;
            if (held == null) Enter(s.Motion);
        };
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
        keyPaths = new SlerpPath[bones.Length];
        legPaths = new SlerpPath[bones.Length];
    }

    /// <summary>Seconds of scaled time a change of pose takes, by way of other poses or not.</summary>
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
        legPathsValid = false;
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

    /// <summary>Blends into a motion and stays there, whatever state the machine enters, until released.</summary>
    public void Hold(Motion rest)
    {
        latest ??= motion;
        held = rest;
        Enter(rest);
    }

    /// <summary>Lets go of a held motion: blends back into the motion of the machine's state.</summary>
    public void Release()
    {
        if (held == null) return;
        held = null;
        if (latest != null) Enter(latest);
    }

    public bool Held => held != null;

    /// <summary>Moves a blend on by time of its own, with the breath left where it is (the trainer being paused).</summary>
    public void Settle(float seconds) => Step(seconds, 0);

    public void Advance(float scaledDelta) => Step(scaledDelta, scaledDelta);

    void Step(float scaledDelta, float breathDelta)
    {
        if (motion == null) return;
        if (!entering) time += scaledDelta;
        entering = false;
        int legs = viaCount + 1;
        if (BlendSeconds > 0) blend = MathF.Min(1f, blend + scaledDelta / BlendSeconds);
        else blend = 1f;
        Sample(motion, time, out var a, out var b, out float t);
        shown = a;
        near = t < 0.5f ? a : b;
        atKey = t <= 0f || t >= 1f;
        far = t < 0.5f ? b : a;
        // Which leg of the way in, and how far along it: from the stance left behind, through each via pose, to the motion.
        int leg = CurrentLeg();
        float w = blend >= 1f ? 1f : Smooth(blend * legs - leg);
        Pose? legFrom = leg == 0 ? null : vias[leg - 1];
        Pose? legTo = leg < viaCount ? vias[leg] : null;
        // Held on a key (most of the time): that key's pose, with no blend between the keys to work out.
        Pose? fixedTarget = legTo ?? (atKey ? (t >= 1f ? b : a) : null);
        if (fixedTarget == null && (keyPathsA != a || keyPathsB != b))
        {
            keyPathsA = a;
            keyPathsB = b;
            for (int i = 0; i < bones.Length; i++) keyPaths[i] = new SlerpPath(a.Rotations[i], b.Rotations[i]);
        }
        bool fixedLeg = w < 1f && fixedTarget != null;
        if (fixedLeg && (!legPathsValid || legPathsFrom != legFrom || legPathsTo != fixedTarget))
        {
            legPathsValid = true;
            legPathsFrom = legFrom;
            legPathsTo = fixedTarget;
            for (int i = 0; i < bones.Length; i++)
                legPaths[i] = new SlerpPath(legFrom != null ? legFrom.Rotations[i] : from[i], fixedTarget!.Rotations[i]);
        }
        if (w >= 1f && fixedTarget != null) Place(fixedTarget);
        else
        {
            for (int i = 0; i < bones.Length; i++)
            {
                Quaternion target;
                Vector3 targetOffset;
                if (fixedTarget != null) { target = fixedTarget.Rotations[i]; targetOffset = fixedTarget.Offsets[i]; }
                else
                {
                    target = keyPaths[i].At(t);
                    targetOffset = Vector3.Lerp(a.Offsets[i], b.Offsets[i], t);
                }
                var bone = bones[i];
                if (w >= 1f)
                {
                    bone.LocalRotation = target;
                    bone.LocalPosition = restPositions[i] + targetOffset;
                    continue;
                }
                var startOffset = legFrom != null ? legFrom.Offsets[i] : fromOffsets[i];
                bone.LocalRotation = fixedLeg ? legPaths[i].At(w) : Quaternion.Slerp(legFrom != null ? legFrom.Rotations[i] : from[i], target, w);
                bone.LocalPosition = restPositions[i] + Vector3.Lerp(startOffset, targetOffset, w);
            }
        }
        if (Breath != null)
        {
            Breath.Advance(breathDelta);
            Breath.Apply(bones);
        }
        // A prop shows only while the hands hold it at both ends of the stretch: it appears as a pick-up pose is
        // reached and goes the moment the hands leave the put-down for a pose without it.
        shows = a.Shows & b.Shows;
        if (blend < 1f) shows &= fromShows;
        for (int i = 0; i < props.Length; i++) props[i].Enabled = (shows & (1u << i)) != 0;
    }

    /// <summary>The bones at a pose, with nothing to blend (most frames).</summary>
    void Place(Pose pose)
    {
        var rotations = pose.Rotations;
        var offsets = pose.Offsets;
        for (int i = 0; i < bones.Length; i++)
        {
            var bone = bones[i];
            bone.LocalRotation = rotations[i];
            bone.LocalPosition = restPositions[i] + offsets[i];
        }
    }

    /// <summary>Where the motion is after some time in its state: between key a and key b, at t (eased) of the way.</summary>
    void Sample(Motion m, float time, out Pose a, out Pose b, out float t)
    {
        if (sampled != m)
        {
            sampled = m;
            sampledCount = m.Poses.Count;
            if (sampledPoses.Length < sampledCount) sampledPoses = new Pose[sampledCount];
            for (int i = 0; i < sampledCount; i++) sampledPoses[i] = library.Get(m.Poses[i]);
            sampledTotal = 0;
            for (int i = 0; i < sampledCount; i++) sampledTotal += m.Durations[i];
        }
        var poses = sampledPoses;
        int n = sampledCount;
        if (n == 1) { a = b = poses[0]; t = 0; return; }
        float total = sampledTotal;
        float local = m.Loop ? time % total : MathF.Min(time, total);
        int k = 0;
        while (k < n - 1 && local >= m.Durations[k]) { local -= m.Durations[k]; k++; }
        int next = m.Loop ? (k + 1) % n : Math.Min(k + 1, n - 1);
        a = poses[k];
        b = poses[next];
        t = Smooth(MathF.Min(1f, local / m.Durations[k]));
    }

    /// <summary>The ease of every blend: slow out, slow in.</summary>
    public static float Smooth(float x) => x * x * (3f - 2f * x);
}
