namespace Platform.Animation;

public enum CompareOp { Equal, NotEqual, Less, Greater, LessOrEqual, GreaterOrEqual, IsTrue, IsFalse }

/// <summary>A transition condition on a parameter, or on the scaled time spent in the current state (Parameter null).</summary>
public sealed class Condition
{
    public Condition(ParameterDecl? parameter, CompareOp op, float operand) { Parameter = parameter; Op = op; Operand = operand; }
    public ParameterDecl? Parameter { get; }
    public CompareOp Op { get; }
    public float Operand { get; }

    /// <summary>Whether it holds for a machine's live value of <see cref="Parameter"/> (null for a time condition).</summary>
    public bool Holds(Parameter? live, float timeInState)
    {
        if (live == null) return Compare(timeInState);
        return live.Kind switch
        {
            ParameterKind.Bool => Op == CompareOp.IsTrue ? live.BoolValue : !live.BoolValue,
            ParameterKind.Int => CompareInt(live.IntValue),
            _ => Compare(live.FloatValue),
        };
    }

    bool CompareInt(int v)
    {
        int o = (int)Operand;
        return Op switch
        {
            CompareOp.Equal => v == o,
            CompareOp.NotEqual => v != o,
            CompareOp.Less => v < o,
            CompareOp.Greater => v > o,
            CompareOp.LessOrEqual => v <= o,
            CompareOp.GreaterOrEqual => v >= o,
            _ => false,
        };
    }

    bool Compare(float v) => Op switch
    {
        CompareOp.Equal => v == Operand,
        CompareOp.NotEqual => v != Operand,
        CompareOp.Less => v < Operand,
        CompareOp.Greater => v > Operand,
        CompareOp.LessOrEqual => v <= Operand,
        CompareOp.GreaterOrEqual => v >= Operand,
        _ => false,
    };
}

public sealed class Transition
{
    public Transition(string description, State target, Condition[] conditions)
    { Description = description; Target = target; Conditions = conditions; }
    public string Description { get; }
    public State Target { get; }
    public IReadOnlyList<Condition> Conditions { get; }
}

/// <summary>What a state shows: a pose, or a loop of poses with their durations.</summary>
public sealed class Motion
{
    public Motion(string[] poses, float[] durations, bool loop) { Poses = poses; Durations = durations; Loop = loop; }
    public IReadOnlyList<string> Poses { get; }
    public IReadOnlyList<float> Durations { get; }
    public bool Loop { get; }
    public static Motion Single(string pose) => new(new[] { pose }, new[] { 1f }, false);
}

public sealed class StateInfo
{
    public StateInfo(string name) { Name = name; }
    public string Name { get; }
    public override string ToString() => Name;
}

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
