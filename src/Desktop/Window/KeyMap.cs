/*
 * Pairs the platform's keys, pad buttons and stick axes with Raylib's in fixed tables. Build lists
 * the key pairs once, and Reverse turns that list into an array indexed by Raylib code, from which
 * Of answers a single lookup. The tables are filled when the class is initialised and the code
 * here does not change them afterwards.
 */
using Platform.Input;
using Raylib_cs;

namespace Desktop.Window;

/// <summary>Raylib's keys and pad controls as the platform's.</summary>
public static class KeyMap
{
    /// <summary>
    /// Must stay above byRaylib: static fields are initialised in textual order, and Reverse reads
    /// this one.
    /// </summary>
    public static readonly (Key Key, KeyboardKey Raylib)[] Keys = Build();
    static readonly Key[] byRaylib = Reverse();

    /// <summary>The platform's key for a Raylib key code (from its key-pressed queue), or none.</summary>
    public static Key? Of(int raylibKey) =>
        raylibKey > 0 && raylibKey < byRaylib.Length && byRaylib[raylibKey] != Key.None ? byRaylib[raylibKey] : null;

    /// <summary>
    /// Sized by the highest Raylib code plus one, so Of needs just a range test before indexing.
    /// Codes without a pair keep the enum's zero value.
    /// </summary>
    static Key[] Reverse()
    {
        var table = new Key[(int)Keys.Max(k => k.Raylib) + 1];
        foreach (var (key, rl) in Keys) table[(int)rl] = key;
        return table;
    }

    static (Key, KeyboardKey)[] Build()
    {
        var list = new List<(Key, KeyboardKey)>();
        // These loops need letters, digits and function keys to run consecutively in both enums: i
        // = 3 pairs Digit3 with Raylib's Three.
        for (int i = 0; i < 26; i++) list.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) list.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) list.Add((Key.F1 + i, KeyboardKey.F1 + i));
        // Enter appears twice, for the main key and the keypad's. Both codes lead to it in Of, but
        // a search of Keys that stops at the first Enter would miss the keypad.
        list.AddRange(new[]
        {
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape), (Key.Tab, KeyboardKey.Tab),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up),
            (Key.Down, KeyboardKey.Down), (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl), (Key.LeftAlt, KeyboardKey.LeftAlt),
            (Key.RightAlt, KeyboardKey.RightAlt), (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown),
            (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End), (Key.Minus, KeyboardKey.Minus), (Key.Equal, KeyboardKey.Equal),
            (Key.Enter, KeyboardKey.KpEnter),
        });
        return list.ToArray();
    }

    /// <summary>
    /// Face buttons are matched by position, with A at the bottom and Y at the top.
    /// </summary>
    public static readonly (PadButton Button, GamepadButton Raylib)[] Pad =
    {
        (PadButton.A, GamepadButton.RightFaceDown), (PadButton.B, GamepadButton.RightFaceRight),
        (PadButton.X, GamepadButton.RightFaceLeft), (PadButton.Y, GamepadButton.RightFaceUp),
        (PadButton.LeftShoulder, GamepadButton.LeftTrigger1), (PadButton.RightShoulder, GamepadButton.RightTrigger1),
        (PadButton.DPadUp, GamepadButton.LeftFaceUp), (PadButton.DPadDown, GamepadButton.LeftFaceDown),
        (PadButton.DPadLeft, GamepadButton.LeftFaceLeft), (PadButton.DPadRight, GamepadButton.LeftFaceRight),
        (PadButton.Start, GamepadButton.MiddleRight), (PadButton.Back, GamepadButton.MiddleLeft),
    };

    /// <summary>
    /// Only the two sticks are listed, each axis paired with its namesake.
    /// </summary>
    public static readonly (PadAxis Axis, GamepadAxis Raylib)[] Axes =
    {
        (PadAxis.LeftX, GamepadAxis.LeftX), (PadAxis.LeftY, GamepadAxis.LeftY),
        (PadAxis.RightX, GamepadAxis.RightX), (PadAxis.RightY, GamepadAxis.RightY),
    };
}
