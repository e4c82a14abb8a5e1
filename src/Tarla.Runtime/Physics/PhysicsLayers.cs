namespace Tarla.Runtime.Physics;

/// <summary>Collider layers as used by ray-cast masks (bit n of a mask selects layer n).</summary>
public static class PhysicsLayers
{
    public const int Default = 0;
    /// <summary>Objects on this layer are skipped by the default ray-cast mask.</summary>
    public const int IgnoresRays = 2;
    public const int AllLayers = -1;
    public const int AllRayLayers = ~(1 << IgnoresRays);

    public static int Mask(int layer) => layer is >= 0 and < 32 ? 1 << layer
        : throw new ArgumentOutOfRangeException(nameof(layer), "a layer is a number from 0 to 31");
}
