using Tarla.Runtime.Physics;

namespace Tarla.Game.Machines;

/// <summary>
/// Something on a vehicle's hitch that carries loose bodies (a loaded trailer's rocks). The vehicle
/// recovery moves the bodies it names along with it, so that a reset does not leave the load behind.
/// </summary>
public interface ILoadCarrier
{
    /// <summary>Adds the bodies riding on it now (not those it has dropped) to <paramref name="into"/>.</summary>
    void AddLoad(List<Body> into);
}
