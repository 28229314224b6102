/*
 * Tests sound at three levels: the voices of an AudioSource, the clip tables held in Explain, and
 * the captions shown while clips play. The voice tests use a recording or silent device and move
 * time by calling Advance, so their durations follow from the clip lengths. The later tests build
 * a GuidanceScene or a Harness, which fills the static tables and sources of Explain, and step it
 * by frames. Because that state is static, a test must build its scene, or reset the statics,
 * before it reads them.
 */
using System.Reflection;
using Desktop;
using Desktop.CommandLine;
using Desktop.Hosting;
using Platform.Audio;
using Trainer.Guidance;
using Trainer.Vocabulary;

namespace Trainer.Tests;

/// <summary>The audio layer's sources and the guidance controller's clip library, its assets and captions.</summary>
public class GuidanceAudioTests
{
    /// <summary>A device that records what the sources ask of it.</summary>
    sealed class RecordingDevice : IAudioDevice
    {
        /// <summary>
        /// Starts, stops, pauses and resumes in the order they came, each with its voice number
        /// second. Volume changes are not logged here.
        /// </summary>
        public readonly List<string> Calls = new();
        /// <summary>
        /// The last volume given to each voice. A stopped voice keeps its entry.
        /// </summary>
        public readonly Dictionary<int, float> Volumes = new();
        public void Start(int voice, AudioClip clip, float volume, bool loop) { Calls.Add($"start {voice} {clip.Name}"); Volumes[voice] = volume; }
        public void Stop(int voice) => Calls.Add($"stop {voice}");
        public void SetPaused(int voice, bool paused) => Calls.Add($"{(paused ? "pause" : "resume")} {voice}");
        public void SetVolume(int voice, float volume) => Volumes[voice] = volume;
    }

    /// <summary>
    /// Gives each test its own system, source and device. Time stands still until the test advances
    /// the system.
    /// </summary>
    static (AudioSystem System, AudioSource Source, RecordingDevice Device) Source()
    {
        var device = new RecordingDevice();
        var system = new AudioSystem(device);
        return (system, new AudioSource(system), device);
    }

    /// <summary>
    /// The third argument is the length in seconds, from which the times in the tests below are
    /// worked out.
    /// </summary>
    static readonly AudioClip OneSecond = new("one", "one.ogg", 1f);
    static readonly AudioClip Half = new("half", "half.ogg", 0.5f);

    /// <summary>
    /// Advances in whole frames until the time is covered, so 0.5 seconds takes 15 frames at the
    /// default rate. The small margin keeps rounding in the running sum from adding a sixteenth.
    /// </summary>
    static void Run(AudioSystem system, double seconds, double frame = 1.0 / 30)
    {
        for (double t = 0; t < seconds - 1e-9; t += frame) system.Advance((float)frame);
    }

    /// <summary>
    /// The first shot runs from 0 to 1 second and the second from 0.5 to 1.5. The checks fall at
    /// 0.5, at 1.1 when only the second is left, and at 1.6 when both are over.
    /// </summary>
    [Fact]
    public void OneShotsOfTheSameClipOverlapAndIsPlayingCoversThem()
    {
        var (system, source, device) = Source();
        Assert.False(source.isPlaying);
        source.PlayOneShot(OneSecond, 0.8f);
        Run(system, 0.5);
        source.PlayOneShot(OneSecond, 1f);
        Assert.Equal(2, source.VoiceCount);
        // Only start entries end with a clip name, so this counts starts and no other calls.
        Assert.Equal(2, device.Calls.Count(c => c.EndsWith(" one")));
        Assert.Equal(2, source.PlayCounts["one"]);

        Run(system, 0.6); // the first has ended, the second plays on
        Assert.Equal(1, source.VoiceCount);
        Assert.True(source.isPlaying);
        Run(system, 0.5);
        Assert.False(source.isPlaying);
    }

