/*
 * Drives the training controls by three routes: timed script lines, key presses sent through a
 * Harness, and full command lines run by ProgramRun. The Harness tests step the session frame by
 * frame and then read the widgets' state from static members such as togOptions, TogPause and
 * ddMode, so a harness has to be built and stepped before that state means anything. The command
 * line tests judge the exit code, the log and the JSON summary instead. The last group compares
 * the shortcut help with the README, the rules picture and the key bindings.
 */
using System.Text.Json;
using Desktop;
using Desktop.CommandLine;
using Platform.Input;
using Trainer.Controls;
using Trainer.Vocabulary;

namespace Trainer.Tests;

/// <summary>The controls from the command line, from scripted input and from the keyboard shortcuts.</summary>
public class ControlsCommandLineTests
{
    static (int Code, string Out, string Err) Run(params string[] args) => ProgramRun.Run(args);

    static string Script(params string[] lines)
    {
        string path = Path.Combine(Path.GetTempPath(), $"controls-{Guid.NewGuid():N}.txt");
        File.WriteAllLines(path, lines);
        return path;
    }

    [Fact]
    public void AScriptedRunOpensTheOptionsSwitchesToTheRoutinePausesAndRuns()
    {
        string path = Script(
            "# options, routine, pause, run",
            "0.5 click BtnOptions",
            "1.0 select ddMode Routine",
            "1.5 slide SliderScript 10",
            "2.0 toggle TogPause off",
            "3.0 toggle TogPause on");
        try
        {
            var h = new Harness(new Options { Headless = true, Seconds = 6, InputFile = path });
            h.Frame();
            bool openedByTheFirstFrame = togOptions.myIsOn;
            // Whatever the first frame did, the button press at 0.5 s flips the options.
            h.RunUntil(0.9);
            // 0.9 s lies after the click at 0.5 and before the select at 1.0, so only the click
            // can have flipped the state. The later stops fall between events in the same way.
            Assert.Equal(!openedByTheFirstFrame, togOptions.myIsOn);
            Assert.Equal(togOptions.myIsOn ? "Hide Options" : "Show Options", BtnOptions.myButton.Label!.Text);

            h.RunUntil(1.4);
            Assert.Equal(TrainingMode.Routine, ddMode.value);
            Assert.Contains("ddMode setUpThisMode 2", h.Log.Lines);
            // The time scales here fit 1 / (11 - speed), halved in meditation. The speed is still
            // 8 at this point, giving 1/3; the slide to 10 at 1.5 s makes it 1.
            Assert.Equal(1f / 3, h.Runtime.Clock.TimeScale, 5);

            h.RunUntil(2.5);
            // The toggle reads the other way round from the state: switching it off pauses, so
            // myIsOn is true while the toggle is off.
            Assert.True(TogPause.myIsOn);
            Assert.Equal(0f, h.Runtime.Clock.TimeScale);
            Assert.True(Music.myAudioSource.Paused);

            // The event at 3.0 s has to fire while the time scale is 0, so script times cannot
            // follow the scaled clock.
            h.RunUntil(3.5);
            Assert.False(TogPause.myIsOn);
            Assert.Equal(1f, h.Runtime.Clock.TimeScale);
            Assert.True(Music.myAudioSource.isPlaying);

            h.RunUntil(6);
            // The summary is built straight from the session, with no program run or output to
            // parse around it.
            using var doc = JsonDocument.Parse(Summary.Build(h.Session));
            var root = doc.RootElement;
            Assert.Equal(2, root.GetProperty("mode").GetInt32());
            Assert.Equal(0, root.GetProperty("score").GetInt32());
            Assert.Equal(1.0, root.GetProperty("timeScale").GetDouble());
            Assert.False(root.GetProperty("paused").GetBoolean());
        }
        finally { File.Delete(path); }
    }

