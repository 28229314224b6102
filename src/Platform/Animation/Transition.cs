/*
 * Pairs a target state with its conditions; the target is a constructor argument, so states must
 * exist before transitions.
 */
namespace Platform.Animation;

public sealed class Transition
{
    public Transition(string description, State target, Condition[] conditions)
    { Description = description; Target = target; Conditions = conditions; }
    public string Description { get; }
    public State Target { get; }
    public IReadOnlyList<Condition> Conditions { get; }
}