    /// <summary>One-shots past the source's voices make room by ending the oldest one-shot, never the looping main
    /// clip: neither when it is the oldest voice, nor once the one-shots older than it have been pushed out.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void ALoopingMainClipKeepsPlayingWhenTheOtherVoicesAreFull(int oneShotsBefore)
    {
        // With 0 the music is the oldest voice. With 3 it becomes the oldest only after the
        // earlier one-shots have gone.
        var (system, source, device) = Source();
        var music = new AudioClip("music", "music.ogg", 0.4f);
        for (int i = 0; i < oneShotsBefore; i++) source.PlayOneShot(OneSecond);
        source.Clip = music;
        source.Loop = true;
        source.play();
        // Must be read straight after play, while the last entry is still the music's own start.
        // The second word of that entry is the voice number.
        int mainVoice = int.Parse(device.Calls.Last().Split(' ')[1]);
        // One shot of a second's length starts each thirtieth of a second, so some thirty would
        // sound at once if none were cut off.
        for (int i = 0; i < 40; i++)
        {
            source.PlayOneShot(OneSecond);
            Run(system, 1.0 / 30);
            // Checked after each shot, so a loop that was dropped and later restarted would not
            // pass.
            Assert.Contains(Enumerable.Range(0, source.VoiceCount), v => source.VoiceClip(v) == music);
        }
        // Entries are compared whole, so a stop of voice 12 is not taken for a stop of voice 1.
        Assert.DoesNotContain($"stop {mainVoice}", device.Calls);
        // The loop runs about 1.33 seconds over a clip of 0.4, so it passes the end three times,
        // yet that counts as one play.
        Assert.Equal(1, source.PlayCounts["music"]);
        // It has looped round past its own length, still the one voice of it.
        Assert.InRange(source.MainPosition, 0f, music.Length);
        Assert.True(source.isPlaying);
    }

    /// <summary>
    /// Counts the frames a one-second clip lasts at each rate: about 10 at 10 frames a second and
    /// 144 at 144.
    /// </summary>
    [Fact]
    public void TheSilentDeviceKeepsExactTimeAtAnyFrameRate()
    {
        foreach (int fps in new[] { 10, 30, 60, 144 })
        {
            var system = new AudioSystem(new SilentAudioDevice());
            var source = new AudioSource(system);
            source.PlayOneShot(OneSecond);
            int frames = 0;
            while (source.isPlaying) { system.Advance(1f / fps); frames++; }
            // One frame either way allows for rounding when the frame lengths are added up.
            Assert.InRange(frames, fps - 1, fps + 1);
        }
    }

    /// <summary>
    /// The looping main clip and two one-shots make three voices, and each must get its own stop on
    /// the device.
    /// </summary>
    [Fact]
    public void StopEndsTheMainClipAndEveryOneShot()
    {
        var (system, source, device) = Source();
        source.Clip = OneSecond;
        source.Loop = true;
        source.play();
        source.PlayOneShot(Half);
        source.PlayOneShot(Half);
        Assert.Equal(3, source.VoiceCount);
        source.stop();
        Assert.False(source.isPlaying);
        Assert.Equal(0, source.VoiceCount);
        Assert.Equal(3, device.Calls.Count(c => c.StartsWith("stop ")));
        // The clip stays assigned after a stop, so play needs no new assignment.
        source.play(); // the main clip starts again from the top
        Assert.Equal(0f, source.MainPosition);
        Assert.True(source.isPlaying);
    }