    [Theory]
    [InlineData("game", 0)]
    [InlineData("meditation", 1)]
    [InlineData("routine", 2)]
    public void TheModeOptionChoosesTheModeAfterTheFirstFrame(string mode, int value)
    {
        var (code, output, _) = Run("--headless", "--seconds", "2", "--log", "--summary", "--mode", mode, "--speed", "4");
        Assert.Equal(0, code);
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        using var doc = JsonDocument.Parse(lines[^1]);
        var root = doc.RootElement;
        Assert.Equal(value, root.GetProperty("mode").GetInt32());
        // Speed 4 gives 1 / (11 - 4) = 1/7, and meditation runs at half of that, 1/14.
        Assert.Equal(value == 1 ? 1.0 / 14 : 1.0 / 7, root.GetProperty("timeScale").GetDouble(), 5);
        Assert.False(root.GetProperty("paused").GetBoolean());
        // For meditation this line would prove little: the 40 second run below expects
        // "setUpThisMode 1" in its log without ever asking for that mode.
        if (value != 1) Assert.Contains($"ddMode setUpThisMode {value}", lines);
    }

    /// <summary>
    /// The modes are numbered 0 to 2, so 3 is the first number past the end. A bare number is
    /// refused as a key or a pad button, though .NET's own enum parsing would accept one.
    /// </summary>
    [Theory]
    [InlineData("1 select ddMode", ":1: select needs NAME VALUE")]
    [InlineData("1 slide SliderScript fast", ":1: slide needs NAME VALUE")]
    [InlineData("1 select ddMode Dance", ":1: 'ddMode' has no option 'Dance'")]
    [InlineData("1 select ddMode 3", ":1: 'ddMode' has no option '3'")]
    [InlineData("1 slide Nowhere 3", ":1: no scene object named 'Nowhere'")]
    [InlineData("1 select SliderScript 1", ":1: 'SliderScript' has no dropdown")]
    [InlineData("1 pad Z down", ":1: pad needs BUTTON down|up")]
    [InlineData("1 pad 3 down", ":1: pad needs BUTTON down|up")]
    [InlineData("1 pad A held", ":1: pad needs BUTTON down|up")]
    [InlineData("1 key 3 down", ":1: key needs KEY down|up")]
    public void ABadSelectOrSlideLineIsAnErrorNamingItsLine(string line, string message)
    {
        string path = Script(line);
        try
        {
            ProgramRun.AssertRefused(Run("--headless", "--seconds", "2", "--input", path), message);
        }
        finally { File.Delete(path); }
    }

    [Theory]
    [InlineData("ddMode", "2", 2)]
    [InlineData("ddMode", "game", 0)]
    [InlineData("DropdownScript", "Money", 2)]
    [InlineData("DropdownScript", "4", 4)]
    public void SelectTakesAnOptionsNumberOrItsText(string name, string value, int expected)
    {
        var h = new Harness();
        // The event goes directly into the session's script, without a file. Its time, 0.05 s, has
        // to fall within the three frames run next.
        h.Session.Script.Add(new InputScript.Event(0.05, "select", new[] { name, value }, 1));
        h.Frames(3);
        // The two dropdowns hold values of different types, so both are compared as integers.
        Assert.Equal(expected, name == "ddMode" ? (int)ddMode.value : (int)DropdownScript.value);
    }


