namespace Trainer.Vocabulary;

/// <summary>The state groups of the avatar's graph that code asks about.</summary>
public static class GraphGroups
{
    public const string Qigong = "qigong";
    public const string Silk = "silk";
    /// <summary>The ways into and out of silk reeling: no step or phase runs there, and the qigong pass waits.</summary>
    public const string SilkEdge = "silkEdge";
    public const string Game = "game";
    public const string Seated = "seated";
}