    /// <summary>
    /// Muting sends volume 0 to the device while the voices stay alive, so the source still counts
    /// as playing.
    /// </summary>
    [Fact]
    public void MuteSilencesWithoutChangingTheTimingAndUnmuteRestoresTheVolumes()
    {
        var (system, source, device) = Source();
        source.PlayOneShot(OneSecond, 0.7f);
        source.Mute = true;
        Assert.All(device.Volumes.Values, v => Assert.Equal(0f, v));
        // Its own volume of 0.9 has to be remembered although the device hears 0, because the
        // unmute below must bring it back.
        source.PlayOneShot(Half, 0.9f); // a one-shot started while muted is silent too
        Assert.All(device.Volumes.Values, v => Assert.Equal(0f, v));
        Assert.True(source.isPlaying);
        source.Mute = false;
        // Ordered by voice number, which puts the shot that started first in front.
        Assert.Equal(new[] { 0.7f, 0.9f }, device.Volumes.OrderBy(p => p.Key).Select(p => p.Value));
        Run(system, 1.0);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void PauseHoldsWhatPlaysAndPlayResumesIt()
    {
        var (system, source, _) = Source();
        source.Clip = OneSecond;
        source.play();
        Run(system, 0.5);
        source.pause();
        Assert.False(source.isPlaying);
        Assert.True(source.Paused);
        // Twice the clip's length passes while paused, so a position that kept moving would have
        // reached the end.
        Run(system, 2);
        source.play();
        Assert.True(source.isPlaying);
        // Playback goes on from the half second already played and does not start over.
        Assert.InRange(source.MainPosition, 0.49f, 0.51f);
        // Half a second is left, so 0.6 is enough to finish the clip.
        Run(system, 0.6);
        Assert.False(source.isPlaying);
    }

    /// <summary>
    /// Covers both ways to have no clip: a null one-shot, and play on a source whose Clip was not
    /// set.
    /// </summary>
    [Fact]
    public void AMissingClipPlaysNothingAndCountsNothing()
    {
        var (_, source, device) = Source();
        source.PlayOneShot(null);
        source.play();
        Assert.False(source.isPlaying);
        Assert.Empty(device.Calls);
        Assert.Empty(source.PlayCounts);
    }

    // index, alerts, elements, moves, benefits, yang, yin (null past a table's end)
    static readonly (int ix, string? alert, string element, string move, string benefit, string? yang, string? yin)[] DirectionClips =
    {
        (0, "ItsInside", "Element Me", "Move Me", "Benefit Me", "yang me", "yin me"),
        (1, "ItsDownFront", "Element Earth", "Move Earth", "Benefit Earth", "yang earth", "yin earth"),
        (2, "ItsBackDown", "Element Water", "Move Water", "Benefit Water", "yang water", "yin water"),
        (3, "ItsUpBehind", "Element Wind", "Move Wind", "Benefit Wind", "yang wind", "yin wind"),
        (4, "ItsUpFront", "Element Fire", "Move Fire", "Benefit Fire", "yang fire", "yin fire"),
        (5, "ItsInFront", "Element You", "Move You", "Benefit You", "yang you", "yin you"),
        (6, "ItsEverywhere", "Element Environment", "Move Environment", "Benefit Environment", "yang environment", "yin environment"),
        (7, "ItsLeft", "Element Left", "Move Left", "Benefit Left", "yang left", "yin left"),
        (8, "LeftFront", "CoolOffGoInside", "CoolOffGoInside", "CoolOffGoInside", "CoolOffGoInside", "CoolOffGoInside"),
        (9, "LeftRear", "CoolNeutral", "CoolNeutral", "CoolNeutral", "CoolNeutral", "CoolNeutral"),
        (10, "ItsRight", "Element Right", "Move Right", "Benefit Right", "yang right", "yin right"),
        (11, "RightFront", "RelaxReturnToNeutral", "RelaxReturnToNeutral", "RelaxReturnToNeutral", "RelaxReturnToNeutral", "RelaxReturnToNeutral"),
        (12, "RightRear", "ThePostureIsCorrect", "ThePostureIsCorrect", "ThePostureIsCorrect", "ThePostureIsCorrect", "ThePostureIsCorrect"),
        (13, null, "Element Down", "Move Down", "Benefit Down", null, null),
        (14, null, "Element Up", "Move Up", "Benefit Up", null, null),
        (15, null, "Element Back", "Move Back", "Benefit Back", null, null),
        (16, null, "Element Forward", "Move Forward", "Benefit Forward", null, null),
    };

    /// <summary>
    /// These arrays, like the rows above, are in index order: the tests compare position by
    /// position, so a clip that moved within its table fails even if all the names are present.
    /// </summary>
    static readonly string[] Notes = { "a4", "b4", "c4", "d4", "e4", "f4", "g4" };
    static readonly string[] Teach =
    {
        "Correct", "CorrectReturnUpright", "NotCorrect", "NotCorrectReturnUpright", "CoolOffGoInside", "CoolNeutral",
        "RelaxReturnToNeutral", "CorrectReturnLevelTV", "NotCorrectReturnLevelTV", "ThinkAboutIt", "CentralSmall",
    };
    static readonly string[] Intro = { "intro", "Principles", "5minutes" };

    /// <summary>
    /// A null entry becomes a null name and shows up as a mismatch, while a table that was never
    /// filled throws.
    /// </summary>
    static string?[] Names(AudioClip?[]? table) => table!.Select(c => c?.Name).ToArray();

    [Fact]
    public void TheSceneLoadsTheNineTablesByTheirAssetNamesWithNoEntryMissing()
    {
        // Built only for its effect: it fills the static tables in Explain that the lines below
        // read.
        _ = new GuidanceScene();
        Assert.Equal(Notes, Names(Explain.myNotes));
        // Rows with null drop out, leaving 13 alerts against 17 elements. The nulls stand only at
        // the end, so the remaining positions still agree with the row numbers.
        Assert.Equal(DirectionClips.Where(r => r.alert != null).Select(r => r.alert), Names(Explain.myAlerts));
        Assert.Equal(DirectionClips.Select(r => r.element), Names(Explain.myElements));
        Assert.Equal(DirectionClips.Select(r => r.move), Names(Explain.myMoves));
        Assert.Equal(DirectionClips.Select(r => r.benefit), Names(Explain.myBenefits));
        Assert.Equal(DirectionClips.Where(r => r.yang != null).Select(r => r.yang), Names(Explain.myYang));
        Assert.Equal(DirectionClips.Where(r => r.yin != null).Select(r => r.yin), Names(Explain.myYin));
        Assert.Equal(Teach, Names(Explain.myTeach));
        Assert.Equal(Intro, Names(Explain.myIntro));
        Assert.Equal(new[] { "c5", "d5" }, Names(Explain.addedNotes));
    }

    [Fact]
    public void EveryClipNameResolvesToAReadableSoundFileInTheAssets()
    {
        // Any warning from the catalogue fails the test at once.
        var assets = new Platform.Assets.AssetCatalog(AssetsLocator.Find(), w => Assert.Fail(w));
        foreach (var table in Explain.AllClipTables)
            foreach (var name in table)
            {
                var path = assets.PathOf(name, "audio");
                Assert.True(path != null, $"no sound file for '{name}'");
                Assert.True(File.Exists(path));
                // Loading the clip shows more than that the file exists: its length must be read
                // and exceed a tenth of a second.
                Assert.True(assets.LoadClip(name)!.Length > 0.1f, $"'{name}' is too short to hear");
            }
        // The narration is about as long as the scroll it accompanies.
        Assert.InRange(assets.LoadClip("Principles")!.Length, 25f, 35f);
    }

    [Fact]
    public void BeforeTheSceneStartsTheTablesHoldTheirInitialValues()
    {
        // Other tests may already have filled these statics, so the initial values have to be put
        // back first.
        Explain.ResetStatics();
        foreach (var table in new[] { Explain.myNotes, Explain.myAlerts, Explain.myElements, Explain.myYang, Explain.myYin, Explain.myTeach })
            Assert.Empty(table);
        // These three start as null, unlike the six above, which start empty. Code that runs
        // before the scene starts has to allow for both.
        Assert.Null(Explain.myMoves);
        Assert.Null(Explain.myBenefits);
        Assert.Null(Explain.myIntro);
        Assert.Equal(31f, Explain.startupDelay);
        Assert.Empty(Explain.theText);
        Assert.Equal(Note.A4, Explain.noteIx);
    }

    /// <summary>
    /// Moving, renaming or inserting a public static field among those listed fails here.
    /// </summary>
    [Fact]
    public void TheFieldsAreDeclaredInTheirOrder()
    {
        string[] order =
        {
            "thisQCode", "thisSCode", "oldQCode", "oldSCode", "myText", "theText", "myNotes", "myAlerts", "myElements",
            "myMoves", "myBenefits", "myYang", "myYin", "myTeach", "myIntro", "noteIx", "myNoteSource", "myVoiceSource",
            "sayMoveAwareness", "sayBenefits", "myVideoPlayer", "myVoiceToggle", "myMusicToggle", "turnedVoiceOff",
            "turnedMusicOff", "showingVideo", "startupDelay", "showingPrinciples", "myScrollViewPrinciples",
            "scrollTimeElapsed", "timeScrollStarted", "vScrollbar", "fiveMinuteStartTime", "fiveMinSign", "fiveMinSignCountdown",
        };
        // Constants and readonly fields are left out. Reflection promises no order, so the fields
        // are sorted by metadata token, which follows declaration order.
        var declared = typeof(Explain).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => !f.IsLiteral && !f.IsInitOnly)
            .OrderBy(f => f.MetadataToken)
            .Select(f => f.Name)
            .ToArray();
        // Compares only as many fields as the list holds, so new ones may be added after the last
        // of them.
        Assert.Equal(order, declared.Take(order.Length));
    }

