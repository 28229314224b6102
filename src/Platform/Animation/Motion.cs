namespace Platform.Animation;

/// <summary>What a state shows: a pose, or a loop of poses with their durations.</summary>
public sealed class Motion
{
    public Motion(string[] poses, float[] durations, bool loop) { Poses = poses; Durations = durations; Loop = loop; }
    public IReadOnlyList<string> Poses { get; }
    public IReadOnlyList<float> Durations { get; }
    public bool Loop { get; }
    public static Motion Single(string pose) => new(new[] { pose }, new[] { 1f }, false);
}
