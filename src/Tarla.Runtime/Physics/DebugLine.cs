using System.Numerics;
using Tarla.Runtime.Rendering;

namespace Tarla.Runtime.Physics;

/// <summary>One segment of the physics debug view, in world space.</summary>
public readonly record struct DebugLine(Vector3 A, Vector3 B, Color Color);
