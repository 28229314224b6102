namespace Platform.Core;

/// <summary>Random integers in a half-open range, from a seedable source.</summary>
public sealed class RandomSource
{
    readonly Random random;
    public RandomSource(int? seed = null) { random = seed.HasValue ? new Random(seed.Value) : new Random(); }
    /// <summary>An integer in [min, max); max itself when the range is empty.</summary>
    public int Range(int min, int max) => max <= min ? min : random.Next(min, max);
}
