using System.Numerics;
using Desktop;
using Desktop.Hosting;
using Platform.Animation;
using Trainer.Binding;
using Trainer.Vocabulary;

namespace Trainer.Tests;

/// <summary>
/// No hand or forearm passes into the head, the torso or the thighs: in any pose a state shows, along its own motion,
/// and at every point of every blend the graph can start, with the real blender moving the bones.
/// </summary>
public class AvatarMotionTests
{
    /// <summary>Checks each blend at least this many times (each of two legs by way of another pose half as often), and each motion this often per blend's length.</summary>
    const int Steps = 24;

    static Graph LoadGraph(PoseLibrary poses) =>
        GraphLoader.Load(Path.Combine(AssetsLocator.Find(), TrainerScene.GraphFile), BehaviourCatalog.Create, poses.Contains);

    /// <summary>The earliest a transition can be taken: its condition on time in the state, if it has one.</summary>
    static float Earliest(Transition t)
    {
        float at = 0;
        foreach (var c in t.Conditions)
            if (c.Parameter == null && c.Op is CompareOp.GreaterOrEqual or CompareOp.Greater) at = Math.Max(at, c.Operand);
        return at;
    }

    static float Length(Motion m) => m.Durations.Sum();

    [Fact]
    public void HandsAndForearmsStayOutOfTheBodyInEveryPoseAndBlend()
    {
        var rig = new PosedRig();
        var graph = LoadGraph(rig.Poses);

        var worst = new Dictionary<string, (float Depth, string When)>();
        int checkedStances = 0;
        void Check(string where, string when)
        {
            rig.Place();
            checkedStances++;
            if (BodyVolumes.Deepest(rig) is not { } hit) return;
            string key = $"{where}: {hit.Limb} into the {hit.Body}";
            if (!worst.TryGetValue(key, out var w) || hit.Depth > w.Depth) worst[key] = (hit.Depth, when);
        }
        const float dt = PoseBlender.DefaultBlendSeconds / Steps;

        // From each state the figure can come from, standing at one of its key poses, into a state; on along it to
        // a moment it may be left at; then into each state it may go to, blend and all.
        foreach (var s in graph.States)
            foreach (var arrive in graph.States.SelectMany(b => b.Outgoing.Where(t => t.Target == s).Select(t => (From: b, Earliest: Earliest(t)))))
                for (int key = 0; key < arrive.From.Motion.Poses.Count; key++)
                {
                    var before = arrive.From;
                    float keyTime = Math.Max(arrive.Earliest, before.Motion.Durations.Take(key).Sum());
                    foreach (var leave in s.Outgoing)
                    {
                        float earliest = Earliest(leave);
                        float span = Math.Max(0, Math.Max(Length(s.Motion), 3 * PoseBlender.DefaultBlendSeconds) - earliest);
                        for (int j = 0; j <= 4; j++)
                        {
                            float at = earliest + span * j / 4;
                            var blender = rig.Blender();
                            blender.Enter(before.Motion);
                            blender.Advance(0);
                            for (float tm = 0; tm < keyTime - 1e-4f; tm += dt) blender.Advance(Math.Min(dt, keyTime - tm));
                            string path = $"'{before.Name}' ({blender.CurrentPose}) into '{s.Name}'";
                            blender.Enter(s.Motion);
                            float tIn = 0;
                            for (blender.Advance(0); tIn < at - 1e-4f; tIn += dt)
                            {
                                blender.Advance(Math.Min(dt, at - tIn));
                                Check(path, $"{tIn + dt:F2} s in");
                            }
                            blender.Enter(leave.Target.Motion);
                            blender.Advance(0);
                            for (int k = 1; k <= 3 * Steps && (k <= Steps || blender.Blending); k++)
                            {
                                blender.Advance(dt);
                                Check($"{path} into '{leave.Target.Name}'", $"left at {at:F2} s, {k * dt:F2} s into the blend");
                            }
                        }
                    }
                }

        Assert.True(checkedStances > 10000, $"only {checkedStances} stances checked");
        Assert.True(worst.Count == 0, $"{worst.Count} poses or blends pass through the body, deepest first:\n" +
            string.Join("\n", worst.OrderByDescending(w => w.Value.Depth).Take(30).Select(w => $"{w.Key} {w.Value.Depth * 100:F1} cm, {w.Value.When}")));
    }

    /// <summary>The real scene, frame by frame: a routine cycle with silk reeling switched on and off, then game turns.</summary>
    [Fact]
    public void TheRunningFigureNeverPassesThroughItself()
    {
        var h = new Harness(new Desktop.CommandLine.Options { Headless = true, Seconds = 1, Mode = "routine", Speed = 10, Autoplay = true });
        var rig = new PosedRig();
        var silk = h.Runtime.Scene.Find(SceneNames.SilkToggle)!.GetComponent<Platform.Ui.Toggle>()!;
        var worst = new Dictionary<string, float>();
        var states = new HashSet<string>();
        void Run(double seconds)
        {
            for (int i = 0; i < seconds * h.Fps; i++)
            {
                h.Frame();
                rig.CopyFrom(h.Runtime.Scene);
                states.Add(h.Anim.Current.Name);
                if (BodyVolumes.Deepest(rig) is not { } hit) continue;
                string key = $"'{h.Anim.Current.Name}' {h.Anim.TimeInState:F2}: {hit.Limb} into the {hit.Body}";
                worst[key] = Math.Max(worst.GetValueOrDefault(key), hit.Depth);
            }
        }
        Run(80);            // qigong, the weight, the mudras, the weights exercises
        silk.IsOn = true;   // silk reeling from the next qigong pass
        Run(20);
        silk.IsOn = false;
        Run(8);
        Trainer.Controls.ddMode.myDropdown.Value = 0; // the game, answered by the built-in player
        Run(40);
        foreach (var s in new[] { "Ball 1002", "Mudra 7", "Weights 6", "Silk 2", "Silk Exit", "Game Neutral" }) Assert.Contains(s, states);
        Assert.True(worst.Count == 0, string.Join("\n", worst.OrderByDescending(w => w.Value).Select(w => $"{w.Key} {w.Value * 100:F1} cm")));
    }

    [Fact]
    public void TheVolumesCatchAHandInTheWaist()
    {
        var rig = new PosedRig();
        rig.Apply(rig.Poses.Get("neutral"));
        Assert.Null(BodyVolumes.Deepest(rig));
        // The right arm hung from the middle of the chest instead of the shoulder: its forearm runs through the waist.
        var pose = rig.Poses.Get("neutral");
        var off = (Vector3[])pose.Offsets.Clone();
        off[Array.IndexOf(rig.Rig.BoneNames, "RightShoulder")] = new Vector3(-0.17f, 0, 0);
        rig.Apply(pose.Rotations, off);
        Assert.Equal("Right forearm", BodyVolumes.Deepest(rig)?.Limb);
    }
}
