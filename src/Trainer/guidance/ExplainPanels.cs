using Platform;

namespace Trainer.guidance;

// The principles and video panels. Opening either switches the voice and music off; closing switches
// back on what the last opening switched off.
public sealed partial class Explain
{
    /// <summary>Seconds the principles take to scroll from the top to the end.</summary>
    public const float ScrollTime = 30;

    public static void showPrinciples()
    {
        showingPrinciples = true;
        scrollTimeElapsed = 0;
        timeScrollStarted = Engine.Clock.RealTime;
        switchTogglesOff();
        myNoteSource.stop();
        myNoteSource.PlayOneShot(clipAt(myIntro, 1), 1);
        myScrollViewPrinciples.SetActive(true);
    }

    public static void hidePrinciples()
    {
        showingPrinciples = false;
        myNoteSource.stop();
        myScrollViewPrinciples.SetActive(false);
        switchTogglesBack();
    }

    public static void showVideo()
    {
        showingVideo = true;
        switchTogglesOff();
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
        switchTogglesBack();
    }

    /// <summary>Runs on real time, before the start-up gate; while it runs the user cannot scroll against it.</summary>
    static void principlesScroll()
    {
        if (!showingPrinciples) return;
        scrollTimeElapsed = Engine.Clock.RealTime - timeScrollStarted;
        if (scrollTimeElapsed < ScrollTime) vScrollbar.Value = 1 - scrollTimeElapsed / ScrollTime;
    }

    static void switchTogglesOff()
    {
        if (myVoiceToggle.IsOn) { myVoiceToggle.IsOn = false; turnedVoiceOff = true; }
        else turnedVoiceOff = false;
        if (myMusicToggle.IsOn) { myMusicToggle.IsOn = false; turnedMusicOff = true; }
        else turnedMusicOff = false;
    }

    static void switchTogglesBack()
    {
        if (turnedVoiceOff) myVoiceToggle.IsOn = true;
        if (turnedMusicOff) myMusicToggle.IsOn = true;
    }
}
