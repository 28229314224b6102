using Desktop;
using Desktop.CommandLine;
using Platform.Ui;
using Trainer.Controls;
using Trainer.Vocabulary;

namespace Trainer.Tests;

/// <summary>The mode dropdown's set-up on the real scene, from whatever the avatar is doing at the time.</summary>
public class ControlsModeSetUpTests
{
    /// <summary>
    /// Indexed by the step index plus one: a pass left at index 4, step 122, goes on with entry 5,
    /// 131. An index of -1 gives the first step, 111, and 6 gives the closing 0.
    /// </summary>
    static readonly int[] QigongAfter = { 111, 120, 100, 102, 122, 131, 444, 0 };

    /// <summary>
    /// The routine at full speed, a coarse frame rate to keep it short; in the game or meditation from the start when
    /// asked. Silk reeling is switched on in the qigong pass's second step, and off again to reach its way out.
    /// </summary>
    static Harness Reach(string phase, string startMode)
    {
        var h = new Harness(new Options { Headless = true, Seconds = 300, Mode = startMode, Speed = 10 }) { Fps = 15 };
        h.Frames(2);
        if (phase.StartsWith("Silk"))
        {
            Assert.True(h.RunUntil(() => h.Anim.Current.Name == "Qigong 120", 15 * 20));
            SilkToggle(h).IsOn = true;
        }
        if (phase == "Silk Exit")
        {
            Assert.True(h.RunUntil(() => h.Anim.Current.Name == "Silk 1", 15 * 20));
            SilkToggle(h).IsOn = false;
        }
        Assert.True(h.RunUntil(() => h.Anim.Current.Name == phase, 15 * 150), $"never reached '{phase}', in '{h.Anim.Current.Name}'");
        return h;
    }

    static Toggle SilkToggle(Harness h) => h.Runtime.Scene.Find(SceneNames.SilkToggle)!.GetComponent<Toggle>()!;

    static void Choose(int mode) => Harness.ChooseMode((TrainingMode)mode);

    [Theory]
    [InlineData("Qigong 122", "routine", false)]
    [InlineData("Ball 1001", "routine", false)]
    [InlineData("Mudra 4", "routine", true)]
    [InlineData("Weights 3", "routine", false)]
    [InlineData("Game 120", "meditation", false)]
    [InlineData("Silk Exit", "routine", false)]
    public void TheRoutineSetUpResumesTheQigongPassOrStartsItStanding(string phase, string startMode, bool seated)
    {
        var h = Reach(phase, startMode);
        var entered = new List<string>();
        h.Anim.StateEntered += s => entered.Add(s.Name);
        int begun = h.Anim.getInt(AvatarParams.SCIdx);
        Choose(2);
        Assert.True(h.RunUntil(() => h.Anim.Current.Name == "Qigong Neutral", 15 * 3), string.Join(", ", entered));

        Assert.Equal(seated, entered.Contains("Stand Up"));
        Assert.True(entered.Count <= 2, string.Join(", ", entered));
        // Only the qigong pass's own index resumes it; one left by the mudras or the weights does not.
        bool qigongIndex = phase.StartsWith("Qigong") || phase.StartsWith("Game") || phase.StartsWith("Silk");
        Assert.Equal(qigongIndex ? QigongAfter[begun + 1] : 111, h.Anim.getInt(AvatarParams.SCode));
        Assert.False(h.Anim.getBool(AvatarParams.Sit));
        h.Frames(15);
        Assert.StartsWith("Qigong", h.Anim.Current.Name);
    }

    [Theory]
    [InlineData("Mudra 4", 0, 111)]
    [InlineData("Mudra Neutral", 1, 111)]
    [InlineData("Weights 3", 1, 111)]
    [InlineData("Weights Neutral", 0, 111)]
    [InlineData("Qigong 122", 0, 131)]
    [InlineData("Silk Enter", 1, 100)]
    [InlineData("Silk Exit", 1, 100)]
    public void RoutineChosenAgainAfterTheGameOrMeditationStartsTheQigongPassUnlessItWasTheOneLeft(string phase, int otherMode, int firstStep)
    {
        var h = Reach(phase, "routine");
        Choose(otherMode);
        h.Frames(15 * 10);
        SilkToggle(h).IsOn = false; // no effect outside the routine; back in it, the qigong pass goes on
        h.Frames(2);
        Assert.Equal(101, h.Anim.getInt(AvatarParams.QCode));
        Choose(2);
        Assert.True(h.RunUntil(() => h.Anim.Current.Name.StartsWith("Qigong ") && h.Anim.Current.Name != "Qigong Neutral", 15 * 5));
        Assert.Equal(firstStep, h.Anim.getInt(AvatarParams.SCode));
    }

    [Theory]
    [InlineData("Qigong 131", 0)]
    [InlineData("Ball 1002", 1)]
    [InlineData("Mudra 6", 0)]
    [InlineData("Weights 1", 1)]
    [InlineData("Silk 2", 0)]
    public void TheGameOrMeditationSetUpStartsTheTurnsFromAnyPhase(string phase, int mode)
    {
        var h = Reach(phase, "routine");
        Choose(mode);
        h.Frames(2);
        Assert.Equal(("Game Neutral", 101, false), (h.Anim.Current.Name, h.Anim.getInt(AvatarParams.QCode), h.Anim.getBool(AvatarParams.Sit)));
        Assert.Equal(mode, (int)ddMode.value);
    }

    [Fact]
    public void WithSilkReelingOnTheRoutineSetUpKeepsTheSilkReeling()
    {
        var h = Reach("Silk 1", "routine");
        var entered = new List<string>();
        h.Anim.StateEntered += s => entered.Add(s.Name);
        Choose(2);
        h.Frames(15 * 3);
        // Assert.All passes on an empty list, so this makes sure that some state was entered.
        Assert.NotEmpty(entered);
        Assert.All(entered, s => Assert.StartsWith("Silk", s));
        Assert.Equal(1, h.Anim.getInt(AvatarParams.QCode));
    }
}
