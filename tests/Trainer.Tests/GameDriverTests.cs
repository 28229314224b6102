/*
 * Runs the trainer's scene headless, frame by frame, and checks what the game driver does with
 * turns, scoring, prompts, pausing, meditation and the routine display. Most tests call Start,
 * which builds a harness, gets past the opening frame, replaces the clips, fixes target and speed,
 * and chooses the mode; they then advance frames and compare scores, play counts, animator
 * parameters and log lines. The driver keeps its state in static fields of VectorChange, Explain
 * and the controls, so a test reads whichever scene was built last, and two scenes cannot be
 * examined side by side. Hold time counts down from 2, and the timing tests sample it before
 * stepping a frame to learn which value the driver acted on.
 */
using Desktop;
using Desktop.CommandLine;
using Platform.Audio;
using Platform.Ui;
using Trainer.Controls;
using Trainer.Game;
using Trainer.Guidance;
using Trainer.Routine;
using Trainer.Vocabulary;

namespace Trainer.Tests;

/// <summary>The game driver on the real scene: turns, the match window, prompts, scoring, meditation and routine display.</summary>
public class GameDriverTests
{
    /// <summary>
    /// Start loads these into Explain.myTeach in this order, so moving a name moves its clip to
    /// another index.
    /// </summary>
    static readonly string[] Teach =
    {
        "Correct", "CorrectReturnUpright", "NotCorrect", "NotCorrectReturnUpright", "CoolOffGoInside", "CoolNeutral",
        "RelaxReturnToNeutral", "CorrectReturnLevelTV", "NotCorrectReturnLevelTV", "ThinkAboutIt", "CentralSmall",
    };
    /// <summary>
    /// Positions matter here: an empty name becomes a null clip in Start, which keeps the later
    /// topics at their own index. "Right", for example, stays at index 10 because the two blanks
    /// before it hold 8 and 9.
    /// </summary>
    static readonly string[] Topics =
    {
        "Me", "Earth", "Water", "Wind", "Fire", "You", "Environment", "Left", "", "", "Right", "", "", "Down", "Up", "Back", "Forward",
    };

    /// <summary>
    /// Bundles the handles a test needs for one running scene. The turn, score and hold values are
    /// not here; they are static and are read straight from VectorChange.
    /// </summary>
    sealed class Game
    {
        public Harness H = null!;
        public VectorChange V = null!;
        public AudioSource Voice = null!, Notes = null!;
        public Platform.Animation.AvatarStateMachine Anim => Default0Change.anim;

        /// <summary>
        /// A clip that was never played has no entry in the counts, so a missing key reads as 0
        /// rather than throwing.
        /// </summary>
        public int Plays(AudioSource s, string clip) => s.PlayCounts.TryGetValue(clip, out int n) ? n : 0;

        /// <summary>Runs frames until a new turn has opened.</summary>
        public void NextTurn()
        {
            // The count is taken first because the turn number is never reset here; only a rise
            // past it proves a new turn. The limit of 2000 frames turns a stalled driver into a
            // failed assertion instead of an endless loop.
            int before = VectorChange.turns;
            Assert.True(H.RunUntil(() => VectorChange.turns > before, 2000));
        }

        /// <summary>Pushes an axis (with a fire button) for a few frames and lets go, as a user flicks a stick.</summary>
        public void Flick(int target)
        {
            // The reader classifies a push when the axes return to centre, so the final released
            // frame is part of the gesture. A flick costs nine frames in total, eight held and one
            // centred, which matters to tests that flick close to the end of the window.
            var (hx, vy, fire) = AutoPlayer.AxesFor((StepCode)target);
            var input = H.Runtime.Input;
            input.OverrideAxis("Horizontal", hx);
            input.OverrideAxis("Vertical", vy);
            if (fire != null) input.OverrideButton(fire, true);
            H.Frames(8);
            input.OverrideAxis("Horizontal", 0);
            input.OverrideAxis("Vertical", 0);
            if (fire != null) input.OverrideButton(fire, false);
            H.Frame();
        }
    }

