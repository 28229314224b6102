using System.Numerics;
using Platform.Rendering;
using Platform.Scenes;

namespace Platform.Animation;

/// <summary>
/// Local bone rotations (and optional offsets from the rest position), one slot per bone of a rig, and which of
/// the rig's props (a held object) the pose shows: bit i for prop i.
/// </summary>
public sealed class Pose
{
    public Pose(string name, Quaternion[] rotations, Vector3[] offsets, uint shows = 0)
    { Name = name; Rotations = rotations; Offsets = offsets; Shows = shows; }
    public string Name { get; }
    public Quaternion[] Rotations { get; }
    public Vector3[] Offsets { get; }
    public uint Shows { get; }
    /// <summary>The pose that blends into and out of this one pass through, if any.</summary>
    public Pose? Via { get; internal set; }
}
