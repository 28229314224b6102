/*
 * Plays timed input against a running game and checks the score, the clips and the log, then hands
 * malformed lines to the program and checks its refusal. FirstTurn brings a Harness to the opening
 * of turn 1 with a known target; a test then queues events timed from that moment, or none, and
 * runs until the turn counter reaches 2. The game's state is read from static members of
 * VectorChange and Explain, so it belongs to the latest game and not to a Harness instance.
 */
using System.Numerics;
using Desktop;
using Desktop.CommandLine;
using Trainer.Game;
using Trainer.Guidance;
using Trainer.Vocabulary;

namespace Trainer.Tests;

/// <summary>The game's input verbs, played through scripted lines the way a user's keys, stick and tilt arrive.</summary>
public class GameCommandLineTests
{
    static (int Code, string Out, string Err) Run(params string[] args) => ProgramRun.Run(args);

    /// <summary>A game in which every target is the given code, run to the opening of its first turn.</summary>
    static Harness FirstTurn(string platform, int target)
    {
        var h = new Harness(new Options { Headless = true, Seconds = 1, Platform = platform, Mode = "game", Speed = 10 });
        h.Frame();
        Explain.startupDelay = 0;
        // Every slot gets the same code, so the target is known whichever slot the turn takes.
        // Both overrides are written after the first frame and before turn 1 opens.
        Array.Fill(VectorChange.myMovesRnd, (StepCode)target);
        Assert.True(h.RunUntil(() => VectorChange.turns == 1, 100));
        return h;
    }

    // Each line is "SECONDS-INTO-THE-TURN VERB ARGS"; the last column is the time the answer is held.
    [Theory]
    [InlineData("desktop", 211, "0.3 axis Horizontal 1|0.55 axis Horizontal 0")]
    [InlineData("desktop", 102, "0.3 button Fire1 down|0.3 axis Vertical -1|0.55 axis Vertical 0|0.6 button Fire1 up")]
    [InlineData("console", 122, "0.3 button Fire2 down|0.35 axis Vertical 1|0.5 button Fire2 up|0.6 axis Vertical 0")]
    [InlineData("desktop", 120, "0.3 key W down|0.5 key W up")]
    [InlineData("desktop", 102, "0.3 key LeftControl down|0.3 key Down down|0.5 key Down up|0.5 key LeftControl up")]
    [InlineData("desktop", 122, "0.3 key LeftAlt down|0.3 key Up down|0.5 key Up up|0.5 key LeftAlt up")]
    [InlineData("desktop", 11, "0.3 key A down|0.5 key A up")]
    [InlineData("mobile", 211, "0.3 tilt 0.8 -0.6 0|1.6 tilt 0 -1 0")]
    [InlineData("mobile", 11, "0.3 tilt -0.8 -0.6 0|1.6 tilt 0 -1 0")]
    [InlineData("tv", 211, "0.3 tilt 0.8 0 -0.6|1.6 tilt 0 0 -1")]
    public void AScriptedAnswerWinsThePoint(string platform, int target, string lines)
    {
        var h = FirstTurn(platform, target);
        // The offsets in a row count from here: 0.3 with an opening at 12.0 is played at 12.3 on
        // the clock.
        double opened = h.Runtime.Clock.RealTimeExact;
        int n = 0;
        foreach (var line in lines.Split('|'))
        {
            var parts = line.Split(' ');
            // "0.3 tilt 0.8 -0.6 0" splits into time 0.3, verb tilt and three arguments. The
            // rising number keeps the row's order visible for events that share a time, and the
            // invariant culture reads the decimal point alike on every machine.
            h.Session.Script.Add(new InputScript.Event(opened + double.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture), parts[1], parts[2..], ++n));
        }
        Assert.True(h.RunUntil(() => VectorChange.turns == 2, 200));
        Assert.Equal(1, VectorChange.score);
        Assert.Equal(1, Explain.myNoteSource.PlayCounts.GetValueOrDefault("g4"));
        // The log ties the point to the answer: the code read from the input must equal the
        // target, not merely score.
        Assert.Contains(h.Log.Lines, l => l.StartsWith($"VectorChange gotThisUserSCode() sCode={target} thisUserSCode={target} "));
    }

    [Fact]
    public void WithoutAnAnswerTheTurnIsMissedAndSaidSo()
    {
        // No event is queued, so turn 2 can only come from the window running out.
        var h = FirstTurn("desktop", 211);
        // The voice kept free of the target's prompt, so the miss is said when the window closes.
        Assert.True(h.RunUntil(() => { if (VectorChange.delay > 0.8f) Explain.myVoiceSource.stop(); return VectorChange.turns == 2; }, 200));
        Assert.Equal(0, VectorChange.score);
        Assert.Equal(1, Explain.myVoiceSource.PlayCounts.GetValueOrDefault("NotCorrect"));
    }

    [Fact]
    public void TiltSetsTheAccelerometerAndTheWindowlessDesktopReadsNone()
    {
        var h = new Harness(new Options { Headless = true, Seconds = 1 });
        h.Frame();
        // The zero reading before the event shows that the later value comes from the tilt line
        // alone.
        Assert.Equal(Vector3.Zero, h.Runtime.Input.Acceleration);
        // The third value is written with an exponent, so the parser must accept 1e-1 as 0.1.
        h.Session.Script.Add(new InputScript.Event(0.05, "tilt", new[] { "0.25", "-0.5", "1e-1" }, 1));
        h.Frames(2);
        Assert.Equal(new Vector3(0.25f, -0.5f, 0.1f), h.Runtime.Input.Acceleration);
    }

    [Theory]
    [InlineData("1 axis Horizontal", ":1: axis needs NAME VALUE")]
    [InlineData("1 axis Horizontal 2", ":1: axis needs NAME VALUE")]
    [InlineData("1 axis Horizontal NaN", ":1: axis needs NAME VALUE")]
    [InlineData("1 axis Sideways 1", ":1: input axis 'Sideways' is not set up")]
    [InlineData("1 button Fire1 pressed", ":1: button needs NAME down|up")]
    [InlineData("1 button Fire3 down", ":1: input button 'Fire3' is not set up")]
    [InlineData("1 tilt 0 1", ":1: tilt needs X Y Z")]
    [InlineData("1 tilt 0 one 0", ":1: tilt needs X Y Z")]
    public void ABadGameLineIsAnErrorNamingItsLine(string line, string message)
    {
        // A name of its own for each row keeps rows from sharing a file. The file holds a single
        // line, hence the ":1:" in each expected message.
        string path = Path.Combine(Path.GetTempPath(), $"game-{Guid.NewGuid():N}.txt");
        File.WriteAllLines(path, new[] { line });
        try
        {
            ProgramRun.AssertRefused(Run("--headless", "--seconds", "2", "--input", path), message);
        }
        finally { File.Delete(path); }
    }
}
