namespace Platform.Scenes;

/// <summary>Behaviour bound to a scene object: started once with its group, then called every frame.</summary>
public abstract class SceneScript : Component
{
    public virtual void onSceneStart() { }
    public virtual void onFrame() { }
}