    [Theory]
    [InlineData("myVoiceSource", "Move Water", "Move your awareness down, behind your legs.")]
    [InlineData("myVoiceSource", "NotCorrectReturnUpright", "Not correct. Return the device upright.")]
    [InlineData("myNoteSource", "intro", "Welcome. Be centered. Relax, and let your awareness follow the directions.")]
    public void ACaptionShowsTheWordsOfASpokenClipWhileItPlays(string sourceName, string clip, string caption)
    {
        // Plays one clip by hand on the named source and follows the caption box from hidden to
        // shown and back to hidden.
        var g = new GuidanceScene();
        var source = g.H.Runtime.Scene.Find(sourceName)!.GetComponent<AudioSource>()!;
        var box = g.H.Runtime.Scene.Find(SceneNames.Captions)!;
        g.H.Frame();
        g.Notes.stop(); // the introduction of the first frame
        g.Voice.stop();
        // The box changes only when a frame runs, so a frame is needed after the stops, after the
        // start and after the clip's end.
        g.H.Frame();
        Assert.False(box.ActiveSelf);
        var sound = g.H.Runtime.Assets.LoadClip(clip)!;
        source.PlayOneShot(sound);
        g.H.Frame();
        Assert.True(box.ActiveSelf);
        Assert.Equal(caption, Captions.myText.Text);
        g.H.RunUntil(() => !source.isPlaying, 400);
        g.H.Frame();
        Assert.False(box.ActiveSelf);
    }

