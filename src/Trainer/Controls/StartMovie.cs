using Platform.Ui;
using Platform.Scenes;
using Trainer.Vocabulary;

namespace Trainer.Controls;

/// <summary>The button that shows the slideshow.</summary>
public sealed class StartMovie : SceneScript
{
    public static Button myButton = null!;
    public static bool isPlayingMovie;
    static StartMovie() => ResetStatics();
    public static void ResetStatics() { myButton = null!; isPlayingMovie = false; }

    public override void onSceneStart()
    {
        myButton = Object.GetComponent<Button>()!;
        myButton.AddListener(pushButton);
    }

    /// <summary>Offered with the options open, in the game, on the tilting kinds.</summary>
    public static void showHide()
    {
        myButton.Object.SetActive(togOptions.myIsOn && ddMode.value == TrainingMode.Game && Rules.myPlatformIsMobile);
    }

    /// <summary>Shows and hides the slideshow by turns.</summary>
    public static void pushButton()
    {
        if (RawImageMovie.r.Object.ActiveSelf)
        {
            isPlayingMovie = false;
            StopMovie.pushButton();
        }
        else
        {
            isPlayingMovie = true;
            RawImageMovie.playMyMovie();
        }
    }
}