    /// <summary>The scene past its first frame and start-up gate, in a mode, with every target the given code.</summary>
    static Game Start(int mode, int? target = null, string? platform = null, float speed = 10)
    {
        // The fixed seed makes the run repeatable, which the tests that count random prompts or
        // shuffles lean on.
        var g = new Game { H = new Harness(new Options { Headless = true, Seconds = 1, Platform = platform, Seed = 7 }) };
        // The first frame sets up the mode and starts the introduction, so it has to run before
        // the values below are put in place.
        g.H.Frame();
        g.V = g.H.Runtime.Scene.Find(SceneNames.Vector)!.GetComponent<VectorChange>()!;
        Explain.startupDelay = 0;
        var assets = g.H.Runtime.Assets;
        Explain.myTeach = Teach.Select(assets.LoadClip).ToArray();
        Explain.myNotes = new[] { "c4", "d4", "e4", "f4", "a4", "b4", "g4" }.Select(assets.LoadClip).ToArray();
        Explain.myElements = Topics.Select(t => t == "" ? null : assets.LoadClip("Element " + t)).ToArray();
        Explain.myMoves = Topics.Select(t => t == "" ? null : assets.LoadClip("Move " + t)).ToArray();
        Explain.myBenefits = Topics.Select(t => t == "" ? null : assets.LoadClip("Benefit " + t)).ToArray();
        // Reuses a source the scene has already made and creates one only if there is none.
        // Stopping both cuts off the introduction, which would otherwise keep a source busy; tests
        // that need a free voice still stop it themselves.
        g.Voice = Explain.myVoiceSource ??= new AudioSource(g.H.Runtime.Audio);
        g.Notes = Explain.myNoteSource ??= new AudioSource(g.H.Runtime.Audio);
        g.Voice.stop();
        g.Notes.stop();
        if (target is int code)
        {
            // Both lists are filled, so the target is the same whichever mode draws it, and a
            // reshuffle of equal entries changes nothing. Without a target the lists keep their
            // normal contents.
            Array.Fill(VectorChange.myMovesRnd, (StepCode)code);
            Array.Fill(VectorChange.myMovesMeditationRnd, (StepCode)code);
        }
        SliderScript.myComponent.Value = speed;
        Harness.ChooseMode((TrainingMode)mode);
        return g;
    }

    /// <summary>
    /// The toggle and the log count are compared with values taken after StartOnly but before the
    /// first frame, so only that frame's work is measured. Five further frames must leave the
    /// toggle, the set-up count and the intro count unchanged, which shows the opening happens
    /// once.
    /// </summary>
    [Fact]
    public void TheFirstFrameOpensTheOptionsSetsUpTheModeAndStartsTheIntroductionOnce()
    {
        var h = new Harness(new Options { Headless = true, Seconds = 1 });
        h.Session.StartOnly();
        bool openBefore = togOptions.myIsOn;
        int setUps = h.Log.Lines.Count(l => l.StartsWith("ddMode setUpThisMode"));
        h.Frame();
        Assert.Equal(!openBefore, togOptions.myIsOn);
        Assert.Equal(setUps + 1, h.Log.Lines.Count(l => l.StartsWith("ddMode setUpThisMode")));
        Assert.Equal(1, Explain.myNoteSource.PlayCounts.GetValueOrDefault("intro"));
        Assert.Equal(Explain.IntroText, Explain.myText.Text);
        h.Frames(5);
        Assert.Equal(!openBefore, togOptions.myIsOn);
        Assert.Equal(setUps + 1, h.Log.Lines.Count(l => l.StartsWith("ddMode setUpThisMode")));
        Assert.Equal(1, Explain.myNoteSource.PlayCounts.GetValueOrDefault("intro"));
    }

