using Platform.Rendering;
using Platform.Scenes;
using Trainer.Controls;

namespace Trainer.Game;

/// <summary>Makes its object follow the energy vector: its place, its size and its fade, in a grey tint.</summary>
public sealed class VecChangeSphere : SceneScript
{
    public Renderer render = null!;
    public Color4 colorBase = new(0.7f, 0.7f, 0.7f, 1f);

    public override void onSceneStart()
    {
        render = Object.GetComponent<Renderer>()!;
    }

    public override void onFrame()
    {
        Object.Position = VectorChange.myPosition;
        Object.LocalScale = VectorChange.myLocalScale;
        float alpha = VectorChange.render.Material!.Color.A;
        // A planet slot whose asset was missing leaves the sphere bare: nothing to tint then.
        if (render.Material is { } m) m.Color = new Color4(colorBase.R, colorBase.G, colorBase.B, alpha);
        render.Enabled = VectorChange.shouldRender && !StartMovie.isPlayingMovie;
    }
}
