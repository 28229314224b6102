using Platform.Scenes;

namespace Platform.Animation;

/// <summary>The animation state machine: named parameters, states with behaviours, one evaluation per frame.</summary>
public sealed class AvatarStateMachine : Component
{
    readonly Dictionary<string, Parameter> parameters = new(StringComparer.Ordinal);
    float timeInState;
    bool entered;

    public AvatarStateMachine(Graph graph)
    {
        Graph = graph;
        foreach (var p in graph.Parameters)
        {
            var copy = new Parameter(p.Name, p.Kind) { IntValue = p.IntValue, FloatValue = p.FloatValue, BoolValue = p.BoolValue };
            parameters.Add(p.Name, copy);
        }
        Current = graph.Entry;
        Rebind(graph);
    }

    public Graph Graph { get; }
    public State Current { get; private set; }
    public float TimeInState => timeInState;
    public IEnumerable<Parameter> Parameters => parameters.Values;

    /// <summary>Raised after a state has been entered (the pose blender listens).</summary>
    public event Action<State>? StateEntered;

    // Conditions point at the graph's template parameters; make them read this machine's live values.
    void Rebind(Graph graph)
    {
        foreach (var s in graph.States)
            for (int i = 0; i < s.Outgoing.Length; i++)
            {
                var t = s.Outgoing[i];
                var conds = new Condition[t.Conditions.Length];
                for (int c = 0; c < conds.Length; c++)
                {
                    var old = t.Conditions[c];
                    conds[c] = new Condition(old.Parameter == null ? null : parameters[old.Parameter.Name], old.Op, old.Operand);
                }
                s.Outgoing[i] = new Transition(t.Description, t.Target, conds);
            }
    }

    Parameter Get(string name, ParameterKind kind)
    {
        if (parameters.TryGetValue(name, out var p) && p.Kind == kind) return p;
        throw new UnknownParameterException(name, kind, p);
    }

    public int getInt(string name) => Get(name, ParameterKind.Int).IntValue;
    public void setInt(string name, int value) => Get(name, ParameterKind.Int).IntValue = value;
    public float getFloat(string name) => Get(name, ParameterKind.Float).FloatValue;
    public void setFloat(string name, float value) => Get(name, ParameterKind.Float).FloatValue = value;
    public bool getBool(string name) => Get(name, ParameterKind.Bool).BoolValue;
    public void setBool(string name, bool value) => Get(name, ParameterKind.Bool).BoolValue = value;

    public bool HasParameter(string name) => parameters.ContainsKey(name);

    /// <summary>One evaluation: the first enters the entry state; later ones tick the current state, then take at most one transition.</summary>
    public void Evaluate(float scaledDelta)
    {
        if (!entered)
        {
            entered = true;
            Enter(Current);
            return;
        }
        var state = Current;
        foreach (var b in state.Behaviours) b.tickState(this, state.Info, 0);
        timeInState += scaledDelta;
        foreach (var t in state.Outgoing)
        {
            if (t.Target == state && t.Conditions.Length == 0) continue;
            if (!t.Holds(timeInState)) continue;
            foreach (var b in state.Behaviours) b.exitState(this, state.Info, 0);
            Enter(t.Target);
            return;
        }
    }

    void Enter(State state)
    {
        Current = state;
        timeInState = 0;
        foreach (var b in state.Behaviours) b.enterState(this, state.Info, 0);
        StateEntered?.Invoke(state);
    }

    public override string ToString() => $"{Object.Name} (AvatarStateMachine)";
}
