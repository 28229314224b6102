using Platform.Scenes;

namespace Platform.Animation;

/// <summary>The animation state machine: named parameters, states with behaviours, one evaluation per frame.</summary>
public sealed class AvatarStateMachine : Component
{
    readonly Dictionary<string, Parameter> parameters = new(StringComparer.Ordinal);
    // Per state (by index), per outgoing transition, per condition: this machine's live parameter (null for time).
    readonly Parameter?[][][] bound;
    // Per state (by index): this machine's own behaviour instances.
    readonly StateBehaviour[][] behaviours;
    float timeInState;
    bool entered;

    public AvatarStateMachine(Graph graph)
    {
        Graph = graph;
        foreach (var p in graph.Parameters) parameters.Add(p.Name, new Parameter(p));
        Current = graph.Entry;
        bound = new Parameter?[graph.States.Count][][];
        behaviours = new StateBehaviour[graph.States.Count][];
        foreach (var s in graph.States)
        {
            behaviours[s.Index] = graph.NewBehaviours(s);
            bound[s.Index] = new Parameter?[s.Outgoing.Count][];
            for (int i = 0; i < s.Outgoing.Count; i++)
            {
                var conds = s.Outgoing[i].Conditions;
                var live = bound[s.Index][i] = new Parameter?[conds.Count];
                for (int c = 0; c < conds.Count; c++)
                    live[c] = conds[c].Parameter is { } decl ? parameters[decl.Name] : null;
            }
        }
    }

    public Graph Graph { get; }
    public State Current { get; private set; }
    public float TimeInState => timeInState;
    public IEnumerable<Parameter> Parameters => parameters.Values;

    /// <summary>This machine's instances of the behaviours a state carries.</summary>
    public IReadOnlyList<StateBehaviour> BehavioursOf(State state) => behaviours[state.Index];

    /// <summary>Raised after a state has been entered (the pose blender listens).</summary>
    public event Action<State>? StateEntered;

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
        foreach (var b in behaviours[state.Index]) b.tickState(this, state.Info, 0);
        timeInState += scaledDelta;
        var live = bound[state.Index];
        for (int i = 0; i < state.Outgoing.Count; i++)
        {
            var t = state.Outgoing[i];
            if (t.Target == state && t.Conditions.Count == 0) continue;
            if (!Holds(t, live[i])) continue;
            foreach (var b in behaviours[state.Index]) b.exitState(this, state.Info, 0);
            Enter(t.Target);
            return;
        }
    }

    bool Holds(Transition t, Parameter?[] live)
    {
        for (int c = 0; c < live.Length; c++)
            if (!t.Conditions[c].Holds(live[c], timeInState)) return false;
        return true;
    }

    void Enter(State state)
    {
        Current = state;
        timeInState = 0;
        foreach (var b in behaviours[state.Index]) b.enterState(this, state.Info, 0);
        StateEntered?.Invoke(state);
    }

    public override string ToString() => $"{Object.Name} (AvatarStateMachine)";
}
