/*
 * Ties a component to one scene object: SceneObject.Add calls Attach, and until then Object and
 * GetComponent throw.
 */
namespace Platform.Scenes;

/// <summary>Anything attached to a scene object.</summary>
public abstract class Component
{
    SceneObject? owner;

    public SceneObject Object => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object");

    internal void Attach(SceneObject obj)
    {
        // Nothing clears owner, so a second Add throws here, before the other object lists the
        // component.
        if (owner != null) throw new InvalidOperationException($"{GetType().Name} is already attached to '{owner.Name}'");
        owner = obj;
    }

    public T? GetComponent<T>() where T : class => Object.GetComponent<T>();

    public override string ToString() => owner == null ? GetType().Name : $"{owner.Name} ({GetType().Name})";
}
