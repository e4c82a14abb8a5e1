/*
 * Logs the trigger and contact hooks its object receives, in order, as strings such as "begin
 * Ground" that name the other object and that Count matches exactly; Begins also keeps the
 * contacts themselves, for checks on normals and points.
 */
using Tarla.Runtime.Core;
using Tarla.Runtime.Physics;

namespace Tarla.Runtime.Tests.Physics;

/// <summary>Writes down every trigger entry and contact change its object receives.</summary>
public sealed class EventRecorder : Behaviour
{
    public readonly List<string> Events = new();
    public readonly List<Contact> Begins = new();

    protected override void OnTriggerEntry(Collider other) => Events.Add("trigger " + other.Object.Name);
    protected override void OnContactBegin(Contact c) { Events.Add("begin " + c.OtherObject.Name); Begins.Add(c); }
    protected override void OnContactEnd(Contact c) => Events.Add("end " + c.OtherObject.Name);

    public int Count(string e) { int n = 0; foreach (var x in Events) if (x == e) n++; return n; }
}