    [Fact]
    public void ThePrinciplesNarrationIsCaptionedFromItsOwnWordsWhileItsPanelIsOpen()
    {
        var g = new GuidanceScene();
        g.H.Frame();
        // Both sources are silenced first, so the captions collected below come from the narration
        // that the button starts.
        g.Notes.stop();
        g.Voice.stop();
        btnStartPrinciples.myButton.Click();
        var seen = new List<string>();
        // Runs until the narration ends, with 1800 frames as a bound so that a clip that never
        // stopped could not hang the test.
        for (int i = 0; i < 30 * 60 && Explain.myNoteSource.isPlaying; i++)
        {
            g.H.Frame();
            Assert.True(Explain.showingPrinciples);
            // A caption stays up for many frames, so it is added only when its text differs from
            // the last one collected.
            if (Captions.shown != null && (seen.Count == 0 || seen[^1] != Captions.shown.Text)) seen.Add(Captions.shown.Text);
        }
        // Its own words, a sentence or two at a time, from the first to the last.
        var own = Captions.table["Principles"].Select(c => c.Text).ToList();
        Assert.True(own.Count > 3, $"{own.Count} captions");
        // Equal lists mean that no caption was skipped, repeated or shown out of order.
        Assert.Equal(own, seen);
        Assert.StartsWith("These are the principles.", seen[0]);
    }

    [Fact]
    public void EverySpokenClipHasACaptionAndNoNoteHasOne()
    {
        _ = new GuidanceScene();
        foreach (var table in Explain.AllClipTables)
            foreach (var name in table)
            {
                bool note = Explain.NoteNames.Contains(name) || Explain.AddedNoteNames.Contains(name);
                // True when exactly one side holds: a note without a caption, or a spoken clip
                // with one. The clip's name is the failure message.
                Assert.True(note != Captions.table.ContainsKey(name), name);
            }
    }

    [Fact]
    public void ALongClipIsCaptionedASentenceOrTwoAtATimeInStepWithItsPlay()
    {
        // The sentences have 59, 37 and 8 characters. The first two joined come to 97, the last
        // two to 46.
        string first = "A first sentence that runs on for a while, some sixty long.";
        string second = "A second one, of about forty letters.";
        var chunks = Captions.Split(first + " " + second + " The end.", 20);
        // The first two together are too long for one caption; the last two fit.
        Assert.Equal(new[] { first, second + " The end." }, chunks.Select(c => c.Text));
        Assert.Equal(0f, chunks[0].From);
        // From and To are shares of the clip between 0 and 1, and the chunks must meet without a
        // gap or an overlap.
        Assert.Equal(chunks[0].To, chunks[1].From);
        Assert.Equal(1f, chunks[1].To);
        // The first sentence is 59 of 106 characters, about 0.56 of the text, which lies in this
        // range.
        Assert.InRange(chunks[0].To, 0.5f, 0.58f);
    }

    [Fact]
    public void TheSummaryCountsEveryPlayBySourceAndClip()
    {
        var h = new Harness(new Options { Headless = true, Seconds = 1, Mode = "routine" });
        h.RunUntil(60);
        // Taken before the two calls below, and 0 if the clip has not played, so the test does not
        // depend on how often the run itself played it.
        int intros = Explain.myNoteSource.PlayCounts.GetValueOrDefault("intro");
        Explain.doIntro();
        Explain.doIntro();
        string json = Summary.Build(h.Session);
        Assert.Contains("\"myNoteSource\": {", json);
        Assert.Contains($"\"intro\": {intros + 2}", json);
        Assert.Contains("\"myVoiceSource\": {", json);
        var notes = Explain.myNoteSource.PlayCounts;
        // The routine's steps after the gate sounded their notes.
        Assert.True(notes.Where(p => p.Key != "intro").Sum(p => p.Value) >= 3);
    }
}
