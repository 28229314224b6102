/*
 * Lists a named button's inputs; InputState needs only one of them pressed.
 */
namespace Platform.Input;

public sealed class ButtonBinding
{
    public ButtonBinding(string name) { Name = name; }
    public string Name { get; }
    public List<Key> Keys { get; } = new();
    public List<PadButton> PadButtons { get; } = new();
}
