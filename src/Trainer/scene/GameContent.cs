namespace Trainer.scene;

/// <summary>The scene content of the game subsystem: its objects, widgets and script bindings.</summary>
public static class GameContent
{
    public static void Build(SceneBuilder b)
    {
    }
}