    /// <summary>
    /// The hold first reads 0.1, the set-up timer, and then jumps to 2 while the turn count is
    /// still 0. The target is drawn on the frame after that, so a hold of 2 means a turn is about
    /// to open, not that it has opened. Other tests wait for this same value.
    /// </summary>
    [Fact]
    public void TheFirstTargetIsDrawnAFrameAfterTheSetUpTimerRunsOut()
    {
        var g = Start(0);
        Assert.Equal(0.1f, g.Anim.getFloat(AvatarParams.HoldTimeLeft));
        Assert.True(g.H.RunUntil(() => g.Anim.getFloat(AvatarParams.HoldTimeLeft) == 2f, 10));
        Assert.Equal(0, VectorChange.turns);
        g.H.Frame();
        Assert.Equal(1, VectorChange.turns);
        Assert.Equal(1, g.H.LogCount("got random sCode."));
        Assert.True(VectorChange.shouldRender);
        Assert.False(VectorChange.compared);
    }

    /// <summary>
    /// The answer is given early in the turn, so the score has to wait for the hold to run down.
    /// Keeping the last two hold values shows that the point came on the first frame to see less
    /// than 0.9, not merely on some later one.
    /// </summary>
    [Theory]
    [InlineData(211)]
    [InlineData(102)]
    [InlineData(131)]
    public void AMatchScoresOnlyOnceTheHoldIsBelowPointNine(int target)
    {
        var g = Start(0, target);
        g.NextTurn();
        g.Flick(target);
        Assert.Equal(target, (int)VectorChange.thisUserSCode);
        Assert.Equal(target, g.Anim.getInt(AvatarParams.SCode)); // the avatar mirrors it
        // The match test of a frame sees the hold time the previous frame read.
        float seen = VectorChange.delay, seenBefore = seen;
        // The second condition ends the loop when the hold runs out, so a missing score fails the
        // assertion below instead of hanging.
        while (VectorChange.score == 0 && seen > 0)
        {
            seenBefore = seen;
            seen = VectorChange.delay;
            g.H.Frame();
        }
        Assert.Equal(1, VectorChange.score);
        Assert.True(seen < 0.9f && seenBefore >= 0.9f, $"scored at {seen} after {seenBefore}");
        Assert.True(g.V.pointWon);
        // Runs on to the end of the turn, because a match that is still held must not score a
        // second time.
        g.H.RunUntil(() => g.Anim.getFloat(AvatarParams.HoldTimeLeft) == 2f, 200);
        Assert.Equal(1, VectorChange.score);
        Assert.Equal(1, g.Plays(g.Notes, "g4"));
        Assert.Equal(0, g.Plays(g.Voice, "NotCorrect"));
        Assert.Contains(g.H.Log.Lines, l => l.StartsWith($"VectorChange gotThisUserSCode() sCode={target} thisUserSCode={target} delay=0.8"));
    }

    /// <summary>
    /// With a free voice the closing prompt is spoken, the user hold becomes -1 and a late right
    /// answer earns nothing. With a busy voice the prompt is held back, the chance stays open and
    /// the same late answer scores 1.
    /// </summary>
    [Theory]
    [InlineData(true, 1, 0)]
    [InlineData(false, 0, 1)]
    public void TheClosingPromptWaitsForTheVoiceAndEndsTheTurnsChance(bool voiceBusy, int score, int notCorrect)
    {
        var g = Start(0, 211);
        g.NextTurn();
        var longClip = g.H.Runtime.Assets.LoadClip("Element Water");
        // Runs past 0.8, where the closing prompt falls due, and stops below 0.7. The voice is put
        // into its state before each frame, so the driver finds it busy, or idle, whenever it
        // looks.
        while (VectorChange.delay >= 0.7f)
        {
            if (voiceBusy) { if (!g.Voice.isPlaying) g.Voice.PlayOneShot(longClip); }
            else g.Voice.stop();
            g.H.Frame();
        }
        Assert.Equal(notCorrect, g.Plays(g.Voice, "NotCorrect"));
        Assert.Equal(!voiceBusy, VectorChange.saidRelax);
        if (!voiceBusy) Assert.Equal(-1f, g.Anim.getFloat(AvatarParams.UserHold));
        g.Flick(211); // late, below 0.8
        Assert.Equal(score, VectorChange.score);
    }

