using System.Numerics;
using Platform.Animation;
using Trainer.Controls;
using Trainer.Binding;

namespace Trainer.Tests;

/// <summary>The figure breathes in every pose: slowly, with the speed, not while paused, and without moving its ends.</summary>
public class AvatarBreathTests
{
    /// <summary>The chest's offset forward, frame by frame, over some seconds of the real scene.</summary>
    static List<float> ChestForward(Harness h, double seconds)
    {
        var chest = h.Runtime.Scene.Find("Chest")!;
        float rest = AvatarRig.Build().Avatar.FindDescendant("Chest")!.LocalPosition.Z;
        var z = new List<float>();
        for (int i = 0; i < seconds * h.Fps; i++)
        {
            h.Frame();
            z.Add(chest.LocalPosition.Z - rest);
        }
        return z;
    }

    /// <summary>Seconds from one breath to the next: the mean gap between the rises through the middle.</summary>
    static double Period(List<float> z, int fps)
    {
        float mid = (z.Max() + z.Min()) / 2;
        var rises = Enumerable.Range(1, z.Count - 1).Where(i => z[i - 1] < mid && z[i] >= mid).ToList();
        Assert.True(rises.Count >= 2, $"{rises.Count} breaths in {z.Count / (double)fps:F0} s");
        return (rises[^1] - rises[0]) / (double)(rises.Count - 1) / fps;
    }

    [Fact]
    public void FromStartUpTheFigureBreathesAboutEveryFiveSecondsAndFollowsTheSpeed()
    {
        var h = new Harness();
        var z = ChestForward(h, 21); // inside the start-up wait, in meditation at the starting speed
        // Enough to see at the default camera's distance (about 2 px a centimetre at 1280 x 720), not a heave.
        Assert.InRange(z.Max() - z.Min(), 0.008f, 0.02f);
        Assert.InRange(Period(z, h.Fps), 4.5, 5.5);

        // The slider's top speed runs time 3 times faster than its start: so does the breath.
        SliderScript.myComponent.Value = ControlsContent.SpeedMax;
        Assert.InRange(Period(ChestForward(h, 6), h.Fps), 5.0 / 3 * 0.9, 5.0 / 3 * 1.1);
    }

    [Fact]
    public void WhilePausedTheBreathHoldsAndRunningAgainTakesItOn()
    {
        var h = new Harness();
        h.Frames(40);
        TogPause.myToggle.IsOn = false;
        var held = ChestForward(h, 3);
        Assert.Equal(held[0], held.Min());
        Assert.Equal(held[0], held.Max());
        TogPause.myToggle.IsOn = true;
        var going = ChestForward(h, 3);
        Assert.True(going.Max() - going.Min() > 0.001f, "the breath did not go on after the pause");
    }

    [Fact]
    public void ABreathMovesChestBellyAndShouldersButNotHeadHandsOrFeet()
    {
        var rig = new PosedRig();
        var breath = new Breath(rig.Rig.BoneNames, AvatarMotion.BreathMoves, 1f);
        string[] ends = { "Head", "LeftHand", "RightHand", "LeftMiddleTip", "RightThumbTip", "LeftFoot", "RightFoot" };
        foreach (var name in rig.Poses.Names)
        {
            var pose = rig.Poses.Get(name);
            rig.Apply(pose);
            var before = ends.Concat(new[] { "Chest", "Belly" }).Select(rig.Point).ToArray();
            breath.Advance(0.5f - breath.Phase); // to the top of the breath
            Assert.Equal(1f, breath.Fullness, 3);
            breath.Apply(rig.Rig.Bones);
            rig.Place();
            for (int i = 0; i < ends.Length; i++)
            {
                float moved = (rig.Point(ends[i]) - before[i]).Length();
                Assert.True(moved < 0.003f, $"{name}: the breath moves {ends[i]} {moved * 1000:F1} mm");
            }
            Assert.True((rig.Point("Chest") - before[^2]).Length() >= 0.009f, $"{name}: the chest hardly moves");
            Assert.True((rig.Point("Belly") - before[^1]).Length() >= 0.015f, $"{name}: the belly hardly moves");
        }
    }
}
