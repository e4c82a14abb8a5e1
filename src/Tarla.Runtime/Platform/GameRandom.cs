namespace Tarla.Runtime.Platform;

/// <summary>
/// The game's random numbers, seeded so that a run can be repeated. It counts what it has drawn, so
/// that a replay can bring a fresh one with the same seed to the same point.
/// </summary>
public sealed class GameRandom(int seed)
{
    Random random = new(seed);
    public int Seed { get; private set; } = seed;
    /// <summary>Samples drawn since the seed (a range wider than an int takes two).</summary>
    public long Draws { get; private set; }

    /// <summary>An integer in [min, max); min when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive) return minInclusive;
        Draws += (long)maxExclusive - minInclusive > int.MaxValue ? 2 : 1;
        return random.Next(minInclusive, maxExclusive);
    }

    /// <summary>A float in [min, max].</summary>
    public float Range(float min, float max)
    {
        Draws++;
        return min + (float)random.NextDouble() * (max - min);
    }

    /// <summary>Starts again from <paramref name="seed"/>, as a new game with that seed would (a replay's start).</summary>
    public void Restart(int seed)
    {
        random = new Random(seed);
        Seed = seed;
        Draws = 0;
    }

    /// <summary>Draws and drops samples until <see cref="Draws"/> is <paramref name="draws"/>; one already past it stays.</summary>
    public void SkipTo(long draws)
    {
        while (Draws < draws) { random.NextDouble(); Draws++; }
    }
}
