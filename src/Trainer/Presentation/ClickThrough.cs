using Platform;
using Platform.Scenes;
using Platform.Ui;

namespace Trainer.Presentation;

/// <summary>A button that presses another button, so the same handlers run.</summary>
public sealed class ClickThrough : SceneScript
{
    public string Target = "";

    public override void onSceneStart()
    {
        var target = Engine.Scene.Find(Target)?.GetComponent<Button>();
        if (target != null) Object.GetComponent<Button>()!.AddListener(target.Click);
    }
}
