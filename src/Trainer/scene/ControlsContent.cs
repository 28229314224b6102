namespace Trainer.scene;

/// <summary>The scene content of the controls subsystem: its objects, widgets and script bindings.</summary>
public static class ControlsContent
{
    public static void Build(SceneBuilder b)
    {
    }
}
