using Platform.Ui;

namespace Trainer.controls;

public sealed partial class StartMovie
{
    public override void onSceneStart()
    {
        myButton = Object.GetComponent<Button>()!;
        myButton.AddListener(pushButton);
    }

    /// <summary>Offered with the options open, in the game, on the tilting kinds.</summary>
    public static void showHide()
    {
        myButton.Object.SetActive(togOptions.myIsOn && ddMode.value == 0 && Rules.myPlatformIsMobile);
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
