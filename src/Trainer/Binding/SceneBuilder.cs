/*
 * Creates UI objects under a parent for the scene's content classes, which share the one instance
 * TrainerScene.Build makes. Button, Label and Toggle all go through Ui, which adds the child and
 * its UiRect, then put their components on it. They return the component rather than the scene
 * object, so callers that bind a script go through its Object property and Runtime.Scene.
 */
using System.Numerics;
using Platform;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Ui;
using Trainer.Vocabulary;

namespace Trainer.Binding;

/// <summary>Helpers for building scene content: UI objects laid out in reference pixels.</summary>
public sealed class SceneBuilder
{
    public SceneBuilder(Runtime rt, SceneObject canvas) { Runtime = rt; Canvas = canvas; }
    public Runtime Runtime { get; }
    public SceneObject Canvas { get; }


    /// <summary>A UI object under a parent, anchored at a point of the parent (0..1, y down) with a pivot of its own.</summary>
    public SceneObject Ui(SceneObject parent, string name, Vector2 anchor, Vector2 pivot, Vector2 offset, Vector2 size)
    {
        var o = parent.AddChild(name);
        o.Add(new UiRect { Anchor = anchor, Pivot = pivot, Offset = offset, Size = size });
        return o;
    }

    public Button Button(SceneObject parent, string name, string text, Vector2 anchor, Vector2 pivot, Vector2 offset, Vector2 size)
    {
        var o = Ui(parent, name, anchor, pivot, offset, size);
        o.Add(new Image { Color = Theme.Button, CornerRadius = Theme.ButtonCorner });
        var b = o.Add(new Button());
        var label = Ui(o, name + " Label", Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        // The caption is passed a zero size because it stretches with the button instead of having
        // a size of its own.
        label.GetComponent<UiRect>()!.Stretch = true;
        label.Add(new Label(text, Theme.ButtonText) { Align = TextAlign.Center });
        return b;
    }

    public Label Label(SceneObject parent, string name, string text, float fontSize, Vector2 anchor, Vector2 pivot, Vector2 offset, Vector2 size)
    {
        var o = Ui(parent, name, anchor, pivot, offset, size);
        return o.Add(new Label(text, fontSize));
    }

    /// <summary>
    /// The caption is a child named after the toggle plus " Label"; isOn is only the starting
    /// state.
    /// </summary>
    public Toggle Toggle(SceneObject parent, string name, string text, bool isOn, Vector2 anchor, Vector2 pivot, Vector2 offset, Vector2 size)
    {
        var o = Ui(parent, name, anchor, pivot, offset, size);
        var t = o.Add(new Toggle(isOn));
        // The inset is taken off the width as well, so the caption ends at the toggle's right
        // edge; size.X must exceed the inset to leave it any room.
        var label = Ui(o, name + " Label", Vector2.Zero, Vector2.Zero, new Vector2(Theme.ToggleLabelInset, 0), new Vector2(size.X - Theme.ToggleLabelInset, size.Y));
        label.Add(new Label(text, Theme.ToggleText));
        return t;
    }
}
