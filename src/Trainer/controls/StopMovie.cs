/*
 * Closes the slideshow from a button that is visible only while the picture is.
 */
using Platform;
using Platform.Ui;

namespace Trainer.controls;

public sealed partial class StopMovie
{
    public override void onSceneStart()
    {
        myButton = Object.GetComponent<Button>()!;
        myButton.AddListener(pushButton);
        Engine.Ui.SetSelected(myButton.Object);
    }

    public static void showHide()
    {
        myButton.Object.SetActive(RawImageMovie.r.Object.ActiveSelf);
    }

    public static void pushButton()
    {
        StartMovie.isPlayingMovie = false;
        RawImageMovie.stopMyMovie();
        // Follows stopMyMovie because it reads the active state that call clears.
        showHide();
        Engine.Ui.SetSelected(Engine.Ui.FirstSelected);
    }
}
