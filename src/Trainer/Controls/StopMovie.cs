/*
 * Ends the slideshow on a press, clearing the playing flag that StartMovie sets, and shows its
 * button only while the slideshow object is active.
 */
using Platform;
using Platform.Ui;
using Platform.Scenes;

namespace Trainer.Controls;

/// <summary>The button that hides the slideshow.</summary>
public sealed class StopMovie : SceneScript
{
    public static Button myButton = null!;
    static StopMovie() => ResetStatics();
    public static void ResetStatics() { myButton = null!; }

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
        // Must follow stopMyMovie, because showHide reads the slideshow object's active state.
        showHide();
        Engine.Ui.SetSelected(Engine.Ui.FirstSelected);
    }
}
