namespace Trainer.scene;

/// <summary>The scene content of the routine subsystem: its objects, widgets and script bindings.</summary>
public static class RoutineContent
{
    public static void Build(SceneBuilder b)
    {
    }
}
