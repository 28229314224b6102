namespace Platform.Animation;

public sealed class State
{
    public State(int index, string name, Motion motion, StateBehaviour[] behaviours, string[] groups)
    { Index = index; Info = new StateInfo(name); Motion = motion; Behaviours = behaviours; this.groups = groups; }
    readonly string[] groups;
    /// <summary>Position in <see cref="Graph.States"/>; a machine keeps its bound transitions by it.</summary>
    public int Index { get; }
    public string Name => Info.Name;
    public StateInfo Info { get; }
    public Motion Motion { get; }
    public IReadOnlyList<StateBehaviour> Behaviours { get; }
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
