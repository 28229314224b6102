using Platform.Rendering;
using Platform.Scenes;
using Trainer.Controls;

namespace Trainer.Presentation;

/// <summary>Holds the video, pictures and sound, while the trainer is paused, and lets it run on with it.</summary>
public sealed class PauseWithTrainer : SceneScript
{
    public VideoPlayer player = null!;

    public override void onSceneStart() => onFrame();

    public override void onFrame() => player.Paused = TogPause.myIsOn;
}
