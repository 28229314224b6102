using System.Numerics;

namespace Platform.Scenes;

/// <summary>A node of the scene: name, parent, ordered children, own active flag, transform, components.</summary>
public sealed class SceneObject
{
    readonly List<SceneObject> children = new();
    readonly List<Component> components = new();
    SceneObject? parent;

    public SceneObject(string name) { Name = name; }

    public string Name { get; }
    public SceneObject? Parent => parent;
    public int ChildCount => children.Count;
    public IReadOnlyList<SceneObject> Children => children;
    public IReadOnlyList<Component> Components => components;

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf { get; private set; } = true;

    /// <summary>Active and every ancestor active.</summary>
    public bool ActiveInHierarchy => ActiveSelf && (parent == null || parent.ActiveInHierarchy);

    public void SetActive(bool value) => ActiveSelf = value;

    public Vector3 LocalPosition = Vector3.Zero;
    public Quaternion LocalRotation = Quaternion.Identity;
    public Vector3 LocalScale = Vector3.One;

    public SceneObject GetChild(int index) => children[index];

    public SceneObject AddChild(SceneObject child)
    {
        child.parent?.children.Remove(child);
        child.parent = this;
        children.Add(child);
        return child;
    }

    public SceneObject AddChild(string name) => AddChild(new SceneObject(name));

    public T Add<T>(T component) where T : Component
    {
        component.Attach(this);
        components.Add(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t) return t;
        return null;
    }

    /// <summary>First component of the kind on this object or its descendants (active ones unless asked), depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveSelf) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>All components of the kind on this object and its descendants, depth first.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(list, includeInactive);
        return list;
    }

    void Collect<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveSelf) return;
        foreach (var c in components)
            if (c is T t) list.Add(t);
        foreach (var child in children) child.Collect(list, includeInactive);
    }

    /// <summary>Descendant (or self) by name, depth first, including inactive ones.</summary>
    public SceneObject? FindDescendant(string name)
    {
        if (Name == name) return this;
        foreach (var child in children)
        {
            var found = child.FindDescendant(name);
            if (found != null) return found;
        }
        return null;
    }

    // ---- transforms ----

    public Quaternion Rotation
    {
        get => parent == null ? LocalRotation : Quaternion.Normalize(Quaternion.Multiply(parent.Rotation, LocalRotation));
        set => LocalRotation = parent == null ? value : Quaternion.Normalize(Quaternion.Multiply(Quaternion.Inverse(parent.Rotation), value));
    }

    public Vector3 Position
    {
        get => parent == null ? LocalPosition : parent.TransformPoint(LocalPosition);
        set => LocalPosition = parent == null ? value : parent.InverseTransformPoint(value);
    }

    public Vector3 LossyScale => parent == null ? LocalScale : parent.LossyScale * LocalScale;

    /// <summary>Euler angles in degrees (pitch x, yaw y, roll z) of the world rotation.</summary>
    public Vector3 EulerAngles
    {
        get => Euler.ToEuler(Rotation);
        set => Rotation = Euler.FromEuler(value);
    }

    public Vector3 TransformPoint(Vector3 local) => Position + Vector3.Transform(LossyScale * local, Rotation);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var s = LossyScale;
        var v = Vector3.Transform(world - Position, Quaternion.Inverse(Rotation));
        return new Vector3(s.X == 0 ? 0 : v.X / s.X, s.Y == 0 ? 0 : v.Y / s.Y, s.Z == 0 ? 0 : v.Z / s.Z);
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>Rotates about the object's own axes by Euler angles in degrees.</summary>
    public void Rotate(float x, float y, float z) => Rotate(Euler.FromEuler(new Vector3(x, y, z)));

    /// <summary>Rotates about the object's own axes by a rotation (a turn made once and applied every frame).</summary>
    public void Rotate(Quaternion by) => LocalRotation = Quaternion.Normalize(Quaternion.Multiply(LocalRotation, by));

    /// <summary>Moves along the object's own axes.</summary>
    public void Translate(Vector3 local) => Position += Vector3.Transform(local, Rotation);

    public override string ToString() => Name;
}
