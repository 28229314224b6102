using Platform.Input;
using Trainer.Vocabulary;

namespace Desktop.Hosting;

/// <summary>
/// The one table of a desktop's devices and the names the trainer reads: the game's axes and buttons, the
/// shortcuts, the free-fly camera, the made-up tilt and full screen. The keys' help is drawn from it.
/// </summary>
public static class InputConfig
{
    /// <summary>A named axis: its key pairs (negative, positive) and the pad's stick.</summary>
    public sealed record Axis(string Name, (Key Negative, Key Positive)[] Keys, PadAxis Stick, bool InvertStick = false);

    /// <summary>A named button: its keys, pad buttons and mouse buttons.</summary>
    public sealed record Button(string Name, Key[] Keys, PadButton[]? Pad = null, MouseButton[]? Mouse = null);

    public static readonly Axis[] Axes =
    {
        new(InputNames.Horizontal, new[] { (Key.Left, Key.Right), (Key.A, Key.D) }, PadAxis.LeftX),
        // Pads report a stick pushed down as positive.
        new(InputNames.Vertical, new[] { (Key.Down, Key.Up), (Key.S, Key.W) }, PadAxis.LeftY, InvertStick: true),
    };

    public static readonly Button[] Buttons =
    {
        new(InputNames.Fire1, new[] { Key.LeftControl }, new[] { PadButton.RightShoulder }),
        new(InputNames.Fire2, new[] { Key.LeftAlt }, new[] { PadButton.LeftShoulder }),
        new(InputNames.Help, new[] { Key.F1 }, new[] { PadButton.Back }),
        new(InputNames.Options, new[] { Key.O }, new[] { PadButton.Start }),
        new(InputNames.Pause, new[] { Key.P }),
        new(InputNames.Voice, new[] { Key.V }),
        new(InputNames.Music, new[] { Key.M }),
        new(InputNames.FullScreen, new[] { Key.F11 }),
        new(InputNames.FreeFly, new[] { Key.F }),
        new(InputNames.Change, new[] { Key.C }, new[] { PadButton.Y }),
        new(InputNames.FlyForward, new[] { Key.W }),
        new(InputNames.FlyLeft, new[] { Key.A }),
        new(InputNames.FlyBack, new[] { Key.S }),
        new(InputNames.FlyRight, new[] { Key.D }),
        new(InputNames.FlyFaster, new[] { Key.LeftShift }),
        new(InputNames.FlyLevel, new[] { Key.Space }),
        new(InputNames.TiltForward, new[] { Key.I }),
        new(InputNames.TiltLeft, new[] { Key.J }),
        new(InputNames.TiltBack, new[] { Key.K }),
        new(InputNames.TiltRight, new[] { Key.L }),
        new(InputNames.TiltDrag, Array.Empty<Key>(), Mouse: new[] { MouseButton.Right }),
    };

    public static void Apply(InputState input)
    {
        foreach (var row in Axes)
        {
            var a = new AxisBinding(row.Name) { Stick = row.Stick, InvertStick = row.InvertStick };
            a.Keys.AddRange(row.Keys);
            input.Bind(a);
        }
        foreach (var row in Buttons)
        {
            var b = new ButtonBinding(row.Name);
            b.Keys.AddRange(row.Keys);
            if (row.Pad != null) b.PadButtons.AddRange(row.Pad);
            if (row.Mouse != null) b.MouseButtons.AddRange(row.Mouse);
            input.Bind(b);
        }
    }
}
