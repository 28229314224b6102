using System.Numerics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Ui;
using Trainer.Game;
using Trainer.Presentation;
using Trainer.Vocabulary;

namespace Trainer.Binding;

/// <summary>The scene content of the game subsystem: its objects, widgets and script bindings.</summary>
public static class GameContent
{

    const int MarkCount = 8;
    const float MarkSize = 12, MarkStep = 18;
    static readonly Vector2 MarksAnchor = new(0.5f, 1f), MarksPivot = new(0.5f, 1f), MarksOffset = new(0, -18);

    public static void Build(SceneBuilder b)
    {
        var scene = b.Runtime.Scene;
        var assets = b.Runtime.Assets;

        // The built-in player fills the input before the vector reads it, as a device would.
        scene.Bind(scene.AddRoot(SceneNames.AutoPlayer), new AutoPlayer(), TrainerScene.Group1, FramePhase.Input);

        // The energy vector: a glowing, translucent orb; its colour's alpha fades it.
        var vector = scene.AddRoot(SceneNames.Vector);
        vector.Add(new Renderer(MeshKind.Sphere, new Material("energyVector", new Color4(1, 1, 1, 0), null, ShaderKind.Glow), new Vector3(0.3f, 0.3f, 0.3f)) { SeenThrough = true });
        vector.LocalPosition = new Vector3(0, 1, -0.5f);
        var vectorChange = scene.Bind(vector, new VectorChange(), TrainerScene.Group1, FramePhase.Game);

        // The planet stands in for the vector while it is active.
        var sphere = scene.AddRoot(SceneNames.Sphere);
        string firstPlanet = VectorChange.PlanetNames[0];
        var planet = assets.Exists(firstPlanet) ? assets.LoadMaterial(firstPlanet) : null;
        sphere.Add(new Renderer(MeshKind.Sphere, planet ?? new Material("planet", new Color4(0.7f, 0.7f, 0.7f, 0)), new Vector3(0.36f, 0.36f, 0.36f)) { Enabled = false, SeenThrough = true });
        sphere.LocalScale = Vector3.Zero;
        scene.Bind(sphere, new VecChangeSphere(), TrainerScene.Group1, FramePhase.Game);

        // Feedback beyond the game's own display: a halo on a won point, the last turns beside the score.
        var glow = scene.AddRoot("PlanetGlow");
        glow.Add(new Renderer(MeshKind.Sphere, new Material("pointGlow", PointGlow.Warm with { A = 0 }, null, ShaderKind.Glow), new Vector3(0.36f, 0.36f, 0.36f)) { Enabled = false });
        scene.Bind(glow, new PointGlow(vectorChange), TrainerScene.Group1, FramePhase.Game);

        // Under the marks, the row of their empty places, so that a few marks read as the newest of the row
        // rather than as dots off the centre.
        var track = b.Ui(b.Canvas, SceneNames.ScoreMarks + "Track", MarksAnchor, MarksPivot, MarksOffset, new Vector2(MarkCount * MarkStep, MarkSize));
        for (int i = 0; i < MarkCount; i++)
        {
            var place = b.Ui(track, "Place" + i, Vector2.Zero, Vector2.Zero, new Vector2(i * MarkStep + 3, 3), new Vector2(MarkSize - 6, MarkSize - 6));
            place.Add(new Image { CornerRadius = MarkSize / 2, Color = Theme.ScorePlace });
        }
        var marks = b.Ui(b.Canvas, SceneNames.ScoreMarks, MarksAnchor, MarksPivot, MarksOffset, new Vector2(MarkCount * MarkStep, MarkSize));
        for (int i = 0; i < MarkCount; i++)
        {
            var mark = b.Ui(marks, "Mark" + i, Vector2.Zero, Vector2.Zero, new Vector2(i * MarkStep, 0), new Vector2(MarkSize, MarkSize));
            mark.Add(new Image { CornerRadius = MarkSize / 2, Enabled = false });
        }
        scene.Bind(marks, new ScoreMarks(vectorChange, MarkCount), TrainerScene.Group1, FramePhase.Game);
        scene.Bind(track, new ShowWhile { when = () => marks.ActiveSelf }, TrainerScene.Group1, FramePhase.Presentation);
    }
}
