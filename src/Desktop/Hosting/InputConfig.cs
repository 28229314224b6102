/*
 * Feeds two axes and three buttons from both keyboard and pad, so that the trainer's code reads a
 * name and need not know the device. The session applies it once while it is being built, before
 * the input script is loaded and the scene is built.
 */
using Platform.Input;
using Trainer.scene;

namespace Desktop.Hosting;

/// <summary>How a desktop binds its keys and pad to the names the trainer reads.</summary>
public static class InputConfig
{
    public static void Apply(InputState input)
    {
        var h = new AxisBinding(InputNames.Horizontal) { Stick = PadAxis.LeftX };
        // Pairs keep one order: Left and A come first here, Down and S on the vertical axis.
        h.Keys.Add((Key.Left, Key.Right));
        h.Keys.Add((Key.A, Key.D));
        input.Bind(h);
        var v = new AxisBinding(InputNames.Vertical) { Stick = PadAxis.LeftY, InvertStick = true };
        v.Keys.Add((Key.Down, Key.Up));
        v.Keys.Add((Key.S, Key.W));
        input.Bind(v);
        var fire1 = new ButtonBinding(InputNames.Fire1);
        fire1.Keys.Add(Key.LeftControl);
        fire1.PadButtons.Add(PadButton.RightShoulder);
        input.Bind(fire1);
        var fire2 = new ButtonBinding(InputNames.Fire2);
        fire2.Keys.Add(Key.LeftAlt);
        fire2.PadButtons.Add(PadButton.LeftShoulder);
        input.Bind(fire2);
        var change = new ButtonBinding(InputNames.Change);
        change.Keys.Add(Key.C);
        change.PadButtons.Add(PadButton.Y);
        input.Bind(change);
    }
}