    /// <summary>
    /// The note, the praise and pointWon are the same in each case; only the score differs. Codes
    /// 111 and 444 add nothing on the console but count on the desktop, and 211 shows that the
    /// console still counts other codes.
    /// </summary>
    [Theory]
    [InlineData("console", 111, 0)]
    [InlineData("console", 444, 0)]
    [InlineData("console", 211, 1)]
    [InlineData("desktop", 111, 1)]
    [InlineData("desktop", 444, 1)]
    public void TheConsolePraisesButDoesNotCountTheCentreCodes(string platform, int target, int score)
    {
        var g = Start(0, target, platform);
        g.NextTurn();
        // Silences the turn's opening prompt, so that it cannot stand in the way of the praise
        // checked below.
        g.Voice.stop();
        g.Flick(target);
        g.H.RunUntil(() => g.V.pointWon, 100);
        Assert.Equal(score, VectorChange.score);
        Assert.Equal(1, g.Plays(g.Notes, "g4"));
        Assert.Equal(1, g.Plays(g.Voice, "Correct"));
    }

    // explanation line, voice kept busy -> target prompts over six turns: benefits, all three kinds
    [Theory]
    [InlineData(0, false, -1, 6)]
    [InlineData(0, true, 0, 0)]
    [InlineData(3, true, 6, 6)]
    [InlineData(3, false, 6, 6)]
    public void ATargetPromptIsSpokenWhenTheVoiceIsFreeOrTheLineAsksForBenefits(int line, bool busy, int benefits, int total)
    {
        // Target 100 is the code whose topic clips are the "Water" ones, so three play counts
        // cover each kind of target prompt. An expected benefits value of -1 means that the split
        // between kinds is left to chance and only the total is checked.
        var g = Start(0, 100);
        DropdownScript.myDropdown.SetWithoutNotify(line);
        var longClip = g.H.Runtime.Assets.LoadClip("5minutes");
        for (int turn = 0; turn < 6; turn++)
        {
            int before = VectorChange.turns;
            while (VectorChange.turns == before)
            {
                if (busy) { if (!g.Voice.isPlaying) g.Voice.PlayOneShot(longClip); }
                else g.Voice.stop();
                g.H.Frame();
            }
        }
        int b = g.Plays(g.Voice, "Benefit Water"), m = g.Plays(g.Voice, "Move Water"), e = g.Plays(g.Voice, "Element Water");
        Assert.Equal(total, b + m + e);
        if (benefits >= 0) Assert.Equal(benefits, b);
        if (line != 0) Assert.True(Explain.sayMoveAwareness);
    }

    /// <summary>
    /// Pausing is done at the moment the hold reads 2, just before the next draw, so the frozen
    /// clock keeps asking for a new target. Ten paused frames therefore add ten turns, while
    /// turnsPlayed and the prompt counts stand still.
    /// </summary>
    [Fact]
    public void WhilePausedATurnStillDrawsItsTargetButSaysNothing()
    {
        var g = Start(0, 100);
        g.NextTurn();
        Assert.True(g.H.RunUntil(() => g.Anim.getFloat(AvatarParams.HoldTimeLeft) == 2f, 200));
        // The toggle is on while the game runs, so switching it off is what pauses.
        TogPause.myToggle.IsOn = false;
        Assert.True(TogPause.myIsOn);
        g.Voice.stop();
        int Prompts() => g.Plays(g.Voice, "Element Water") + g.Plays(g.Voice, "Move Water") + g.Plays(g.Voice, "Benefit Water");
        int before = VectorChange.turns, played = VectorChange.turnsPlayed, said = Prompts();
        // The frozen hold stays at 2, so a target is drawn on every paused frame; none is announced or played out.
        g.H.Frames(10);
        Assert.Equal(before + 10, VectorChange.turns);
        Assert.Equal(StepCode.BehindDown, VectorChange.sCode);
        Assert.Equal(said, Prompts());
        Assert.Equal(played, VectorChange.turnsPlayed);
        Assert.Equal(0f, VectorChange.pct);
    }

