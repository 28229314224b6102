namespace Platform.Input;

/// <summary>How a named axis is fed: key pairs and a pad stick axis read digitally beyond a dead zone.</summary>
public sealed class AxisBinding
{
    public AxisBinding(string name) { Name = name; }
    public string Name { get; }
    public List<(Key Negative, Key Positive)> Keys { get; } = new();
    public PadAxis? Stick { get; set; }
    /// <summary>Flip the stick's sign (pads report down as positive).</summary>
    public bool InvertStick { get; set; }
    public float DeadZone { get; set; } = 0.5f;
}
