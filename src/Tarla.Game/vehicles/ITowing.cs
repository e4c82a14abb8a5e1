using Tarla.Runtime.Core;

namespace Tarla.Game.Vehicles;

/// <summary>A vehicle that may have something hitched behind it, which its camera keeps in sight.</summary>
public interface ITowing
{
    /// <summary>What is hitched now, or null.</summary>
    SceneObject? Towed { get; }
}
