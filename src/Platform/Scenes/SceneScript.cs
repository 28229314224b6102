namespace Platform.Scenes;

/// <summary>Behaviour bound to a scene object: started once with its group, then called every frame.</summary>
public abstract class SceneScript : Component
{
    /// <summary>While false the frame passes it by (a camera that is not the view).</summary>
    public bool Enabled { get; set; } = true;
    public virtual void onSceneStart() { }
    public virtual void onFrame() { }
}
