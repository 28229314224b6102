using System.Numerics;
using Platform.Scenes;
using Platform.Ui;
using Trainer.Vocabulary;

namespace Trainer.Binding;

/// <summary>Fits the options panel to its rows: the last row is empty in the game on desktops.</summary>
public sealed class OptionsPanelFit : SceneScript
{
    UiRect rect = null!;
    SceneObject line = null!, start = null!;

    public override void onSceneStart()
    {
        rect = Object.GetComponent<UiRect>()!;
        line = Object.FindDescendant(SceneNames.ExplainLine)!;
        start = Object.FindDescendant(SceneNames.SlideshowButton)!;
        onFrame();
    }

    public override void onFrame()
    {
        float h = line.ActiveSelf || start.ActiveSelf ? ControlsContent.PanelFull : ControlsContent.PanelShort;
        if (rect.Size.Y != h) rect.Size = new Vector2(rect.Size.X, h);
    }
}
