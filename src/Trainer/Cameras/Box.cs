using Platform.Rendering;
using Platform.Scenes;

namespace Trainer.Cameras;

/// <summary>Hides the renderer of its object when the scene begins; the object stays.</summary>
public sealed class Box : SceneScript
{
    public Renderer render = null!;

    public override void onSceneStart()
    {
        render = Object.GetComponent<Renderer>()!;
        render.Enabled = false;
    }
}
