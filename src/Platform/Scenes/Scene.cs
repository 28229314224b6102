namespace Platform.Scenes;

/// <summary>The scene: root objects, the scripts in their start-up groups and frame phases, lookup by name.</summary>
public sealed class Scene
{
    readonly List<SceneObject> roots = new();
    readonly List<(int Group, FramePhase Phase, SceneScript Script)> bindings = new();
    SceneScript[] frameOrder = Array.Empty<SceneScript>();
    // The frame order without the scripts that have nothing to do a frame.
    SceneScript[] framed = Array.Empty<SceneScript>();

    public bool Started { get; private set; }

    public SceneObject AddRoot(SceneObject obj) { roots.Add(obj); return obj; }
    public SceneObject AddRoot(string name) => AddRoot(new SceneObject(name));

    /// <summary>Attaches a script to an object, enters it in a start-up group (lower groups start first) and in a frame phase.</summary>
    public T Bind<T>(SceneObject obj, T script, int group, FramePhase phase) where T : SceneScript
    {
        if (Started) throw new InvalidOperationException("scripts are bound before the scene starts");
        obj.Add(script);
        bindings.Add((group, phase, script));
        return script;
    }

    /// <summary>The scripts in the order their onFrame runs (known once the scene has started).</summary>
    public IReadOnlyList<SceneScript> FrameOrder => frameOrder;

    /// <summary>Finds an object by name anywhere in the scene, including inactive ones.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var root in roots)
        {
            var found = root.FindDescendant(name);
            if (found != null) return found;
        }
        return null;
    }

    public IEnumerable<SceneObject> AllObjects()
    {
        var stack = new Stack<SceneObject>();
        for (int i = roots.Count - 1; i >= 0; i--) stack.Push(roots[i]);
        while (stack.Count > 0)
        {
            var o = stack.Pop();
            yield return o;
            for (int i = o.ChildCount - 1; i >= 0; i--) stack.Push(o.GetChild(i));
        }
    }

    public List<T> FindComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var root in roots) list.AddRange(root.GetComponentsInChildren<T>(includeInactive: true));
        return list;
    }

    /// <summary>Runs every script's onSceneStart, group by group, in binding order within a group.</summary>
    public void Start()
    {
        if (Started) return;
        Started = true;
        var ordered = bindings.Select((b, i) => (b.Group, i, b.Script)).OrderBy(b => b.Group).ThenBy(b => b.i).Select(b => b.Script).ToArray();
        // OrderBy is stable: binding order within a phase.
        frameOrder = bindings.OrderBy(b => b.Phase).Select(b => b.Script).ToArray();
        framed = frameOrder.Where(HasFrame).ToArray();
        foreach (var script in ordered) script.onSceneStart();
    }

    /// <summary>Every enabled script's onFrame, phase by phase. Scripts on inactive objects still run: visibility is a widget matter.</summary>
    public void Frame()
    {
        var scripts = framed;
        for (int i = 0; i < scripts.Length; i++)
            if (scripts[i].Enabled) scripts[i].onFrame();
    }

    // The override the frame would call: the base's own does nothing.
    static bool HasFrame(SceneScript s) => ((Action)s.onFrame).Method.DeclaringType != typeof(SceneScript);
}
