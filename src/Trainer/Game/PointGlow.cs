using System.Numerics;
using Platform;
using Platform.Rendering;
using Platform.Scenes;
using Trainer.Controls;

namespace Trainer.Game;

/// <summary>A brief warm halo around the planet when a point is won. Drawn only: it changes nothing in the game.</summary>
public sealed class PointGlow : SceneScript
{
    /// <summary>Real seconds the halo lasts.</summary>
    public const float Seconds = 0.7f;
    public static readonly Color4 Warm = new(1f, 0.85f, 0.35f, 1f);

    readonly VectorChange vector;
    Renderer halo = null!;
    bool wasWon;
    float startedAt = float.NegativeInfinity;

    public PointGlow(VectorChange vector) { this.vector = vector; }

    public override void onSceneStart()
    {
        halo = Object.GetComponent<Renderer>()!;
        halo.Enabled = false;
    }

    public override void onFrame()
    {
        float now = Engine.Clock.RealTime;
        if (vector.pointWon && !wasWon) startedAt = now;
        wasWon = vector.pointWon;
        float t = (now - startedAt) / Seconds;
        bool show = t >= 0 && t < 1 && VectorChange.shouldRender && !StartMovie.isPlayingMovie && VectorChange.Sphere.ActiveInHierarchy;
        halo.Enabled = show;
        if (!show) return;
        Object.Position = VectorChange.Sphere.Position;
        // Swells a little past the planet while it fades.
        float scale = MathF.Max(VectorChange.Sphere.LocalScale.X, 0.35f) * (1.25f + 0.45f * t);
        Object.LocalScale = new Vector3(scale);
        halo.Material!.Color = Warm with { A = 0.85f * (1 - t) * (1 - t) };
    }
}
