namespace Trainer.scene;

/// <summary>The named axes and buttons the trainer reads; the host binds its devices to these names.</summary>
public static class InputNames
{
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";
    public const string Fire1 = "Fire1";
    public const string Fire2 = "Fire2";
    /// <summary>Cycles the skybox.</summary>
    public const string Change = "Change";
}
