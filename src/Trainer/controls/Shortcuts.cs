/*
 * Turns keys and pad buttons into clicks and flips of the control widgets, and runs the modal help
 * overlay. onSceneStart looks up the widgets and registers cancel with the UI; onFrame then polls
 * the keys. showHelp and hideHelp work as a pair around helpOpen: the first saves the selection
 * and makes the overlay modal, the second undoes both. The widgets held by other controllers are
 * reached through their static fields, so those must be set before a key is handled.
 */
using Platform;
using Platform.Input;
using Platform.Scenes;
using Platform.Ui;
using Trainer.camera;
using Trainer.guidance;
using Trainer.scene;

namespace Trainer.controls;

/// <summary>
/// The desktop's keys for the controls and the help overlay that lists them. Every key acts through
/// the widget it stands for, so the same handlers run as for a click.
/// </summary>
public sealed class Shortcuts : SceneScript
{
    /// <summary>What the help overlay lists, in its order.</summary>
    public static readonly (string Keys, string Action)[] Help =
    {
        ("F1", "Show or hide this help"),
        ("O", "Show or hide the options"),
        ("P", "Pause or run"),
        ("V", "Voice on or off"),
        ("M", "Music on or off"),
        ("Esc", "Close the open list or panel"),
        ("F11", "Full screen"),
        ("F", "Free-fly camera on or off"),
        ("C", "Change the sky"),
        ("Tab / Shift+Tab", "Move between the controls"),
        ("Enter / Space", "Press the selected control"),
        ("Left / Right", "Set the selected slider"),
        ("Up / Down", "Choose in an open list"),
        ("Arrows, W A S D", "Show a direction in the game"),
        ("Left Ctrl / Left Alt", "Hold with Up or Down to lift the answer up"),
        ("Gamepad", "D-pad moves, A presses, B closes"),
        ("Gamepad left stick", "A direction; shoulder buttons lift it up"),
        ("Gamepad Start", "Show or hide the options"),
        ("Gamepad Back", "Show or hide this help"),
    };

    public static SceneObject helpOverlay = null!;
    public static bool helpOpen;
    public static Button helpClose = null!;
    /// <summary>
    /// Holds a meaningful value only while the help is open; null means nothing was selected.
    /// </summary>
    static SceneObject? selectedBeforeHelp;
    static Toggle? voiceToggle, musicToggle;
    static Button? principlesButton, videoButton;

    /// <summary>
    /// Both must be assigned before onSceneStart, which adds listeners to them without a null
    /// check.
    /// </summary>
    public Button helpButton = null!, closeButton = null!;

    // The free-fly keys that the widgets would otherwise take (Space presses, Shift turns Tab back).
    static readonly Key[] flyKeys = { Key.Space, Key.LeftShift };

    static Shortcuts() => ResetStatics();

    public static void ResetStatics()
    {
        helpOverlay = null!;
        helpOpen = false;
        helpClose = null!;
        selectedBeforeHelp = null;
        voiceToggle = musicToggle = null;
        principlesButton = videoButton = null;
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
        // Static copy, because showHelp is static and cannot reach the instance field.
        helpClose = closeButton;
        Engine.Ui.Cancel = cancel;
    }

    public override void onFrame()
    {
        var input = Engine.Input;
        // While flying, the mouse and the fly keys steer the camera alone, from the next frame on.
        Engine.Ui.PointerHeld = FlySwitch.flying;
        Engine.Ui.HeldKeys = FlySwitch.flying ? flyKeys : Array.Empty<Key>();
        if (input.GetKeyDown(Key.F1) || input.GetPadButtonDown(PadButton.Back)) showHideHelp();
        // With the help open, only F1 and the pad's Back act here; this also drops other keys
        // pressed in the frame that opens it.
        if (helpOpen) return;
        if (input.GetKeyDown(Key.O) || input.GetPadButtonDown(PadButton.Start)) BtnOptions.myButton.Click();
        if (input.GetKeyDown(Key.P)) Flip(TogPause.myToggle);
        if (input.GetKeyDown(Key.V)) Flip(voiceToggle);
        if (input.GetKeyDown(Key.M)) Flip(musicToggle);
    }

    static void Flip(Toggle? t)
    {
        // A toggle that the scene lookup did not find is null, and its key then does nothing.
        if (t != null) t.IsOn = !t.IsOn;
    }

    public static void showHideHelp()
    {
        if (helpOpen) hideHelp();
        else showHelp();
    }

    public static void showHelp()
    {
        // Without this guard a second call would save the close button as the selection to return
        // to.
        if (helpOpen) return;
        helpOpen = true;
        // An open list is closed before the selection is read, so the saved one is what remains
        // after closing.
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
        // Comes after the modal is lifted, so the selection returns to a widget outside the
        // overlay.
        Engine.Ui.SetSelected(selectedBeforeHelp);
    }

    /// <summary>Escape and the pad's B: closes the topmost open thing, as its own button would.</summary>
    static bool cancel()
    {
        // The order decides what closes first, one thing per press: with the slideshow showing and
        // the options open, the first Escape ends the slideshow and the second closes the options.
        // True reports that something was closed, false that nothing was open.
        if (helpOpen) { hideHelp(); return true; }
        if (RawImageMovie.r.Object.ActiveSelf) { StopMovie.myButton.Click(); return true; }
        if (Explain.showingPrinciples && principlesButton != null) { principlesButton.Click(); return true; }
        if (Explain.showingVideo && videoButton != null) { videoButton.Click(); return true; }
        if (togOptions.myIsOn) { BtnOptions.myButton.Click(); return true; }
        return false;
    }
}
