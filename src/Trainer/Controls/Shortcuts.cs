using Platform;
using Platform.Input;
using Platform.Scenes;
using Platform.Ui;
using Trainer.Cameras;
using Trainer.Game;
using Trainer.Guidance;
using Trainer.Vocabulary;

namespace Trainer.Controls;

/// <summary>
/// The desktop's keys for the controls and the help overlay that lists them. Every key acts through
/// the widget it stands for, so the same handlers run as for a click.
/// </summary>
public sealed class Shortcuts : SceneScript
{
    /// <summary>Which platform kinds a line of the help is for.</summary>
    public enum Shown { Always, Axes, Tilt }

    /// <summary>
    /// A line of the help: the keys of the named inputs as the host bound them (or, for the widgets' own keys,
    /// as written here) and what they do.
    /// </summary>
    public sealed record HelpLine(string[] Names, string Action, Shown For = Shown.Always, string? Keys = null)
    {
        public HelpLine(string name, string action, Shown shown = Shown.Always) : this(new[] { name }, action, shown) { }
        public static HelpLine Fixed(string keys, string action) => new(Array.Empty<string>(), action, Shown.Always, keys);
    }

    /// <summary>What the help overlay lists, in its order.</summary>
    public static readonly HelpLine[] Help =
    {
        new(InputNames.Help, "Show or hide this help"),
        new(InputNames.Options, "Show or hide the options"),
        new(InputNames.Pause, "Pause or run"),
        new(InputNames.Voice, "Voice on or off"),
        new(InputNames.Music, "Music on or off"),
        HelpLine.Fixed("Esc (pad B)", "Close the open list or panel"),
        new(InputNames.FullScreen, "Full screen"),
        new(InputNames.FreeFly, "Free-fly camera on or off"),
        new(new[] { InputNames.FlyForward, InputNames.FlyLeft, InputNames.FlyBack, InputNames.FlyRight }, "Fly, steering with the mouse"),
        new(new[] { InputNames.FlyFaster, InputNames.FlyLevel }, "Fly faster / keep the height"),
        new(InputNames.Change, "Change the sky"),
        HelpLine.Fixed("Tab / Shift+Tab (pad D-pad)", "Move between the controls"),
        HelpLine.Fixed("Enter / Space (pad A)", "Press the selected control"),
        HelpLine.Fixed("Left / Right", "Set the selected slider"),
        HelpLine.Fixed("Up / Down", "Choose in an open list"),
        new(InputNames.Horizontal, "Answer left or right in the game", Shown.Axes),
        new(InputNames.Vertical, "Answer down or up in the game", Shown.Axes),
        new(new[] { InputNames.Fire1, InputNames.Fire2 }, "Hold with Down or Up to lift the answer up", Shown.Axes),
        new(new[] { InputNames.TiltForward, InputNames.TiltLeft, InputNames.TiltBack, InputNames.TiltRight }, "Tilt forward, left, back, right in the game", Shown.Tilt),
        new(InputNames.TiltDrag, "Tilt the same way by dragging", Shown.Tilt),
    };

    /// <summary>The help's lines for a platform kind, with the keys the input table gives their names.</summary>
    public static IEnumerable<(string Keys, string Action)> HelpLines(InputState input, PlatformKind platformKind)
    {
        bool tilting = platformKind is PlatformKind.Mobile or PlatformKind.TvBox;
        foreach (var line in Help)
        {
            if (line.For == Shown.Axes && tilting || line.For == Shown.Tilt && !tilting) continue;
            string keys = line.Keys
                ?? (line.Names.Length == 1 && input.IsAxis(line.Names[0])
                    ? KeyNames.Of(input.AxisNamed(line.Names[0]))
                    : KeyNames.Of(line.Names.Select(input.ButtonNamed), numberedShoulders: platformKind == PlatformKind.Console));
            yield return (keys, line.Action);
        }
    }

    public static SceneObject helpOverlay = null!;
    public static bool helpOpen;
    public static Button helpClose = null!;
    static SceneObject? selectedBeforeHelp;
    static Toggle? voiceToggle, musicToggle;
    static Button? principlesButton, videoButton;

    public Button helpButton = null!, closeButton = null!;

