namespace Tarla.Runtime.Physics;

/// <summary>The object axis a capsule or cylinder runs along.</summary>
public enum ShapeAxis { X, Y, Z }
