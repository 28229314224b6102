namespace Platform.Animation;

/// <summary>A validated graph, immutable once loaded: states, their transitions (own, group and any-state), the
/// parameters' declarations. Any number of machines may be built from one graph; each binds its own parameters.</summary>
public sealed class Graph
{
    readonly State[] states;

    public Graph(string source, ParameterDecl[] parameters, State[] states, State entry)
    { Source = source; Parameters = parameters; this.states = states; Entry = entry; }
    public string Source { get; }
    public IReadOnlyList<ParameterDecl> Parameters { get; }
    public IReadOnlyList<State> States => states;
    public State Entry { get; }
    public State? FindState(string name) => Array.Find(states, s => s.Name == name);
}
