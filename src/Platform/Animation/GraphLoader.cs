/*
 * Turns a graph's JSON text into a Graph whose names are already resolved, so AvatarStateMachine
 * can bind to it without checking them again. Load reads the file and passes its text to Parse,
 * which owns the JSON document and turns wrongly typed values into GraphException, while Read does
 * the building. Read takes parameters, states, the entry and then transitions, because transitions
 * look up names gathered before them. Only at the end does each state get its ordered outgoing
 * list. ReadMotion and ParseCondition handle the nested parts; Array and Str fetch required
 * fields.
 */
using System.Globalization;
using System.Text.Json;

namespace Platform.Animation;

/// <summary>
/// Reads a graph from JSON and validates it: every behaviour, state, group, parameter and pose named must exist.
/// Conditions are written "name op number" (==, !=, &lt;, &gt;, &lt;=, &gt;=), "name" or "!name" for bools,
/// and "$time op number" for the scaled time spent in the state.
/// </summary>
public static class GraphLoader
{
    public const string TimeInState = "$time";

    /// <summary>
    /// The two callbacks live for different spans: poseExists is asked only during loading, while
    /// behaviours is also kept by the Graph and called again for each machine built from it.
    /// </summary>
    public static Graph Load(string path, Func<string, StateBehaviour?> behaviours, Func<string, bool> poseExists)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        { throw new GraphException($"graph '{path}': cannot be read: {e.Message}"); }
        return Parse(text, path, behaviours, poseExists);
    }

    public static Graph Parse(string json, string source, Func<string, StateBehaviour?> behaviours, Func<string, bool> poseExists)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e) { throw new GraphException($"graph '{source}': not valid JSON: {e.Message}"); }
        // Where the reading stands, for a value of the wrong type met anywhere below.
        string place = "its root";
        // GraphException derives straight from Exception, so the precise messages thrown inside
        // Read pass this filter untouched. Only the JSON reader's own complaints are reworded,
        // using the last place that Read wrote through the ref.
        try
        {
            // The document can be disposed as soon as Read returns, since the graph holds strings
            // and numbers copied out of it and no JsonElement.
            using (doc) return Read(doc.RootElement, source, behaviours, poseExists, ref place);
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException or KeyNotFoundException)
        { throw new GraphException($"graph '{source}': {place}: a value of the wrong type"); }
    }

    static Graph Read(JsonElement root, string source, Func<string, StateBehaviour?> behaviours, Func<string, bool> poseExists, ref string place)
    {
        {
            string Where(string what) => $"graph '{source}': {what}";
            if (root.ValueKind != JsonValueKind.Object) throw new GraphException(Where("needs an object at its root"));

            var parameters = new List<ParameterDecl>();
            int pIndex = 0;
            foreach (var p in Array(root, "parameters", Where("")))
            {
                // The number stands in until the name is known: if the second entry is not an
                // object, the error says "parameter 2".
                place = $"parameter {++pIndex}";
                string name = Str(p, "name", Where("a parameter"));
                place = $"parameter '{name}'";
                if (parameters.Exists(q => q.Name == name)) throw new GraphException(Where($"parameter '{name}' is declared twice"));
                string type = Str(p, "type", Where($"parameter '{name}'"));
                var param = type switch
                {
                    "int" => new ParameterDecl(name, ParameterKind.Int),
                    "float" => new ParameterDecl(name, ParameterKind.Float),
                    "bool" => new ParameterDecl(name, ParameterKind.Bool),
                    _ => throw new GraphException(Where($"parameter '{name}': unknown type '{type}' (int, float or bool)")),
                };
                // The starting value is optional; without it the declaration stays as constructed
                // above.
                if (p.TryGetProperty("value", out var v))
                {
                    try
                    {
                        switch (param.Kind)
                        {
                            // GetInt32 throws FormatException for 1.5 or a number beyond int's
                            // range, which the catch below turns into a message naming the
                            // parameter.
                            case ParameterKind.Int: param = param with { IntValue = v.GetInt32() }; break;
                            case ParameterKind.Float:
                                param = param with { FloatValue = v.GetSingle() };
                                // A number too large for a float, such as 1e99, can come back as
                                // infinity instead of throwing, so it is sent to the same catch by
                                // hand.
                                if (!float.IsFinite(param.FloatValue)) throw new FormatException();
                                break;
                            default: param = param with { BoolValue = v.GetBoolean() }; break;
                        }
                    }
                    catch (Exception e) when (e is InvalidOperationException or FormatException)
                    { throw new GraphException(Where($"parameter '{name}': starting value does not fit its type {type}")); }
                }
                parameters.Add(param);
            }

            var states = new List<State>();
            var groups = new HashSet<string>(StringComparer.Ordinal);
            int sIndex = 0;
            foreach (var s in Array(root, "states", Where("")))
            {
                place = $"state {++sIndex}";
                string name = Str(s, "name", Where("a state"));
                place = $"state '{name}'";
                string at = Where($"state '{name}'");
                if (states.Exists(q => q.Name == name)) throw new GraphException(Where($"state '{name}' is declared twice"));
                var motion = ReadMotion(s, at, poseExists);
                var list = new List<string>();
                if (s.TryGetProperty("behaviours", out var bs))
                    foreach (var b in bs.EnumerateArray())
                    {
                        string bname = b.GetString() ?? "";
                        // This call only probes the name and drops the instance it gets.
                        // Graph.NewBehaviours relies on the check, as it takes the callback's
                        // result to be non-null.
                        if (behaviours(bname) == null) throw new GraphException($"{at}: unknown behaviour '{bname}'");
                        list.Add(bname);
                    }
                var stateGroups = new List<string>();
                // Groups need no declaration of their own: a group exists once some state lists
                // it, and transitions are checked against this set.
                if (s.TryGetProperty("groups", out var gs))
                    foreach (var g in gs.EnumerateArray()) { stateGroups.Add(g.GetString() ?? ""); groups.Add(g.GetString() ?? ""); }
                // The count before the add numbers the states 0, 1, 2 in file order.
                // AvatarStateMachine sizes its per-state arrays by the number of states and
                // indexes them by state, so the numbering must stay free of gaps.
                states.Add(new State(states.Count, name, motion, list.ToArray(), stateGroups.ToArray()));
            }
            if (states.Count == 0) throw new GraphException(Where("has no states"));

            place = "its entry";
            string entryName = Str(root, "entry", Where(""));
            var entry = states.Find(s => s.Name == entryName) ?? throw new GraphException(Where($"entry: unknown state '{entryName}'"));

            // Every state gets a list, even an empty one, so the lookups by state below cannot
            // miss.
            var own = states.ToDictionary(s => s, _ => new List<Transition>());
            var byGroup = new Dictionary<string, List<Transition>>(StringComparer.Ordinal);
            var any = new List<Transition>();
            int index = 0;
            foreach (var t in Array(root, "transitions", Where("")))
            {
                index++;
                place = $"transition {index}";
                string from = Str(t, "from", Where($"transition {index}"));
                string to = Str(t, "to", Where($"transition {index}"));
                string desc = $"transition {index} ({from} -> {to})";
                string at = Where(desc);
                var target = states.Find(s => s.Name == to) ?? throw new GraphException($"{at}: unknown state '{to}'");
                var conds = new List<Condition>();
                // Without "when" the transition has no conditions and so holds at once; the
                // machine skips such a transition only where it leads back to the current state.
                if (t.TryGetProperty("when", out var ws))
                    foreach (var w in ws.EnumerateArray()) conds.Add(ParseCondition(w.GetString() ?? "", parameters, at));
                var tr = new Transition(desc, target, conds.ToArray());
                // "any" and the "group:" prefix are tested before state names, so a state with
                // such a name can be a target but not a source.
                if (from == "any") any.Add(tr);
                else if (from.StartsWith("group:", StringComparison.Ordinal))
                {
                    string g = from["group:".Length..];
                    if (!groups.Contains(g)) throw new GraphException($"{at}: unknown group '{g}'");
                    if (!byGroup.TryGetValue(g, out var gl)) byGroup[g] = gl = new List<Transition>();
                    gl.Add(tr);
                }
                else
                {
                    var source2 = states.Find(s => s.Name == from) ?? throw new GraphException($"{at}: unknown state '{from}'");
                    own[source2].Add(tr);
                }
            }
            // The machine takes the first transition that holds, so this order is the priority:
            // the state's own, then its groups' in the order it lists them, then the any-state
            // ones. File order decides only within each list. With transition 1 from any, 2 from a
            // group and 3 from the state itself, the state tries 3, 2, 1.
            foreach (var s in states)
            {
                var all = new List<Transition>(own[s]);
                foreach (var g in s.Groups) if (byGroup.TryGetValue(g, out var gl)) all.AddRange(gl);
                all.AddRange(any);
                s.SetOutgoing(all.ToArray());
            }
            return new Graph(source, parameters.ToArray(), states.ToArray(), entry, behaviours);
        }
    }

    static Motion ReadMotion(JsonElement s, string at, Func<string, bool> poseExists)
    {
        // "pose" wins if a state has both, and "motion" is then not read.
        if (s.TryGetProperty("pose", out var pose))
        {
            string name = pose.GetString() ?? "";
            if (!poseExists(name)) throw new GraphException($"{at}: unknown pose '{name}'");
            return Motion.Single(name);
        }
        if (s.TryGetProperty("motion", out var m))
        {
            var poses = new List<string>();
            var durations = new List<float>();
            foreach (var k in Array(m, "keys", $"{at}: motion"))
            {
                string name = Str(k, "pose", $"{at}: motion key");
                if (!poseExists(name)) throw new GraphException($"{at}: unknown pose '{name}'");
                float d = k.TryGetProperty("seconds", out var sec) ? sec.GetSingle() : 1f;
                // The negated test refuses zero, negatives and NaN alike; the second part refuses
                // infinity from an oversized number. A key without "seconds" lasts 1.
                if (!(d > 0) || !float.IsFinite(d)) throw new GraphException($"{at}: motion key '{name}' needs a finite number of seconds above 0");
                poses.Add(name);
                durations.Add(d);
            }
            if (poses.Count == 0) throw new GraphException($"{at}: motion has no keys");
            // A motion loops unless "loop" is written as false.
            bool loop = !m.TryGetProperty("loop", out var l) || l.GetBoolean();
            return new Motion(poses.ToArray(), durations.ToArray(), loop);
        }
        throw new GraphException($"{at}: needs a \"pose\" or a \"motion\"");
    }

    static Condition ParseCondition(string text, List<ParameterDecl> parameters, string at)
    {
        // Parts are split at spaces only, so "speed > 1" gives three, but "speed>1" gives one and
        // is looked up as a bool of that name.
        var parts = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 1)
        {
            bool negate = parts[0].StartsWith('!');
            string name = negate ? parts[0][1..] : parts[0];
            var p = parameters.Find(q => q.Name == name) ?? throw new GraphException($"{at}: condition \"{text}\": unknown parameter '{name}'");
            if (p.Kind != ParameterKind.Bool) throw new GraphException($"{at}: condition \"{text}\": '{name}' is not a bool; compare it with a number");
            // The operand 0 is a filler: Condition.Holds does not read it for bools.
            return new Condition(p, negate ? CompareOp.IsFalse : CompareOp.IsTrue, 0);
        }
        if (parts.Length != 3) throw new GraphException($"{at}: condition \"{text}\" is not of the form \"name op number\"");
        var op = parts[1] switch
        {
            "==" => CompareOp.Equal,
            "!=" => CompareOp.NotEqual,
            "<" => CompareOp.Less,
            ">" => CompareOp.Greater,
            "<=" => CompareOp.LessOrEqual,
            ">=" => CompareOp.GreaterOrEqual,
            _ => throw new GraphException($"{at}: condition \"{text}\": unknown operator '{parts[1]}'"),
        };
        // The invariant culture makes "0.5" read the same on a machine whose locale writes a
        // decimal comma.
        if (!float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out float operand))
            throw new GraphException($"{at}: condition \"{text}\": '{parts[2]}' is not a number");
        // The null parameter marks a time condition; the machine binds it to null and
        // Condition.Holds then compares the time in state.
        if (parts[0] == TimeInState) return new Condition(null, op, operand);
        var param = parameters.Find(q => q.Name == parts[0]) ?? throw new GraphException($"{at}: condition \"{text}\": unknown parameter '{parts[0]}'");
        // Condition.Holds treats any operator but IsTrue on a bool as "is false", so a comparison
        // let through here would be misread.
        if (param.Kind == ParameterKind.Bool) throw new GraphException($"{at}: condition \"{text}\": '{parts[0]}' is a bool; write \"{parts[0]}\" or \"!{parts[0]}\"");
        // Condition.Holds casts the operand to int. Were 2.5 let through, "n < 2.5" would become n
        // < 2 and fail for n = 2.
        if (param.Kind == ParameterKind.Int && operand != MathF.Floor(operand))
            throw new GraphException($"{at}: condition \"{text}\": '{parts[0]}' is an int; compare it with a whole number");
        return new Condition(param, op, operand);
    }

    static JsonElement.ArrayEnumerator Array(JsonElement e, string name, string at)
    {
        // The array must be present but may be empty. Callers often pass a prefix ending in ": ",
        // which is trimmed so that the message does not carry two colons.
        if (!e.TryGetProperty(name, out var a) || a.ValueKind != JsonValueKind.Array)
            throw new GraphException($"{at.TrimEnd(' ', ':')}: needs an array \"{name}\"");
        return a.EnumerateArray();
    }

    static string Str(JsonElement e, string name, string at)
    {
        // An empty text counts as missing, so names that come through here have at least one
        // character.
        if (!e.TryGetProperty(name, out var v) || v.ValueKind != JsonValueKind.String || string.IsNullOrEmpty(v.GetString()))
            throw new GraphException($"{at.TrimEnd(' ', ':')}: needs a text \"{name}\"");
        return v.GetString()!;
    }
}