    [Theory]
    [InlineData(0, 9)]
    [InlineData(1, 13)]
    public void EachListYieldsEveryCodeOncePerPass(int dropdownValue, int length)
    {
        var g = Start(0);
        // Set without notification, so only the value that selects the list changes and no mode
        // change is triggered.
        ddMode.myDropdown.SetWithoutNotify(dropdownValue);
        // A sorted copy, which later shuffles of the live list cannot alter. Sorting the drawn
        // codes too makes the comparison ignore order but still catch a repeated or missing code.
        var list = (dropdownValue == 1 ? VectorChange.myMovesMeditationRnd : VectorChange.myMovesRnd).OrderBy(c => c).ToArray();
        Assert.Equal(length, list.Length);
        var orders = new HashSet<string>();
        for (int pass = 0; pass < 4; pass++)
        {
            var drawn = new List<StepCode>();
            // Start leaves the first target undrawn, so each block of this length lines up with
            // exactly one pass; that is also why the index is back at 0 after the last block.
            for (int i = 0; i < length; i++) { g.V.getRandomSCode(); drawn.Add(VectorChange.sCode); Assert.Equal(VectorChange.sCode, g.V.thisSCode); }
            Assert.Equal(list, drawn.OrderBy(c => c));
            orders.Add(string.Join(",", drawn));
        }
        Assert.True(orders.Count > 1); // shuffled afresh each pass
        Assert.Equal(0, dropdownValue == 1 ? VectorChange.myMoveMeditationIx : VectorChange.myMoveIx);
    }

    /// <summary>
    /// In meditation the user's code is set to the target as the turn opens, so the avatar performs
    /// it without input. No match is logged and the score stays 0. Over twelve turns the calming
    /// prompts must number from 1 to 11: chance decides, so neither none nor one for each turn is
    /// accepted.
    /// </summary>
    [Fact]
    public void MeditationPerformsEachTargetNeverScoresAndCalmsAtMostOncePerTurn()
    {
        var g = Start(1);
        string[] calming = { "CoolOffGoInside", "CoolNeutral", "RelaxReturnToNeutral", "ThinkAboutIt", "CentralSmall" };
        int prompts = 0;
        for (int turn = 0; turn < 12; turn++)
        {
            g.NextTurn();
            Assert.Equal(VectorChange.sCode, VectorChange.thisUserSCode);
            Assert.Equal((int)VectorChange.sCode, g.Anim.getInt(AvatarParams.SCode));
            int said = calming.Sum(c => g.Plays(g.Voice, c));
            // The condition also silences the voice each time it is evaluated, so a clip still
            // playing cannot suppress the calming prompt.
            g.H.RunUntil(() => { g.Voice.stop(); return g.Anim.getFloat(AvatarParams.HoldTimeLeft) < 0; }, 2000);
            int now = calming.Sum(c => g.Plays(g.Voice, c));
            Assert.InRange(now - said, 0, 1);
            Assert.True(VectorChange.saidRelax);
            prompts += now - said;
            g.Voice.stop();
        }
        Assert.InRange(prompts, 1, 11);
        Assert.Equal(0, VectorChange.score);
        Assert.DoesNotContain(g.H.Log.Lines, l => l.StartsWith("VectorChange gotThisUserSCode()"));
    }

    /// <summary>
    /// Collects the codes displayed at the start of each hold until QCode reaches 2, the end of the
    /// sequence. The turn count stays 0, since the routine does not go through the game's turns.
    /// The display is hidden one frame after QCode changes, hence the extra frame before the last
    /// checks.
    /// </summary>
    [Fact]
    public void TheRoutineShowsEachQigongStepAsItBeginsAndHidesAfterTheSequence()
    {
        var g = Start(2);
        var shown = new List<int>();
        Assert.True(g.H.RunUntil(() =>
        {
            // A hold can read 2 for more than one frame, so a code is added only when it differs
            // from the last one added.
            if (VectorChange.delay == 2f && VectorChange.shouldRender && (shown.Count == 0 || shown[^1] != (int)VectorChange.sCode))
                shown.Add((int)VectorChange.sCode);
            return g.Anim.getInt(AvatarParams.QCode) == 2;
        }, 20000));
        Assert.Equal(new[] { 111, 120, 100, 102, 122, 131, 444 }, shown);
        Assert.Equal(0, VectorChange.turns);
        g.H.Frame();
        Assert.False(VectorChange.shouldRender);
        Assert.False(VectorChange.render.Enabled);
    }