    [Fact]
    public void ShortcutsActThroughTheirWidgets()
    {
        var h = new Harness();
        h.Frames(2);
        // The starting state is read rather than assumed, so the test holds whether the options
        // begin open or closed.
        bool open = togOptions.myIsOn;
        h.Press(Key.O);
        Assert.Equal(!open, togOptions.myIsOn);
        Assert.Equal(togOptions.myIsOn ? "Hide Options" : "Show Options", BtnOptions.myButton.Label!.Text);
        // The Escape steps below need the options open, so they are opened again if the first
        // press closed them.
        if (!togOptions.myIsOn) h.Press(Key.O);

        h.Press(Key.P);
        Assert.True(TogPause.myIsOn);
        Assert.False(TogPause.myToggle.IsOn);
        Assert.Equal(0f, h.Runtime.Clock.TimeScale);
        h.Press(Key.P);
        Assert.False(TogPause.myIsOn);
        // Back from 0 to the scale in force before the pause: speed 8 in meditation, 1/3 halved.
        Assert.Equal(1f / 6, h.Runtime.Clock.TimeScale, 5);

        // The help is modal: other shortcuts wait, Escape closes it first, then the options.
        h.Press(Key.F1);
        Assert.True(Shortcuts.helpOpen);
        Assert.True(Shortcuts.helpOverlay.ActiveSelf);
        Assert.Same(Shortcuts.helpOverlay, h.Runtime.Ui.Modal);
        h.Press(Key.P);
        Assert.False(TogPause.myIsOn);
        // One Escape closes one thing. The options must still be open after this press, and only
        // the next one closes them.
        h.Press(Key.Escape);
        Assert.False(Shortcuts.helpOpen);
        Assert.Null(h.Runtime.Ui.Modal);
        Assert.True(togOptions.myIsOn);
        h.Press(Key.Escape);
        Assert.False(togOptions.myIsOn);
        Assert.Equal("Show Options", BtnOptions.myButton.Label!.Text);
        h.Press(Key.F1);
        h.Press(Key.F1);
        Assert.False(Shortcuts.helpOpen);
    }

