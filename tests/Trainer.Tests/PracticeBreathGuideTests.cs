using Platform.Ui;
using Trainer.Controls;
using Trainer.Guidance;
using Trainer.Binding;
using Trainer.Vocabulary;

namespace Trainer.Tests;

/// <summary>The breath guide fills and empties with the avatar's own breath, at every speed, and holds with it.</summary>
public class PracticeBreathGuideTests
{
    static Harness WithGuide()
    {
        var h = new Harness();
        h.Frame();
        Assert.False(h.Runtime.Scene.Find(SceneNames.BreathGuide)!.ActiveInHierarchy); // off until asked for
        h.Runtime.Scene.Find(SceneNames.BreathToggle)!.GetComponent<Toggle>()!.IsOn = true;
        h.Frame();
        Assert.True(h.Runtime.Scene.Find(SceneNames.BreathGuide)!.ActiveInHierarchy);
        return h;
    }

    /// <summary>Frame by frame: the chest's offset forward as the bones show it, the guide's fill and its word.</summary>
    static List<(float Chest, float Fill, bool In)> Follow(Harness h, double seconds)
    {
        var chest = h.Runtime.Scene.Find("Chest")!;
        float rest = AvatarRig.Build().Avatar.FindDescendant("Chest")!.LocalPosition.Z;
        float inhaled = AvatarMotion.BreathMoves.First(m => m.Bone == "Chest").Inhaled.Z;
        var label = h.Runtime.Scene.Find(SceneNames.BreathGuide + "Text")!.GetComponent<Label>()!;
        var list = new List<(float, float, bool)>();
        for (int i = 0; i < seconds * h.Fps; i++)
        {
            h.Frame();
            list.Add(((chest.LocalPosition.Z - rest) / inhaled, BreathGuide.fill, label.Text == BreathGuide.InText));
        }
        return list;
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(5f)]
    [InlineData(10f)]
    public void TheGuideShowsTheBreathTheAvatarTakesAtEverySpeed(float speed)
    {
        var h = WithGuide();
        // In the game with nobody answering, the avatar stands still at the centre: only the breath moves the chest.
        h.RunUntil(40);
        Harness.ChooseMode(TrainingMode.Game);
        SliderScript.myComponent.Value = speed;
        h.RunUntil(45);
        float period = h.Runtime.Scene.Find(SceneNames.Avatar)!.GetComponent<Platform.Animation.PoseBlender>()!.Breath!.PeriodSeconds / h.Runtime.Clock.TimeScale;
        var frames = Follow(h, Math.Max(2.5 * period, 3));
        Assert.True(frames.Max(f => f.Fill) > 0.95f && frames.Min(f => f.Fill) < 0.05f, "the guide did not fill and empty");
        foreach (var (chest, fill, _) in frames) Assert.Equal(chest, fill, 2);
        // "in" while it fills, "out" while it empties.
        for (int i = 1; i < frames.Count; i++)
        {
            float change = frames[i].Fill - frames[i - 1].Fill;
            if (MathF.Abs(change) > 0.01f) Assert.Equal(change > 0, frames[i].In);
        }
    }

    [Fact]
    public void WhilePausedTheGuideHoldsWithTheBreath()
    {
        var h = WithGuide();
        h.Frames(45);
        TogPause.myToggle.IsOn = false;
        var held = Follow(h, 3);
        Assert.All(held, f => Assert.Equal(held[0].Fill, f.Fill));
        Assert.All(held, f => Assert.Equal(held[0].In, f.In));
        TogPause.myToggle.IsOn = true;
        var going = Follow(h, 3);
        Assert.True(going.Max(f => f.Fill) - going.Min(f => f.Fill) > 0.2f, "the guide did not go on after the pause");
        foreach (var (chest, fill, _) in going) Assert.Equal(chest, fill, 2);
    }
}