    // qCode, sCode -> hidden
    [Theory]
    [InlineData(1, 0, true)]
    [InlineData(1, 8, true)]
    [InlineData(0, 8, true)]
    [InlineData(-1, 0, true)]
    [InlineData(1, 111, false)]
    [InlineData(0, 444, false)]
    [InlineData(2, 111, true)]
    [InlineData(3, 1000, true)]
    [InlineData(10, 3, true)]
    [InlineData(100, 111, true)]
    [InlineData(101, 0, false)]
    public void TheHideRuleFollowsTheRoutineCodes(int qCode, int sCode, bool hidden)
    {
        // In these cases qCode 0 or 1 shows codes 111 and 444 but hides 0 and 8, while 2, 3, 10
        // and 100 hide the vector and 101 shows it even for code 0.
        var g = Start(2);
        g.H.Frame();
        // Starts from a visible vector with progress at 0.5, so that hiding is seen as a change
        // and showing as no change. onFrame is then called directly, so it works on exactly the
        // parameters set here.
        VectorChange.shouldRender = true;
        VectorChange.pct = 0.5f;
        g.Anim.setInt(AvatarParams.QCode, qCode);
        g.Anim.setInt(AvatarParams.SCode, sCode);
        g.Anim.setFloat(AvatarParams.HoldTimeLeft, 1.5f);
        g.V.onFrame();
        Assert.Equal(!hidden, VectorChange.shouldRender);
        Assert.Equal(hidden ? 0f : 0.5f, VectorChange.pct);
        if (hidden) Assert.False(VectorChange.render.Enabled);
    }

    // The tilt reader classifies every sixth frame and a mirrored code holds the avatar for a second: at speed 10
    // and 30 frames a second a tilt answer after the first classification lands after the window has closed,
    // so the tilting kinds play at speed 8 at 30 frames, or at speed 10 at 45 frames a second.
    [Theory]
    [InlineData("desktop", 10, 30, 120, true)]
    [InlineData("mobile", 8, 30, 200, true)]
    [InlineData("tv", 8, 30, 200, true)]
    [InlineData("mobile", 10, 45, 120, true)]
    [InlineData("desktop", 10, 30, 120, false)]
    public void TheBuiltInPlayerWinsNineTurnsInTenAndPlaysOnlyWhenAskedTo(string platform, float speed, int fps, double seconds, bool autoplay)
    {
        // The run must reach at least 20 turns before the ratio means anything. At 20 turns the
        // player needs 18 points, while the run without autoplay must stay below 10, which shows
        // that the points come from the player and not from the driver itself.
        var h = new Harness(new Options { Headless = true, Seconds = seconds, Mode = "game", Speed = speed, Autoplay = autoplay, Platform = platform }) { Fps = fps };
        h.RunUntil(seconds);
        Assert.Equal(TrainingMode.Game, ddMode.value);
        int turns = VectorChange.turnsPlayed;
        Assert.True(turns >= 20, $"{turns} turns");
        if (autoplay) Assert.True(VectorChange.score >= 0.9 * turns, $"score {VectorChange.score} of {turns} turns");
        else Assert.True(VectorChange.score < 0.5 * turns, $"score {VectorChange.score} of {turns} turns");
    }

    // At gentle speeds the window is wide: a tilting player should win every turn, whichever frame of the
    // reader's cycle its tilt begins on.
    [Theory]
    [InlineData("mobile", 1)]
    [InlineData("tv", 1)]
    [InlineData("mobile", 5)]
    public void AtAGentleSpeedTheBuiltInPlayerWinsEveryTiltTurn(string platform, float speed)
    {
        var h = new Harness(new Options { Headless = true, Seconds = 500, Mode = "game", Speed = speed, Autoplay = true, Platform = platform, Seed = 5 });
        h.RunUntil(500);
        Assert.True(VectorChange.turnsPlayed >= 20, $"{VectorChange.turnsPlayed} turns");
        // Compared with "at least" because the score is allowed to run ahead of turnsPlayed; a
        // single lost turn can still fail the check.
        Assert.True(VectorChange.score >= VectorChange.turnsPlayed, $"score {VectorChange.score} of {VectorChange.turnsPlayed} turns");
    }

