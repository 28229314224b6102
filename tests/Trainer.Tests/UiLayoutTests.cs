using System.Numerics;
using Platform.Scenes;
using Platform.Ui;

namespace Trainer.Tests;

/// <summary>The widgets are laid out again only when the size or a rectangle changed, and then in full.</summary>
public class UiLayoutTests
{
    static (UiSystem Ui, UiRect Panel, UiRect Child) Fixture()
    {
        var scene = new Scene();
        var panel = scene.AddRoot("panel");
        var p = panel.Add(new UiRect());
        p.Size = new(200, 100);
        var child = panel.AddChild(new SceneObject("child"));
        var c = child.Add(new UiRect());
        c.Anchor = new(1, 1);
        c.Pivot = new(1, 1);
        c.Size = new(20, 10);
        var ui = new UiSystem();
        ui.Attach(scene);
        return (ui, p, c);
    }

    [Fact]
    public void AChangeOfSizeOrOfAnyRectangleIsLaidOutAndItsChildrenFollow()
    {
        var (ui, panel, child) = Fixture();
        ui.Layout(1280, 720);
        Assert.Equal(new Rect(180, 90, 20, 10), child.Screen);

        // Twice the size: everything scales.
        ui.Layout(2560, 1440);
        Assert.Equal(new Rect(0, 0, 400, 200), panel.Screen);
        Assert.Equal(new Rect(360, 180, 40, 20), child.Screen);

        // The same size again, a parent moved: its child goes with it.
        panel.Offset = new Vector2(50, 0);
        ui.Layout(2560, 1440);
        Assert.Equal(new Rect(100, 0, 400, 200), panel.Screen);
        Assert.Equal(new Rect(460, 180, 40, 20), child.Screen);

        foreach (var change in new Action[] { () => child.Size = new(30, 10), () => child.Anchor = new(0, 1), () => child.Pivot = new(0, 1), () => child.Stretch = true })
        {
            var before = child.Screen;
            change();
            ui.Layout(2560, 1440);
            Assert.NotEqual(before, child.Screen);
        }
        Assert.Equal(panel.Screen, child.Screen);
    }
}
