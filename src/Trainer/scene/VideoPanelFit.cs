using System.Numerics;
using Platform;
using Platform.Scenes;
using Platform.Ui;

namespace Trainer.scene;

/// <summary>
/// Keeps the video panel at least a third of the window's width: the layout scales with the window's
/// smaller side, so a window wider than the usual shape would leave it narrower. Its left edge stays put.
/// </summary>
public sealed class VideoPanelFit : SceneScript
{
    public float baseWidth, left, title, margin;
    UiRect panel = null!, screen = null!;

    public override void onSceneStart()
    {
        panel = Object.GetComponent<UiRect>()!;
        screen = Object.FindDescendant(SceneNames.VideoScreen)!.GetComponent<UiRect>()!;
        onFrame();
    }

    public override void onFrame()
    {
        var ui = Engine.Ui;
        float width = MathF.Max(baseWidth, MathF.Ceiling(ui.ScreenWidth / ui.Scale / 3) + 1);
        if (panel.Size.X == width) return;
        float picture = width - 2 * margin;
        panel.Size = new Vector2(width, title + picture * 9 / 16 + margin);
        panel.Offset = new Vector2(left + width / 2 - UiSystem.ReferenceWidth / 2, panel.Offset.Y);
        screen.Size = new Vector2(picture, picture * 9 / 16);
    }
}
