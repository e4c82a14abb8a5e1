using System.Reflection;

namespace Tarla.Game.Tests;

/// <summary>
/// Reads and writes a behaviour's fields by name. Tests use it only for the game's own state that
/// shows nowhere outside (a smoothing target, a toggle's next direction, a step counter); what a
/// player could see (an object shown, a pose, a wheel's torque) is asserted on that instead.
/// </summary>
internal static class PrivateState
{
    public static T Read<T>(object o, string field) => (T)FieldOf(o, field).GetValue(o)!;

    public static void Write(object o, string field, object value) => FieldOf(o, field).SetValue(o, value);

    static FieldInfo FieldOf(object o, string field) =>
        o.GetType().GetField(field, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public)
        ?? throw new ArgumentException($"{o.GetType().Name} has no field {field}");
}
