/*
 * Checks the graph loader and the state machine on small graphs written inline, then loads the
 * shipped graph once through the harness. Parse turns a JSON fragment into a graph, and Probe
 * records the callbacks a state's behaviour receives. Tests that run a machine set parameters,
 * call Evaluate by hand and read the current state and the recorded calls. No clock is involved,
 * so the time in a state comes only from the steps passed to Evaluate.
 */
using Platform.Animation;

namespace Trainer.Tests;

public class GraphTests
{
    /// <summary>
    /// Logs each callback with the state's name, so a test can compare both which calls came and
    /// their order.
    /// </summary>
    sealed class Probe : StateBehaviour
    {
        public List<string> Calls { get; } = new();
        public override void enterState(AvatarStateMachine a, StateInfo s, int l) => Calls.Add("enter " + s.Name);
        public override void tickState(AvatarStateMachine a, StateInfo s, int l) => Calls.Add("tick " + s.Name);
        public override void exitState(AvatarStateMachine a, StateInfo s, int l) => Calls.Add("exit " + s.Name);
    }

    /// <summary>
    /// One parameter of each type. The text is a fragment without outer braces, because Parse adds
    /// them, and whatever follows it must begin with a comma.
    /// </summary>
    const string Params = """
        "parameters": [ {"name": "n", "type": "int", "value": 0}, {"name": "f", "type": "float", "value": 1.5}, {"name": "b", "type": "bool", "value": true} ]
        """;

    /// <summary>
    /// Only the pose name 'pose' is accepted, and without a factory each behaviour name is unknown.
    /// The invalid rows rely on both.
    /// </summary>
    static Graph Parse(string body, Func<string, StateBehaviour?>? behaviours = null) =>
        GraphLoader.Parse("{" + body + "}", "test.json", behaviours ?? (_ => null), p => p == "pose");

    /// <summary>
    /// Each row spoils one thing in an otherwise small, complete graph and expects the words that
    /// point to it. Transitions are numbered from 1 in these messages.
    /// </summary>
    [Theory]
    [InlineData("\"entry\": \"A\", \"states\": [{\"name\": \"A\", \"pose\": \"pose\", \"behaviours\": [\"nope\"]}], \"transitions\": []", "state 'A': unknown behaviour 'nope'")]
    [InlineData("\"entry\": \"A\", \"states\": [{\"name\": \"A\", \"pose\": \"missing\"}], \"transitions\": []", "state 'A': unknown pose 'missing'")]
    [InlineData("\"entry\": \"Z\", \"states\": [{\"name\": \"A\", \"pose\": \"pose\"}], \"transitions\": []", "entry: unknown state 'Z'")]
    [InlineData("\"entry\": \"A\", \"states\": [{\"name\": \"A\", \"pose\": \"pose\"}], \"transitions\": [{\"from\": \"A\", \"to\": \"B\"}]", "transition 1 (A -> B): unknown state 'B'")]
    [InlineData("\"entry\": \"A\", \"states\": [{\"name\": \"A\", \"pose\": \"pose\"}], \"transitions\": [{\"from\": \"A\", \"to\": \"A\", \"when\": [\"q == 1\"]}]", "unknown parameter 'q'")]
    [InlineData("\"entry\": \"A\", \"states\": [{\"name\": \"A\", \"pose\": \"pose\"}], \"transitions\": [{\"from\": \"A\", \"to\": \"A\", \"when\": [\"n\"]}]", "'n' is not a bool")]
    [InlineData("\"entry\": \"A\", \"states\": [{\"name\": \"A\", \"pose\": \"pose\"}], \"transitions\": [{\"from\": \"A\", \"to\": \"A\", \"when\": [\"n == 1.5\"]}]", "compare it with a whole number")]
    [InlineData("\"entry\": \"A\", \"states\": [{\"name\": \"A\", \"pose\": \"pose\"}], \"transitions\": [{\"from\": \"group:g\", \"to\": \"A\"}]", "unknown group 'g'")]
    [InlineData("\"entry\": \"A\", \"states\": [{\"name\": \"A\", \"pose\": \"pose\"}, {\"name\": \"A\", \"pose\": \"pose\"}], \"transitions\": []", "state 'A' is declared twice")]
    [InlineData("\"parameters\": [{\"name\": \"n\", \"type\": \"int\", \"value\": 0}, {\"name\": \"n\", \"type\": \"float\", \"value\": 1}], \"entry\": \"A\", \"states\": [{\"name\": \"A\", \"pose\": \"pose\"}], \"transitions\": []", "parameter 'n' is declared twice")]
    public void InvalidGraphsNameTheFault(string body, string expected)
    {
        // A row with parameters of its own declares them instead of the usual three.
        var e = Assert.Throws<GraphException>(() => Parse(body.StartsWith("\"parameters\"") ? body : Params + "," + body));
        // The message must carry both the fault and the name of the source it was parsed from.
        Assert.Contains(expected, e.Message);
        Assert.Contains("test.json", e.Message);
    }

