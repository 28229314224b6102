namespace Trainer.scene;

/// <summary>The scene content of the guidance subsystem: its objects, widgets and script bindings.</summary>
public static class GuidanceContent
{
    public static void Build(SceneBuilder b)
    {
    }
}
