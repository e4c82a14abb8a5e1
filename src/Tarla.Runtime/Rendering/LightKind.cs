namespace Tarla.Runtime.Rendering;

/// <summary>
/// What a light is: the sun along its object's forward axis, the ambient fill, or a vehicle's head
/// lamps, a cone from its object's place along its forward axis that lights only after dark.
/// </summary>
public enum LightKind { Sun, Ambient, Lamp }