    /// <summary>
    /// Counts where each element lands over 9000 shuffles. The accepted range of 850 to 1150 is 150
    /// either side of the expected 1000, about five times the spread, so chance alone should hardly
    /// ever fail it while a biased shuffle would.
    /// </summary>
    [Fact]
    public void TheShuffleCanPutEveryElementAnywhereItsOwnPlaceIncluded()
    {
        var g = Start(0);
        const int N = 9, Runs = 9000;
        var counts = new int[N, N];
        for (int run = 0; run < Runs; run++)
        {
            // The list is put back in order before each run; otherwise shuffles would build on one
            // another and hide a bias. Each value equals its starting place, so it can serve
            // directly as the row in the table.
            for (int i = 0; i < N; i++) VectorChange.myMovesRnd[i] = (StepCode)i;
            VectorChange.shuffleArray();
            for (int at = 0; at < N; at++) counts[(int)VectorChange.myMovesRnd[at], at]++;
        }
        // Every element at every place about one time in nine (1000 of 9000, spread about 30).
        for (int e = 0; e < N; e++)
            for (int at = 0; at < N; at++)
                Assert.InRange(counts[e, at], 850, 1150);
    }

    /// <summary>
    /// No answer is given, so the turn must end in a miss. The loop keeps the hold seen by the
    /// current frame and by the one before, and stops at the first play, which places the prompt on
    /// the exact frame that crosses 0.8.
    /// </summary>
    [Fact]
    public void NotCorrectIsSaidOnTheFirstFrameThatSeesTheHoldBelowPointEight()
    {
        var g = Start(0, 211);
        g.NextTurn();
        float seen = VectorChange.delay, seenBefore = seen;
        while (g.Plays(g.Voice, "NotCorrect") == 0)
        {
            // Fails well after the hold has run out, so a prompt that never comes cannot loop
            // forever.
            Assert.True(seen > -0.5f, "never said");
            g.Voice.stop();
            seenBefore = seen;
            seen = VectorChange.delay;
            g.H.Frame();
        }
        // 2 s less 0.8 left: 1.2 s into the hold, pinned from both sides.
        Assert.True(seen < 0.8f && seenBefore >= 0.8f, $"said at {seen} after {seenBefore}");
        Assert.True(VectorChange.saidRelax);
        Assert.Equal(0, VectorChange.score);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void PausedWithTheVoiceIdleAndNoPromptWaitingNothingIsSaid(int mode)
    {
        var g = Start(mode, 100);
        // Stops between turns: saidRelax shows that the closing prompt is done, and a hold of 2
        // that the next target is not yet drawn.
        g.NextTurn();
        // The turn's own prompts are done with: nothing is waiting for the voice to fall quiet.
        g.H.RunUntil(() => { g.Voice.stop(); return VectorChange.saidRelax && g.Anim.getFloat(AvatarParams.HoldTimeLeft) == 2f; }, 400);
        g.Voice.stop();
        Assert.False(g.Voice.isPlaying);
        TogPause.myToggle.IsOn = false;
        Assert.True(TogPause.myIsOn);
        // Sums the plays of all clips, so any speech at all during the pause is caught, not just
        // the target prompts.
        int said = g.Voice.PlayCounts.Values.Sum();
        for (int i = 0; i < 90; i++)
        {
            g.H.Frame();
            Assert.False(g.Voice.isPlaying, $"the voice spoke in paused frame {i}");
        }
        Assert.Equal(said, g.Voice.PlayCounts.Values.Sum());
        TogPause.myToggle.IsOn = true;
        g.H.RunUntil(() => g.Voice.PlayCounts.Values.Sum() > said, 30 * 30);
        Assert.True(g.Voice.PlayCounts.Values.Sum() > said, "running again, the turns speak again");
    }

    // The tilt held from part-way into the turn: right answers 211, left misses it.
    [Theory]
    [InlineData("tv", 1, "CorrectReturnLevelTV")]
    [InlineData("tv", -1, "NotCorrectReturnLevelTV")]
    [InlineData("mobile", 1, "CorrectReturnUpright")]
    [InlineData("mobile", -1, "NotCorrectReturnUpright")]
    public void ATiltedAnswerIsPraisedOrMissedInTheDevicesOwnWords(string platform, int side, string clip)
    {
        // Target 211 is a push to the right, so a side of 1 matches and scores while -1 misses.
        // The device decides the wording: the TV clips ask for a level remote, the mobile ones for
        // upright.
        var g = Start(0, 211, platform);
        g.NextTurn();
        g.Voice.stop();
        int kind = platform == "tv" ? 1 : 0;
        // Tilted 0.7 s into the hold: the avatar still mirrors it when the miss is said at 1.2 s.
        g.H.RunUntil(() => g.Anim.getFloat(AvatarParams.HoldTimeLeft) < 1.3f, 400);
        g.H.Runtime.Input.Acceleration = DeviceTilt.Reading((PlatformKind)kind, side, 0);
        // The tilt is held until 0.3, beyond both the 0.9 limit for a match and the 0.8 limit for
        // a miss, so whichever applies has been spoken by then.
        g.H.RunUntil(() => g.Anim.getFloat(AvatarParams.HoldTimeLeft) < 0.3f, 400);
        string[] words = { "Correct", "CorrectReturnUpright", "CorrectReturnLevelTV", "NotCorrect", "NotCorrectReturnUpright", "NotCorrectReturnLevelTV" };
        // Exactly one of the six clips may have been heard, which also rules out praise and a miss
        // in the same turn, or the plain wording used with the stick.
        Assert.Equal(new[] { clip }, words.Where(w => g.Plays(g.Voice, w) > 0));
        Assert.Equal(1, g.Plays(g.Voice, clip));
        Assert.Equal(side > 0 ? 1 : 0, VectorChange.score);
    }

    /// <summary>
    /// Over 80 turns the calmed ones must number from 24 to 56, and each of the five prompts must
    /// be heard at least twice. These wide limits allow for chance while still catching a prompt
    /// that is never chosen.
    /// </summary>
    [Fact]
    public void TheMeditationCalmsHalfTheTurnsWhenTheHoldPassesPointNineWithAnyOfItsFivePrompts()
    {
        var g = Start(1);
        string[] calming = { "CoolOffGoInside", "CoolNeutral", "RelaxReturnToNeutral", "ThinkAboutIt", "CentralSmall" };
        int Calmed() => calming.Sum(c => g.Plays(g.Voice, c));
        int prompted = 0;
        const int Turns = 80;
        for (int turn = 0; turn < Turns; turn++)
        {
            g.NextTurn();
            float before = VectorChange.delay;
            int said = Calmed();
            while (g.Anim.getFloat(AvatarParams.HoldTimeLeft) >= 0)
            {
                g.Voice.stop();
                // Here the hold is compared before and after the frame that speaks, whereas the
                // match and miss tests compare the values seen by two successive frames.
                before = VectorChange.delay;
                g.H.Frame();
                if (Calmed() == said) continue;
                // Said on the frame whose hold first fell below 0.9, never later in the turn.
                Assert.True(VectorChange.delay < 0.9f && before >= 0.9f, $"said at {VectorChange.delay} after {before}");
                prompted++;
                break;
            }
            // Plays out the rest of the turn, so that a second prompt after the first would be
            // counted by the range check below.
            g.H.RunUntil(() => { g.Voice.stop(); return g.Anim.getFloat(AvatarParams.HoldTimeLeft) < 0; }, 400);
            Assert.InRange(Calmed() - said, 0, 1);
        }
        // A coin decides whether a turn is calmed; each of the five prompts gets its share.
        Assert.InRange(prompted, Turns * 3 / 10, Turns * 7 / 10);
        Assert.All(calming, c => Assert.True(g.Plays(g.Voice, c) >= 2, $"{c}: {g.Plays(g.Voice, c)}"));
    }
}