    // The free-fly keys that the widgets would otherwise take (Space presses, Shift turns Tab back), and the
    // keys a running game turn answers with (a focused slider or list would take the arrows): from the input table.
    static Key[] flyKeys = Array.Empty<Key>(), answerKeys = Array.Empty<Key>();

    static Shortcuts() => ResetStatics();

    public static void ResetStatics()
    {
        helpOverlay = null!;
        helpOpen = false;
        helpClose = null!;
        selectedBeforeHelp = null;
        voiceToggle = musicToggle = null;
        principlesButton = videoButton = null;
        flyKeys = answerKeys = Array.Empty<Key>();
    }

    public override void onSceneStart()
    {
        helpOverlay = Object;
        helpOverlay.SetActive(false);
        helpButton.AddListener(showHideHelp);
        closeButton.AddListener(hideHelp);
        var scene = Engine.Scene;
        voiceToggle = scene.Find(SceneNames.VoiceToggle)?.GetComponent<Toggle>();
        musicToggle = scene.Find(SceneNames.MusicToggle)?.GetComponent<Toggle>();
        principlesButton = scene.Find(SceneNames.PrinciplesButton)?.GetComponent<Button>();
        videoButton = scene.Find(SceneNames.VideoButton)?.GetComponent<Button>();
        helpClose = closeButton;
        Engine.Ui.Cancel = cancel;
        var input = Engine.Input;
        flyKeys = input.ButtonNamed(InputNames.FlyFaster).Keys.Concat(input.ButtonNamed(InputNames.FlyLevel).Keys).ToArray();
        answerKeys = input.AxisNamed(InputNames.Horizontal).Keys.Concat(input.AxisNamed(InputNames.Vertical).Keys)
            .SelectMany(p => new[] { p.Negative, p.Positive }).Distinct().ToArray();
    }

    public override void onFrame()
    {
        var input = Engine.Input;
        // While flying, the mouse and the fly keys steer the camera alone, from the next frame on.
        Engine.Ui.PointerHeld = FlySwitch.flying;
        // While a turn waits for an answer the direction keys (and the stick) are the game's, whatever holds the focus.
        bool answering = !FlySwitch.flying && VectorChange.readsAnswer() && Engine.Ui.Capture is not IPopup;
        Engine.Ui.HeldKeys = FlySwitch.flying ? flyKeys : answering ? answerKeys : Array.Empty<Key>();
        Engine.Ui.StickHeld = answering;
        if (input.GetButtonDown(InputNames.Help)) showHideHelp();
        if (helpOpen) return;
        if (input.GetButtonDown(InputNames.Options)) BtnOptions.myButton.Click();
        if (input.GetButtonDown(InputNames.Pause)) Flip(TogPause.myToggle);
        if (input.GetButtonDown(InputNames.Voice)) Flip(voiceToggle);
        if (input.GetButtonDown(InputNames.Music)) Flip(musicToggle);
    }

    static void Flip(Toggle? t)
    {
        if (t != null) t.IsOn = !t.IsOn;
    }

    public static void showHideHelp()
    {
        if (helpOpen) hideHelp();
        else showHelp();
    }

    public static void showHelp()
    {
        if (helpOpen) return;
        helpOpen = true;
        if (Engine.Ui.Capture is IPopup open) open.Close(Engine.Ui);
        selectedBeforeHelp = Engine.Ui.Selected;
        helpOverlay.SetActive(true);
        Engine.Ui.Modal = helpOverlay;
        Engine.Ui.SetSelected(helpClose.Object);
    }

    public static void hideHelp()
    {
        if (!helpOpen) return;
        helpOpen = false;
        helpOverlay.SetActive(false);
        Engine.Ui.Modal = null;
        Engine.Ui.SetSelected(selectedBeforeHelp);
    }

    /// <summary>Escape and the pad's B: closes the topmost open thing, as its own button would.</summary>
    static bool cancel()
    {
        if (helpOpen) { hideHelp(); return true; }
        if (RawImageMovie.r.Object.ActiveSelf) { StopMovie.myButton.Click(); return true; }
        if (Explain.showingPrinciples && principlesButton != null) { principlesButton.Click(); return true; }
        if (Explain.showingVideo && videoButton != null) { videoButton.Click(); return true; }
        if (togOptions.myIsOn) { BtnOptions.myButton.Click(); return true; }
        return false;
    }
}