    [Fact]
    public void MalformedJsonIsAGraphError()
    {
        // Calls the loader directly because Parse would add braces. Assert.Throws wants this exact
        // exception type, so a JSON exception let through unwrapped would fail.
        var e = Assert.Throws<GraphException>(() => GraphLoader.Parse("{ not json", "broken.json", _ => null, _ => true));
        Assert.Contains("broken.json", e.Message);
    }

    /// <summary>
    /// Walks one machine from A to B to C and back to A, using in turn a parameter, a group, and an
    /// any-state transition.
    /// </summary>
    [Fact]
    public void EvaluationEntersFirstThenTicksAndTakesOneTransition()
    {
        var probes = new List<Probe>();
        // With n at 1 both transitions out of A match, so their order in the list decides. Only B
        // is in group g, and b starts true, which keeps the last transition shut until the test
        // clears it.
        var g = Parse(Params + """
            , "entry": "A",
            "states": [ {"name": "A", "pose": "pose", "behaviours": ["p"]}, {"name": "B", "pose": "pose", "behaviours": ["p"], "groups": ["g"]},
                        {"name": "C", "pose": "pose", "behaviours": ["p"]} ],
            "transitions": [ {"from": "A", "to": "B", "when": ["n == 1"]}, {"from": "A", "to": "C", "when": ["n >= 1"]},
                             {"from": "group:g", "to": "C", "when": ["$time >= 0.5"]}, {"from": "any", "to": "A", "when": ["!b"]} ]
            """, name => { var p = new Probe(); probes.Add(p); return name == "p" ? p : null; });
        var m = new AvatarStateMachine(g);
        // The first evaluation only enters A; its tick comes with the second, just before the
        // exit.
        m.Evaluate(0.1f);
        Assert.Equal("A", m.Current.Name);
        m.setInt("n", 1);
        m.Evaluate(0.1f);
        Assert.Equal("B", m.Current.Name); // the first matching transition wins
        Assert.Equal(new[] { "enter A", "tick A", "exit A" }, ((Probe)m.BehavioursOf(g.FindState("A")!)[0]).Calls);
        // Five steps of 0.1 bring the time in B to the 0.5 that the group transition needs.
        for (int i = 0; i < 5; i++) m.Evaluate(0.1f);
        Assert.Equal("C", m.Current.Name); // group transition on scaled time in state
        m.setBool("b", false);
        m.Evaluate(0.1f);
        Assert.Equal("A", m.Current.Name); // any-state transition
        Assert.Distinct(probes); // every state has its own instance
    }

    /// <summary>
    /// Two machines share one graph, and only the first has its parameter changed, so state leaking
    /// through the graph would move the second as well.
    /// </summary>
    [Fact]
    public void MachinesBuiltFromOneGraphEachReadTheirOwnParameters()
    {
        var g = Parse(Params + """
            , "entry": "A",
            "states": [ {"name": "A", "pose": "pose", "behaviours": ["p"]}, {"name": "B", "pose": "pose", "behaviours": ["p"]} ],
            "transitions": [ {"from": "A", "to": "B", "when": ["n == 1"]} ]
            """, _ => new Probe());
        var first = new AvatarStateMachine(g);
        var second = new AvatarStateMachine(g);
        first.Evaluate(0.1f);
        second.Evaluate(0.1f);
        // Set after both machines have entered A, so the next evaluation is where they part.
        first.setInt("n", 1);
        first.Evaluate(0.1f);
        second.Evaluate(0.1f);
        Assert.Equal("B", first.Current.Name);
        Assert.Equal("A", second.Current.Name);
        Assert.Equal(0, g.Parameters[0].IntValue); // the graph's starting value is untouched
        // Behaviours keep state of their own (a sequence's index): each machine has its own instances.
        var a = g.FindState("A")!;
        Assert.Equal(new[] { "enter A", "tick A", "exit A" }, ((Probe)first.BehavioursOf(a)[0]).Calls);
        // Two evaluations without a transition give one enter and one tick. The first machine has
        // an exit besides.
        Assert.Equal(new[] { "enter A", "tick A" }, ((Probe)second.BehavioursOf(a)[0]).Calls);
    }

    [Fact]
    public void ParametersAreTypedAndNamed()
    {
        var m = new AvatarStateMachine(Parse(Params + ", \"entry\": \"A\", \"states\": [{\"name\": \"A\", \"pose\": \"pose\"}], \"transitions\": []"));
        Assert.Equal(0, m.getInt("n"));
        Assert.Equal(1.5f, m.getFloat("f"));
        Assert.True(m.getBool("b"));
        Assert.Contains("'missing'", Assert.Throws<UnknownParameterException>(() => m.getInt("missing")).Message);
        // A whole number is not converted for a float parameter: the setter must match the
        // declared type.
        Assert.Contains("is float, not int", Assert.Throws<UnknownParameterException>(() => m.setInt("f", 1)).Message);
    }

    /// <summary>
    /// Loading that only warned would still find the state, so the warnings are checked too.
    /// </summary>
    [Fact]
    public void TheShippedGraphAndPosesLoad()
    {
        var h = new Harness();
        h.Session.StartOnly();
        Assert.NotNull(h.Anim.Graph.FindState("Qigong Neutral"));
        Assert.Empty(h.Warnings);
    }
}
