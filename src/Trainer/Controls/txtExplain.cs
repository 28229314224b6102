using Platform.Scenes;
using Platform.Rendering;
using Trainer.Vocabulary;

namespace Trainer.Controls;

/// <summary>The explanation text object, shown and hidden as a whole.</summary>
public sealed class txtExplain : SceneScript
{
    public static txtExplain myText = null!;
    static txtExplain() => ResetStatics();
    public static void ResetStatics() { myText = null!; }

    public override void onSceneStart()
    {
        myText = this;
    }

    /// <summary>Shown with the options open outside the game.</summary>
    public static void valueChanged()
    {
        myText.Object.SetActive(togOptions.myIsOn && ddMode.value != TrainingMode.Game);
    }
}
