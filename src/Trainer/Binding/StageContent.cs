using System.Numerics;
using Platform;
using Platform.Rendering;
using Platform.Scenes;
using Trainer.Vocabulary;

namespace Trainer.Binding;

/// <summary>
/// The practice place: a low wooden deck under the avatar on open ground that runs out to the sky's horizon,
/// and the cool fill light that rides with the camera's lamp on the other side of the figure.
/// </summary>
public static class StageContent
{
    public const string StageName = "Stage";
    /// <summary>The deck's side and height: its top is the floor the avatar stands on.</summary>
    public const float DeckSize = 3f, DeckHeight = 0.14f;
    /// <summary>The ground's side: wide enough that its edge lies in the fog, inside the sky.</summary>
    public const float GroundSize = 120f;

    public static void Build(Runtime rt, SceneObject cameraLight)
    {
        var scene = rt.Scene;
        var assets = rt.Assets;

        var ground = scene.AddRoot(SceneNames.Ground);
        ground.LocalPosition = new Vector3(0, -DeckHeight, 0);
        var groundMat = assets.Exists("groundMat") ? assets.LoadMaterial("groundMat") : null;
        ground.Add(new Renderer(MeshKind.Plane, groundMat ?? new Material("ground", new Color4(0.55f, 0.5f, 0.45f, 1f)), new Vector3(GroundSize, 0, GroundSize)));

        var stage = scene.AddRoot(StageName);
        var body = stage.AddChild("Deck");
        body.Add(new Renderer(MeshKind.Cube, new Material("deckSide", new Color4(0.36f, 0.24f, 0.16f, 1f)), new Vector3(DeckSize, DeckHeight, DeckSize), new Vector3(0, -DeckHeight / 2, 0)));
        var top = stage.AddChild("Deck Top");
        top.LocalPosition = new Vector3(0, 0.002f, 0);
        var deckMat = assets.Exists("deckMat") ? assets.LoadMaterial("deckMat") : null;
        top.Add(new Renderer(MeshKind.Plane, deckMat ?? new Material("deck", new Color4(0.62f, 0.44f, 0.28f, 1f)), new Vector3(DeckSize, 0, DeckSize)));

        // From behind the figure on the side away from the key, a little from above: a cool rim on its edge.
        var fill = cameraLight.AddChild(SceneNames.FillLight);
        fill.LocalRotation = Euler.FromEuler(20, -135, 0);
        fill.Add(new Light { Color = new Color4(0.65f, 0.78f, 1f, 1f), Intensity = 0.35f });
    }
}
