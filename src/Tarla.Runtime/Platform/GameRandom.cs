namespace Tarla.Runtime.Platform;

/// <summary>The game's random numbers, seeded so that a run can be repeated.</summary>
public sealed class GameRandom(int seed)
{
    readonly Random random = new(seed);
    public int Seed { get; } = seed;

    /// <summary>An integer in [min, max); min when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive) => maxExclusive <= minInclusive ? minInclusive : random.Next(minInclusive, maxExclusive);

    /// <summary>A float in [min, max].</summary>
    public float Range(float min, float max) => min + (float)random.NextDouble() * (max - min);
}
