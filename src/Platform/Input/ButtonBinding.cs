namespace Platform.Input;

/// <summary>How a named button is fed: any of its keys, pad buttons or mouse buttons held holds it.</summary>
public sealed class ButtonBinding
{
    public ButtonBinding(string name) { Name = name; }
    public string Name { get; }
    public List<Key> Keys { get; } = new();
    public List<PadButton> PadButtons { get; } = new();
    public List<MouseButton> MouseButtons { get; } = new();
}
