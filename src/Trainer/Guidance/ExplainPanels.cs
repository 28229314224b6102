using Platform;

namespace Trainer.Guidance;

// The principles and video panels. The first to open switches the voice and music off; the last to close
// switches back on what that opening switched off, in whatever order they open and close.
public sealed partial class Explain
{
    /// <summary>Seconds the principles take to scroll from the top to the end.</summary>
    public const float ScrollTime = 30;

    public static void showPrinciples()
    {
        showingPrinciples = true;
        scrollTimeElapsed = 0;
        timeScrollStarted = Engine.Clock.RealTime;
        scrollFrom = 1;
        scrollFromElapsed = 0;
        switchTogglesOff(showingVideo);
        myNoteSource.stop();
        myNoteSource.PlayOneShot(clipAt(myIntro, 1), 1);
        myScrollViewPrinciples.SetActive(true);
    }

    public static void hidePrinciples()
    {
        showingPrinciples = false;
        myNoteSource.stop();
        myScrollViewPrinciples.SetActive(false);
        switchTogglesBack(showingVideo);
    }

    public static void showVideo()
    {
        showingVideo = true;
        switchTogglesOff(showingPrinciples);
        if (myVideoPlayer != null)
        {
            myVideoPlayer.Enabled = true;
            myVideoPlayer.play();
        }
    }

    public static void hideVideo()
    {
        showingVideo = false;
        if (myVideoPlayer != null)
        {
            myVideoPlayer.stop();
            myVideoPlayer.Enabled = false;
        }
        switchTogglesBack(showingPrinciples);
    }

    /// <summary>Runs on real time, before the start-up gate; while it runs the user cannot scroll against it.</summary>
    static void principlesScroll()
    {
        if (!showingPrinciples) return;
        scrollTimeElapsed = Engine.Clock.RealTime - timeScrollStarted;
        if (scrollTimeElapsed < ScrollTime)
            vScrollbar.Value = scrollFrom * (ScrollTime - scrollTimeElapsed) / (ScrollTime - scrollFromElapsed);
    }

    /// <summary>
    /// The panel changed size and its text stayed where it was (the bar's value with it): the automatic scroll
    /// goes on from there and still reaches the end on time, where running on from the old value would make the
    /// text jump by the change in how far it overflows.
    /// </summary>
    public static void principlesResized()
    {
        if (!showingPrinciples) return;
        float elapsed = Engine.Clock.RealTime - timeScrollStarted;
        if (elapsed >= ScrollTime) return;
        scrollFrom = vScrollbar.Value;
        scrollFromElapsed = elapsed;
    }

    // A panel that opens over another finds the toggles off already: the first opening's flags still say what
    // the user had on.
    static void switchTogglesOff(bool otherPanelOpen)
    {
        if (otherPanelOpen) return;
        if (myVoiceToggle.IsOn) { myVoiceToggle.IsOn = false; turnedVoiceOff = true; }
        else turnedVoiceOff = false;
        if (myMusicToggle.IsOn) { myMusicToggle.IsOn = false; turnedMusicOff = true; }
        else turnedMusicOff = false;
    }

    // Cleared once used, so a closing with nothing open (the options panel closing) switches nothing on.
    static void switchTogglesBack(bool otherPanelOpen)
    {
        if (otherPanelOpen) return;
        if (turnedVoiceOff) myVoiceToggle.IsOn = true;
        if (turnedMusicOff) myMusicToggle.IsOn = true;
        turnedVoiceOff = false;
        turnedMusicOff = false;
    }
}
