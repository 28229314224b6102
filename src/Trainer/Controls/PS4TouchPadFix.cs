using Platform;
using Platform.Scenes;

namespace Trainer.Controls;

/// <summary>Keeps a widget selected for pad and remote navigation: with none, the options button.</summary>
public sealed class PS4TouchPadFix : SceneScript
{
    public override void onFrame()
    {
        var selected = Engine.Ui.Selected;
        if (selected == null || !selected.ActiveSelf) Engine.Ui.SetSelected(BtnOptions.myButton.Object);
    }
}
