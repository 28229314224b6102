/*
 * Pins when the reminder fires and how long its sign stays up. The tests move the clock by hand,
 * in frame lengths that binary fractions hold exactly where a limit is tested to the frame. Firing
 * stores the current real time as the start of the next period and starts the sign's countdown,
 * which later frame steps run down.
 */
using Trainer.Guidance;
using Trainer.Vocabulary;

namespace Trainer.Tests;

/// <summary>The five-minute reminder and the countdown of its sign.</summary>
public class GuidanceTimerTests
{
    [Fact]
    public void TheReminderWaitsForMoreThanThreeHundredSecondsThenSpeaksAndShowsTheSign()
    {
        var g = new GuidanceScene();
        var sign = g.H.Runtime.Scene.Find(SceneNames.FiveMinutesSign)!;
        Assert.False(sign.ActiveSelf);
        // Quarter-second frames land on 300 s exactly.
        g.StepUntil(300, 0.25);
        Assert.Equal(300.0, g.H.Runtime.Clock.RealTimeExact);
        Assert.Equal(0, g.Plays(g.Voice, "5minutes"));
        Assert.False(sign.ActiveSelf);

        g.Notes.PlayOneShot(g.H.Runtime.Assets.LoadClip("c4"));
        g.Voice.PlayOneShot(g.H.Runtime.Assets.LoadClip("Correct"));
        // Clock and frame step are called apart from Step so that the audio does not advance; the
        // voice counts then show only what the reminder itself cut off.
        g.H.Runtime.Clock.Advance(0.25);
        g.Script.onFrame();

        Assert.Equal(1, g.Plays(g.Voice, "5minutes"));
        Assert.Equal(0, g.Notes.VoiceCount); // the note was cut off
        Assert.Equal(1, g.Voice.VoiceCount); // only the reminder sounds
        Assert.True(sign.ActiveSelf);
        Assert.Equal(3f, Explain.fiveMinSignCountdown); // set after this frame's countdown step
        Assert.Equal(300.25f, Explain.fiveMinuteStartTime);

        // The next period counts from the reminder.
        g.StepUntil(600.25, 0.25);
        // 600.25 - 300.25 is exactly 300, still not more than the limit; the next quarter second
        // fires.
        Assert.Equal(1, g.Plays(g.Voice, "5minutes"));
        g.Step(0.25);
        Assert.Equal(2, g.Plays(g.Voice, "5minutes"));
    }

    [Fact]
    public void TheReminderDoesNotFireWhileTheGateIsClosed()
    {
        var g = new GuidanceScene();
        Explain.startupDelay = 400;
        g.StepUntil(399.5, 0.5);
        Assert.Equal(0, g.Plays(g.Voice, "5minutes"));
        // The frame at exactly 400 s already passes the gate. The reminder is long overdue by
        // then, yet it plays once and the new period starts at 400, not at 300.
        g.StepUntil(400, 0.5);
        Assert.Equal(1, g.Plays(g.Voice, "5minutes"));
        Assert.Equal(400f, Explain.fiveMinuteStartTime);
    }

    [Theory]
    [InlineData(30, false)]
    [InlineData(60, false)]
    [InlineData(30, true)]
    [InlineData(60, true)]
    public void TheSignGoesOnThe151stFrameStepAfterTheReminderAtAFixedStepOfTwoHundredths(int fps, bool paused)
    {
        var g = new GuidanceScene();
        var clock = g.H.Runtime.Clock;
        clock.FixedStep = 0.02f;
        if (paused) clock.TimeScale = 0;
        g.PastGate();
        // Makes the reminder due on the next step without running five minutes of frames.
        Explain.fiveMinuteStartTime = clock.RealTime - 301;
        g.Step(1.0 / fps);
        var sign = g.H.Runtime.Scene.Find(SceneNames.FiveMinutesSign)!;
        Assert.True(sign.ActiveSelf);

        int steps = 0;
        // The cap ends the loop if the sign never goes, and the count check then fails.
        while (sign.ActiveSelf && steps < 1000)
        {
            g.Step(1.0 / fps);
            steps++;
        }
        // 3 s at 0.02 a step is 150 steps, and the sign goes on the one after. The count is the
        // same at 30 and 60 frames a second and with time scaled to 0, so it depends on frame
        // steps, not on time passed.
        Assert.Equal(151, steps);
        Assert.True(Explain.fiveMinSignCountdown <= 0);
    }
}
