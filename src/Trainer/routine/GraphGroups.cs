namespace Trainer.routine;

/// <summary>The state groups of the avatar's graph that code asks about.</summary>
public static class GraphGroups
{
    public const string Qigong = "qigong";
    public const string Silk = "silk";
    public const string Game = "game";
    public const string Seated = "seated";
}
