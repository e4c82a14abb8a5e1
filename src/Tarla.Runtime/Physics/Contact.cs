namespace Tarla.Runtime.Physics;

public readonly record struct Contact(Collider Other);
