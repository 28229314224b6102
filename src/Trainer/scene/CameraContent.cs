namespace Trainer.scene;

/// <summary>The scene content of the camera subsystem: its objects, widgets and script bindings.</summary>
public static class CameraContent
{
    public static void Build(SceneBuilder b)
    {
    }
}
