/*
 * Tells a directional sun apart from ambient light.
 */
namespace Tarla.Runtime.Rendering;

public enum LightKind { Sun, Ambient }
