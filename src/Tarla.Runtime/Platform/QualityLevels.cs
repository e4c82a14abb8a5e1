namespace Tarla.Runtime.Platform;

/// <summary>
/// Graphics quality levels 0 to 5; a change applies at once and the renderer is told. The settings'
/// three buttons set the first three: Low (no shadows), Medium (coarse shadows) and High (the
/// default: filtered shadows); the levels above add sharper shadows and multisampling.
/// </summary>
public sealed class QualityLevels
{
    public static readonly IReadOnlyList<string> Names = ["Low", "Medium", "High", "Very High", "Ultra", "Maximum"];
    public const int Low = 0, Medium = 1, High = 2;
    /// <summary>Where a run starts unless told otherwise.</summary>
    public const int Default = High;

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