    [Fact]
    public void AScriptedPadAloneChoosesTheModeSetsTheSpeedAndClosesThePanel()
    {
        var lines = new List<string>();
        double t = 0.5;
        // Each press lasts 0.1 s and the next starts 0.3 s after the last. The nine presses move t
        // from 0.5 to about 3.2, well inside the six second run.
        void Pad(string button) { lines.Add($"{t} pad {button} down"); lines.Add($"{t + 0.1} pad {button} up"); t += 0.3; }
        Pad("DPadUp");     // from the options button to the mode list
        Pad("A");          // opens it on the meditation row
        Pad("DPadDown");
        Pad("A");          // chooses the routine
        foreach (var _ in Enumerable.Range(0, 3)) Pad("DPadDown"); // the help button, then the speed slider
        Pad("DPadLeft");
        Pad("B");          // closes the options
        string path = Script(lines.ToArray());
        try
        {
            var h = new Harness(new Options { Headless = true, Seconds = 6, InputFile = path });
            h.Frames(2);
            // The moves start from the options button, so the panel must be open before the first
            // press at 0.5 s.
            Assert.True(togOptions.myIsOn);
            h.RunUntil(t + 0.5);
            Assert.Equal(TrainingMode.Routine, ddMode.value);
            // One step to the left takes the speed from 8 to 7; any other number means that the
            // moves ended on another widget or the step was not 1.
            Assert.Equal(7f, SliderScript.myValue);
            Assert.False(togOptions.myIsOn);
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void AHeadlessRunFromTheCommandLineLogsTheSetUpAndTheRoutineStepsAndSumsUp()
    {
        string path = Script(
            "0.5 click BtnOptions   # the first frame opened them: closed",
            "0.8 click BtnOptions   # and open again",
            "1.0 select ddMode Routine",
            "2.0 toggle TogPause off",
            "3.0 toggle TogPause on");
        try
        {
            var (code, output, err) = Run("--headless", "--seconds", "40", "--log", "--summary", "--input", path);
            // The error text is passed as the message, so a failed run shows why it was refused.
            Assert.True(code == 0, err);
            // Empty lines are kept here, so the summary is looked up below as the last line that
            // starts with a brace and not by its position.
            var lines = output.Split('\n', StringSplitOptions.TrimEntries);
            Assert.Equal(3, lines.Count(l => l == "ddMode setUpThisMode 1"));
            // Exactly one: pausing and going on again must not set the mode up a second time.
            Assert.Equal(1, lines.Count(l => l == "ddMode setUpThisMode 2"));
            // Paused for a second of the forty, the routine still walks its qigong steps at a third of full speed.
            Assert.InRange(lines.Count(l => l == "enter qgHold"), 5, 8);
            Assert.Contains(lines, l => l.StartsWith("Explain: qCode=1 sCode=1"));

            using var doc = JsonDocument.Parse(lines.Last(l => l.StartsWith("{")));
            var root = doc.RootElement;
            Assert.Equal((2, 0, false), (root.GetProperty("mode").GetInt32(), root.GetProperty("score").GetInt32(), root.GetProperty("paused").GetBoolean()));
            // The speed was never moved from 8, so the routine is back at 1/3 after the pause.
            Assert.Equal(1.0 / 3, root.GetProperty("timeScale").GetDouble(), 5);
            Assert.Equal(1, root.GetProperty("parameters").GetProperty(AvatarParams.QCode).GetInt32());
        }
        finally { File.Delete(path); }
    }

    [Theory]
    [InlineData("key P", 30)]
    [InlineData("key P", 3)]  // a slow frame brings the press and its release together
    [InlineData("pad Start", 3)]
    public void APressAndItsReleaseInOneFrameStillPress(string what, int fps)
    {
        // Two full presses within 0.15 s. At 30 fps they spread over several frames; at 3 fps a
        // frame lasts 0.33 s and is longer than both together.
        string path = Script($"1.0 {what} down", $"1.05 {what} up", $"1.1 {what} down", $"1.15 {what} up");
        try
        {
            var h = new Harness(new Options { Headless = true, Seconds = 3, InputFile = path }) { Fps = fps };
            h.RunUntil(0.5);
            bool paused = TogPause.myIsOn, open = togOptions.myIsOn;
            // Half a frame past the first press. At 30 fps this is 1.017 s, before the release; at
            // 3 fps it is 1.167 s, when all four script times have passed, yet only one press may
            // have acted. Had both acted, the two flips would cancel and look like none.
            h.RunUntil(1.0 + 0.5 / fps);
            // Comparing the pair also checks that P leaves the options alone and that Start leaves
            // the pause alone.
            Assert.Equal(what == "key P" ? (!paused, open) : (paused, !open), (TogPause.myIsOn, togOptions.myIsOn));
            h.RunUntil(2);
            Assert.Equal((paused, open), (TogPause.myIsOn, togOptions.myIsOn)); // and the second press too
        }
        finally { File.Delete(path); }
    }

    /// <summary>
    /// Clicks as a mouse would, at the middle of the widget's screen rectangle, with the button
    /// down for one frame and up in the next. Calling the widget's own Click would bypass the
    /// pointer handling that the flying camera has to hold back.
    /// </summary>
    static void ClickAt(Harness h, Platform.Ui.Widget w)
    {
        var r = w.Rect.Screen;
        h.Runtime.Input.MousePosition = new System.Numerics.Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        h.Session.Step(1.0 / h.Fps, rt => rt.Input.SetMouseButton(MouseButton.Left, true));
        h.Session.Step(1.0 / h.Fps, rt => rt.Input.SetMouseButton(MouseButton.Left, false));
    }

    [Fact]
    public void WhileTheFreeFlyCameraFliesSpaceAndClicksLeaveTheWidgetsAlone()
    {
        var h = new Harness();
        h.Frames(2);
        if (!togOptions.myIsOn) h.Press(Key.O);
        // Space acts on the selected widget, so without a selection the press below would prove
        // nothing.
        h.Runtime.Ui.SetSelected(TogPause.myToggle.Object);
        h.Press(Key.F);
        Assert.True(Trainer.Cameras.FlySwitch.flying);
        h.Press(Key.Space);
        ClickAt(h, TogPause.myToggle);
        ClickAt(h, BtnOptions.myButton);
        // Neither state has moved: not paused, options still open.
        Assert.Equal((false, true), (TogPause.myIsOn, togOptions.myIsOn));
        h.Press(Key.P); // the shortcuts are no fly keys: they still act
        Assert.True(TogPause.myIsOn);

        h.Press(Key.F);
        Assert.False(Trainer.Cameras.FlySwitch.flying);
        // The same Space and click are now repeated with the camera off. Each flips the pause,
        // which shows that it was the flying that held them back before.
        h.Runtime.Ui.SetSelected(TogPause.myToggle.Object);
        h.Press(Key.Space);
        Assert.False(TogPause.myIsOn);
        ClickAt(h, TogPause.myToggle);
        Assert.True(TogPause.myIsOn);
    }

    [Fact]
    public void EscapeStopsTheSlideshowBeforeItClosesTheOptions()
    {
        var h = new Harness(new Options { Headless = true, Seconds = 1, Platform = "mobile" });
        h.Frames(2);
        ddMode.myDropdown.Value = 0;
        // The options must be open while the slideshow plays, or the last assertion could not tell
        // which of the two Escape closed.
        togOptions.myToggle.IsOn = true;
        StartMovie.myButton.Click();
        Assert.True(StartMovie.isPlayingMovie);
        h.Press(Key.Escape);
        Assert.False(StartMovie.isPlayingMovie);
        Assert.False(RawImageMovie.r.Object.ActiveSelf);
        Assert.True(togOptions.myIsOn);
    }

    [Fact]
    public void EveryShortcutIsListedInTheHelp()
    {
        var h = new Harness();
        var lines = Shortcuts.HelpLines(h.Runtime.Input, PlatformKind.Desktop).ToArray();
        // The key texts are taken from the help lines themselves and serve twice: for the fixed
        // list below and for counting the rows on the panel.
        var keys = lines.Select(e => e.Keys).ToArray();
        foreach (var k in new[] { "F1 (pad Back)", "O (pad Start)", "P", "V", "M", "Esc (pad B)", "F11", "F", "C (pad Y)" }) Assert.Contains(k, keys);
        // The help is closed at this point, so inactive objects have to be included or its labels
        // would not be found.
        var labels = h.Runtime.Scene.Find("HelpPanel")!.GetComponentsInChildren<Platform.Ui.Label>(includeInactive: true).Select(l => l.Text);
        Assert.Contains("Free-fly camera on or off", labels);
        // One label with a key text for each help line: a row left off the panel makes the count
        // fall short.
        Assert.Equal(lines.Length, labels.Count(t => keys.Contains(t)));
    }

    /// <summary>The rows of the tables in the README's Keys section, as (keys, action).</summary>
    static List<(string, string)> ReadmeKeyRows()
    {
        // The README is expected in the folder that holds the assets folder.
        string readme = File.ReadAllText(Path.Combine(Desktop.Hosting.AssetsLocator.Find(), "..", "README.md"));
        int start = readme.IndexOf("\n## Keys\n", StringComparison.Ordinal);
        // The search starts one character on, since the Keys heading itself begins with the same
        // text. Another heading of that level must follow, or the slice below throws.
        int end = readme.IndexOf("\n## ", start + 1, StringComparison.Ordinal);
        // A row such as "| P | Pause |" loses its outer bars, is split at " | " and becomes ("P",
        // "Pause"). The column heading is dropped by its exact text.
        return readme[start..end].Split('\n')
            .Where(l => l.StartsWith("| ", StringComparison.Ordinal) && l != "| key | action |")
            .Select(l => l.Trim('|').Split(" | "))
            .Select(c => (c[0].Trim(), c[1].Trim()))
            .ToList();
    }

    [Fact]
    public void TheReadmesKeyTableSaysWhatTheHelpOfEachPlatformKindSays()
    {
        var input = new Harness().Runtime.Input;
        var desktop = Shortcuts.HelpLines(input, PlatformKind.Desktop).ToList();
        var tilting = Shortcuts.HelpLines(input, PlatformKind.Mobile).ToList();
        // Mobile and TV box share one list, desktop and Mac the other, so one of each pair is
        // enough for the comparison with the README.
        Assert.Equal(tilting, Shortcuts.HelpLines(input, PlatformKind.TvBox));
        Assert.Equal(desktop, Shortcuts.HelpLines(input, PlatformKind.Mac));
        // The desktop's lines, then those only the tilting kinds show.
        var expected = desktop.Concat(tilting.Where(l => !desktop.Contains(l))).ToList();
        // Lists are compared in order, so a help line that is moved, added or reworded needs the
        // same change in the README.
        Assert.Equal(expected, ReadmeKeyRows());
        Assert.Contains(("I / J / K / L", "Tilt forward, left, back, right in the game"), tilting);
        Assert.DoesNotContain(tilting, l => l.Keys.Contains("W / S") || l.Keys.Contains("Left Ctrl"));
    }

    /// <summary>A console's help names the shoulders as its rules picture and the README do; every other line is the desktop's.</summary>
    [Fact]
    public void TheConsolesHelpNamesTheShouldersAsItsRulesPictureAndTheReadmeDo()
    {
        var input = new Harness().Runtime.Input;
        var desktop = Shortcuts.HelpLines(input, PlatformKind.Desktop).ToList();
        var console = Shortcuts.HelpLines(input, PlatformKind.Console).ToList();
        // Passes only if exactly one console line is missing from the desktop's list, so a second
        // difference fails here too.
        var lift = Assert.Single(console, l => !desktop.Contains(l));
        Assert.Equal(("Left Ctrl / Left Alt (pad R1 / L1)", "Hold with Down or Up to lift the answer up"), lift);
        // The names come from the shoulder tokens of the rules picture's own text, in the order in
        // which they appear there.
        var shoulders = AssetGen.PictureRules.Closing(AssetGen.PictureRules.Device.PS).Where(t => t.K == AssetGen.TokKind.Shoulder).Select(t => t.T);
        Assert.Equal(new[] { "R1", "L1" }, shoulders);
        string readme = File.ReadAllText(Path.Combine(Desktop.Hosting.AssetsLocator.Find(), "..", "README.md"));
        Assert.Contains("As a console (`--platform console`) the help names the pad's shoulders R1 / L1", readme);
        Assert.Contains(("Left Ctrl / Left Alt (pad RB / LB)", "Hold with Down or Up to lift the answer up"), desktop);
    }

    [Theory]
    [InlineData("Pause", "P")]
    [InlineData("FreeFly", "F")]
    [InlineData("Help", "F1")]
    public void TheShortcutsAndTheFreeFlyCameraActOnTheirNamesWhereverTheTableBindsThem(string name, string oldKey)
    {
        var h = new Harness();
        h.Frame();
        // The new binding has the same name but only the Q key. Binding it must replace the old
        // entry and not add to it, as the dead old key shows below.
        var moved = new Platform.Input.ButtonBinding(name);
        moved.Keys.Add(Platform.Input.Key.Q);
        h.Runtime.Input.Bind(moved);
        // A delegate and not a value, since the state has to be read afresh after each press.
        Func<bool> acted = name switch
        {
            "Pause" => () => TogPause.myIsOn,
            "FreeFly" => () => Trainer.Cameras.FlySwitch.flying,
            _ => () => Shortcuts.helpOpen,
        };
        bool before = acted();
        h.Press(Enum.Parse<Platform.Input.Key>(oldKey));
        // The old key must do nothing now; a shortcut that tested for the key and not the name
        // would still act.
        Assert.Equal(before, acted());
        h.Press(Platform.Input.Key.Q);
        Assert.Equal(!before, acted());
    }

    [Fact]
    public void TheHelpSaysWhatTheLiftKeysDoAndNeverCallsThemFire()
    {
        var lines = Shortcuts.HelpLines(new Harness().Runtime.Input, PlatformKind.Desktop).ToArray();
        // Exactly one line may mention Left Ctrl, and that is the line whose wording is checked
        // next.
        var lift = Assert.Single(lines, e => e.Keys.Contains("Left Ctrl"));
        Assert.Contains("lift the answer up", lift.Action);
        // "Fire" is an element here: a key named after it reads as that element.
        Assert.DoesNotContain(Shortcuts.Help, e => e.Action.Contains("Fire", StringComparison.OrdinalIgnoreCase));
    }
}
