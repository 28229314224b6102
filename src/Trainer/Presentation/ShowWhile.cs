using Platform.Scenes;

namespace Trainer.Presentation;

/// <summary>Shows its object exactly while a condition holds (the state signs, the slideshow's backdrop, the video panel).</summary>
public sealed class ShowWhile : SceneScript
{
    public Func<bool> when = null!;

    public override void onSceneStart() => onFrame();

    public override void onFrame()
    {
        bool on = when();
        if (Object.ActiveSelf != on) Object.SetActive(on);
    }
}
