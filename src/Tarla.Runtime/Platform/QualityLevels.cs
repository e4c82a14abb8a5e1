namespace Tarla.Runtime.Platform;

/// <summary>Graphics quality levels 0 to 5; a change applies at once and the renderer is told.</summary>
public sealed class QualityLevels
{
    public static readonly IReadOnlyList<string> Names = ["Very Low", "Low", "Medium", "High", "Very High", "Ultra"];

    public QualityLevels(int level) { Level = Math.Clamp(level, 0, Names.Count - 1); }

    public int Level { get; private set; }
    public string Name => Names[Level];
    public int Count => Names.Count;

    public event Action<int>? Changed;

    /// <summary>Sets the level by index; an index out of range is clamped to the nearest level.</summary>
    public void Set(int level)
    {
        level = Math.Clamp(level, 0, Names.Count - 1);
        if (level == Level) return;
        Level = level;
        Changed?.Invoke(level);
    }
}
