/*
 * Carries a state's name to the behaviour hooks.
 */
namespace Platform.Animation;

public sealed class StateInfo
{
    public StateInfo(string name) { Name = name; }
    public string Name { get; }
    public override string ToString() => Name;
}
