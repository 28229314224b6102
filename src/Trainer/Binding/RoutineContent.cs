using System.Numerics;
using Platform.Scenes;
using Trainer.Routine;
using Trainer.Vocabulary;

namespace Trainer.Binding;

/// <summary>The scene content of the routine subsystem: its objects, widgets and script bindings.</summary>
public static class RoutineContent
{

    public static void Build(SceneBuilder b)
    {
        // Bottom left until the options panel takes it in.
        var silk = b.Toggle(b.Canvas, SceneNames.SilkToggle, "Silk reeling", false, new Vector2(0, 1), new Vector2(0, 1), new Vector2(16, -16), new Vector2(180, 32));
        b.Runtime.Scene.Bind(silk.Object, new SreToggle(), TrainerScene.Group1, FramePhase.Controls);
    }
}
