using Desktop.CommandLine;
using Platform.Animation;
using Trainer.Game;
using Trainer.Guidance;
using Trainer.Vocabulary;

namespace Trainer.Tests;

/// <summary>
/// The avatar stands in the pose it demonstrates for at least half of every hold, in each of the three modes and
/// for every direction it shows there, those it reaches by way of another pose included.
/// </summary>
public class AvatarHoldTests
{
    public static readonly TheoryData<string, int> Holds = BuildHolds();

    static TheoryData<string, int> BuildHolds()
    {
        var rows = new TheoryData<string, int>();
        foreach (int code in new[] { 111, 120, 100, 102, 122, 131, 444 }) rows.Add("routine", code);
        // The centre is the game's neutral stance, and the player answers the environment with it.
        foreach (int code in new[] { 131, 11, 211, 100, 102, 120, 122 }) rows.Add("game", code);
        foreach (int code in new[] { 444, 131, 11, 211, 100, 102, 120, 122, 110, 112, 101, 121 }) rows.Add("meditation", code);
        return rows;
    }

    [Theory]
    [MemberData(nameof(Holds))]
    public void TheAvatarStandsInTheDirectionsPoseForAtLeastHalfOfEachHold(string mode, int code)
    {
        var h = new Harness(new Options { Headless = true, Seconds = 1, Mode = mode, Speed = 10, Autoplay = mode == "game", Seed = 3 });
        h.Frame();
        Explain.startupDelay = 0;
        if (mode != "routine")
        {
            Array.Fill(VectorChange.myMovesRnd, (StepCode)code);
            Array.Fill(VectorChange.myMovesMeditationRnd, (StepCode)code);
        }
        var blender = h.Runtime.Scene.Find(SceneNames.Avatar)!.GetComponent<PoseBlender>()!;
        string state = (mode == "routine" ? "Qigong " : "Game ") + code;
        string pose = h.Anim.Graph.FindState(state)!.Motion.Poses[0];

        // Two whole holds of the direction, from the frame it is entered to the frame it is left.
        var holds = new List<(int Frames, int InPose)>();
        int frames = 0, inPose = 0;
        bool holding = false;
        for (int i = 0; i < 30 * 120 && holds.Count < 2; i++)
        {
            h.Frame();
            bool now = h.Anim.Current.Name == state;
            if (now)
            {
                frames++;
                if (!blender.Blending && blender.CurrentPose == pose) inPose++;
            }
            else if (holding)
            {
                holds.Add((frames, inPose));
                frames = inPose = 0;
            }
            holding = now;
        }
        Assert.True(holds.Count == 2, $"'{state}' held {holds.Count} times");
        Assert.All(holds, hold => Assert.True(hold.InPose * 2 >= hold.Frames,
            $"in '{pose}' for {hold.InPose} of the {hold.Frames} frames of a hold of '{state}' in the {mode}"));
    }
}
