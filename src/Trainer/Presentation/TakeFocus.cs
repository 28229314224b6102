using Platform;
using Platform.Scenes;

namespace Trainer.Presentation;

/// <summary>
/// When its object shows while the button that showed it holds the focus, the focus moves to it: the slideshow
/// covers that button, and its own close button is what a pad or remote wants next.
/// </summary>
public sealed class TakeFocus : SceneScript
{
    public string From = "";
    SceneObject from = null!;
    bool wasShown;

    public override void onSceneStart()
    {
        from = Engine.Scene.Find(From)!;
        wasShown = Object.ActiveInHierarchy;
    }

    public override void onFrame()
    {
        bool shown = Object.ActiveInHierarchy;
        if (shown && !wasShown && Engine.Ui.Selected == from) Engine.Ui.SetSelected(Object);
        wasShown = shown;
    }
}
