namespace Platform.Animation;

public sealed class State
{
    public State(int index, string name, Motion motion, string[] behaviourNames, string[] groups)
    { Index = index; Info = new StateInfo(name); Motion = motion; this.behaviourNames = behaviourNames; this.groups = groups; }
    readonly string[] behaviourNames;
    readonly string[] groups;
    /// <summary>Position in <see cref="Graph.States"/>; a machine keeps its bound transitions by it.</summary>
    public int Index { get; }
    public string Name => Info.Name;
    public StateInfo Info { get; }
    public Motion Motion { get; }
    /// <summary>The behaviours the state carries, by name; each machine makes its own instances of them.</summary>
    public IReadOnlyList<string> BehaviourNames => behaviourNames;
    public IReadOnlyList<string> Groups => groups;
    public bool InGroup(string group) => Array.IndexOf(groups, group) >= 0;
    /// <summary>Own transitions, then those of its groups, then the any-state ones: evaluated in that order.
    /// Set once by the loader (transitions point at states, so they come after them), then never changed.</summary>
    public IReadOnlyList<Transition> Outgoing { get; private set; } = Array.Empty<Transition>();

    internal void SetOutgoing(Transition[] outgoing)
    {
        if (Outgoing.Count != 0) throw new InvalidOperationException($"state '{Name}' already has its transitions");
        Outgoing = outgoing;
    }
    public override string ToString() => Name;
}
