namespace Platform.Input;

/// <summary>Keys, pad buttons and bindings as a user reads them on the keys' help.</summary>
public static class KeyNames
{
    public static string Of(Key k) => k switch
    {
        >= Key.Digit0 and <= Key.Digit9 => ((int)(k - Key.Digit0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        Key.Escape => "Esc",
        Key.LeftShift => "Shift",
        Key.RightShift => "Right Shift",
        Key.LeftControl => "Left Ctrl",
        Key.RightControl => "Right Ctrl",
        Key.LeftAlt => "Left Alt",
        Key.RightAlt => "Right Alt",
        Key.PageUp => "Page Up",
        Key.PageDown => "Page Down",
        _ => k.ToString(),
    };

    /// <summary>A pad button; a console's pad numbers its shoulders (L1, R1) where a desktop's pad calls them bumpers (LB, RB).</summary>
    public static string Of(PadButton b, bool numberedShoulders = false) => b switch
    {
        PadButton.LeftShoulder => numberedShoulders ? "L1" : "LB",
        PadButton.RightShoulder => numberedShoulders ? "R1" : "RB",
        PadButton.DPadUp => "D-pad up",
        PadButton.DPadDown => "D-pad down",
        PadButton.DPadLeft => "D-pad left",
        PadButton.DPadRight => "D-pad right",
        _ => b.ToString(),
    };

    public static string Of(MouseButton b) => b switch
    {
        MouseButton.Left => "Left-button drag",
        MouseButton.Right => "Right-button drag",
        _ => "Middle-button drag",
    };

    /// <summary>The keys, then the mouse, then the pad in brackets: "F1 (pad Back)", "Left Ctrl / Left Alt (pad RB / LB)".</summary>
    public static string Of(IEnumerable<ButtonBinding> bindings, bool numberedShoulders = false)
    {
        var keys = new List<string>();
        var pad = new List<string>();
        foreach (var b in bindings)
        {
            keys.AddRange(b.Keys.Select(Of));
            keys.AddRange(b.MouseButtons.Select(Of));
            pad.AddRange(b.PadButtons.Select(p => Of(p, numberedShoulders)));
        }
        return Join(keys, pad);
    }

    /// <summary>An axis by its key pairs, then its stick: "Left / Right, A / D (pad left stick)".</summary>
    public static string Of(AxisBinding a)
    {
        var keys = a.Keys.Select(p => $"{Of(p.Negative)} / {Of(p.Positive)}").ToList();
        var pad = a.Stick is PadAxis s ? new List<string> { s is PadAxis.LeftX or PadAxis.LeftY ? "left stick" : "right stick" } : new List<string>();
        return string.Join(", ", keys) + (pad.Count > 0 ? $" (pad {pad[0]})" : "");
    }

    static string Join(List<string> keys, List<string> pad) =>
        string.Join(" / ", keys) + (pad.Count > 0 ? $" (pad {string.Join(" / ", pad)})" : "");
}
