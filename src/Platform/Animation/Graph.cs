namespace Platform.Animation;

public enum CompareOp { Equal, NotEqual, Less, Greater, LessOrEqual, GreaterOrEqual, IsTrue, IsFalse }

/// <summary>A transition condition on a parameter, or on the scaled time spent in the current state (Parameter null).</summary>
public sealed class Condition
{
    public Condition(Parameter? parameter, CompareOp op, float operand) { Parameter = parameter; Op = op; Operand = operand; }
    public Parameter? Parameter { get; }
    public CompareOp Op { get; }
    public float Operand { get; }

    public bool Holds(float timeInState)
    {
        if (Parameter == null) return Compare(timeInState);
        return Parameter.Kind switch
        {
            ParameterKind.Bool => Op == CompareOp.IsTrue ? Parameter.BoolValue : !Parameter.BoolValue,
            ParameterKind.Int => CompareInt(Parameter.IntValue),
            _ => Compare(Parameter.FloatValue),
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
    public Condition[] Conditions { get; }

    public bool Holds(float timeInState)
    {
        foreach (var c in Conditions)
            if (!c.Holds(timeInState)) return false;
        return true;
    }
}

/// <summary>What a state shows: a pose, or a loop of poses with their durations.</summary>
public sealed class Motion
{
    public Motion(string[] poses, float[] durations, bool loop) { Poses = poses; Durations = durations; Loop = loop; }
    public string[] Poses { get; }
    public float[] Durations { get; }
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
    public State(string name, Motion motion, StateBehaviour[] behaviours, string[] groups)
    { Info = new StateInfo(name); Motion = motion; Behaviours = behaviours; Groups = groups; }
    public string Name => Info.Name;
    public StateInfo Info { get; }
    public Motion Motion { get; }
    public StateBehaviour[] Behaviours { get; }
    public string[] Groups { get; }
    /// <summary>Own transitions, then those of its groups, then the any-state ones: evaluated in that order.</summary>
    public Transition[] Outgoing { get; internal set; } = Array.Empty<Transition>();
    public override string ToString() => Name;
}

/// <summary>A validated graph: states, their transitions (own, group and any-state), the parameters' starting values.</summary>
public sealed class Graph
{
    public Graph(string source, Parameter[] parameters, State[] states, State entry)
    { Source = source; Parameters = parameters; States = states; Entry = entry; }
    public string Source { get; }
    public Parameter[] Parameters { get; }
    public State[] States { get; }
    public State Entry { get; }
    public State? FindState(string name) => Array.Find(States, s => s.Name == name);
}
