namespace Platform.Animation;

/// <summary>A validated graph, immutable once loaded: states, their transitions (own, group and any-state), the
/// parameters' declarations, the behaviours' names. Any number of machines may be built from one graph; each binds
/// its own parameters and makes its own behaviours, so nothing one machine does reaches another.</summary>
public sealed class Graph
{
    readonly State[] states;
    readonly Func<string, StateBehaviour?> behaviours;

    public Graph(string source, ParameterDecl[] parameters, State[] states, State entry, Func<string, StateBehaviour?> behaviours)
    { Source = source; Parameters = parameters; this.states = states; Entry = entry; this.behaviours = behaviours; }
    public string Source { get; }
    public IReadOnlyList<ParameterDecl> Parameters { get; }
    public IReadOnlyList<State> States => states;
    public State Entry { get; }
    public State? FindState(string name) => Array.Find(states, s => s.Name == name);

    /// <summary>New instances of the behaviours a state carries (the loader has checked that every name makes one).</summary>
    public StateBehaviour[] NewBehaviours(State state) =>
        Array.ConvertAll(state.BehaviourNames.ToArray(), name => behaviours(name)!);
}
