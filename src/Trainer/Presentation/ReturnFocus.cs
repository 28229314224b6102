using Platform;
using Platform.Scenes;

namespace Trainer.Presentation;

/// <summary>
/// When its panel closes with the focus inside, the focus goes to the panel's own button (or, hidden too, to
/// the first selected): a hidden widget keeps no ring, and Enter or the pad's A would do nothing.
/// </summary>
public sealed class ReturnFocus : SceneScript
{
    public string Target = "";
    SceneObject? target;

    public override void onSceneStart() => target = Engine.Scene.Find(Target);

    public override void onFrame()
    {
        var ui = Engine.Ui;
        if (Object.ActiveInHierarchy || ui.Selected is not SceneObject selected || !IsUnder(selected, Object)) return;
        ui.SetSelected(target != null && target.ActiveInHierarchy ? target : ui.FirstSelected);
    }

    static bool IsUnder(SceneObject o, SceneObject root)
    {
        for (var p = o; p != null; p = p.Parent) if (p == root) return true;
        return false;
    }
}
