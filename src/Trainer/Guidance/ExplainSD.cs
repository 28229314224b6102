using Platform.Scenes;
using Platform.Ui;

namespace Trainer.Guidance;

/// <summary>The mirror label: a second label that always shows the explanation label's text.</summary>
public sealed class ExplainSD : SceneScript
{
    public static Label myText = null!;

    static ExplainSD() => ResetStatics();
    public static void ResetStatics() { myText = null!; }

    public override void onSceneStart()
    {
        myText = Object.GetComponent<Label>()!;
    }

    public override void onFrame()
    {
        myText.Text = Explain.myText.Text;
    }
}
