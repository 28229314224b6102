using Platform.Scenes;
using Platform.Ui;
using Trainer.Vocabulary;

namespace Trainer.Presentation;

/// <summary>The explanation panel's backing shows only while its label has something to say.</summary>
public sealed class HideWhenEmpty : SceneScript
{
    Image image = null!;
    Label label = null!;

    public override void onSceneStart()
    {
        image = Object.GetComponent<Image>()!;
        label = Object.FindDescendant(SceneNames.Explain)!.GetComponent<Label>()!;
        onFrame();
    }

    public override void onFrame() => image.Enabled = label.Text.Length > 0;
}
