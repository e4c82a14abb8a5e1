using System.Numerics;
using Tarla.Runtime.Core;
using Tarla.Runtime.Physics;
using Tarla.Runtime.Rendering;

namespace Tarla.Game.Machines;

/// <summary>
/// A patch of packed ground with boulders set in it: a blade only meets them, as it would meet a wall.
/// The dozer's ripper, let down into the patch and drawn past a boulder, breaks it out; once the dozer
/// has moved off it, the boulder comes up out of its bed and lies loose, to be pushed like any rock.
/// While the tooth is in the patch the ground drags at the machine.
/// </summary>
public sealed class HardGround : Behaviour
{
    /// <summary>The machine whose ripper works the patch.</summary>
    public Dozer? dozer;
    /// <summary>The boulders set in the patch, kinematic until broken out.</summary>
    public Body[] boulders = [];
    /// <summary>How deep each boulder lies below where it rests loose, metres.</summary>
    public float[] sunk = [];
    /// <summary>Half the patch's size on the ground, in its own frame.</summary>
    public Vector2 halfSize = new(4f, 3f);
    /// <summary>How near the tooth must pass a boulder's middle, across the ground, to break it out.</summary>
    public float reach = 1.1f;
    /// <summary>The shank lowered at least this far (degrees) has its tooth in the ground.</summary>
    public float ripAngle = 18f;
    /// <summary>A broken-out boulder waits until the dozer's middle is this far off, so it comes up clear of the machine.</summary>
    public float clearance = 3.6f;
    public float riseSeconds = 0.5f;
    /// <summary>The pull against the machine's travel while the tooth is in the patch, newtons.</summary>
    public float drag = 30000f;
    /// <summary>Dust thrown up where a boulder breaks out; optional.</summary>
    public ParticleEmitter? dust;

    enum Bed : byte { Set, Broken, Rising, Loose }
    Bed[] beds = [];
    float[] risen = [];
    Body? machine;

    /// <summary>True on a physics tick in which the tooth was in the patch.</summary>
    public bool Ripping { get; private set; }
    /// <summary>Boulders lying loose so far.</summary>
    public int Loosened { get; private set; }

    protected override void Prepare()
    {
        beds = new Bed[boulders.Length];
        risen = new float[boulders.Length];
        for (int i = 0; i < boulders.Length; i++) boulders[i].IsKinematic = true;
    }

    protected override void PhysicsTick()
    {
        float dt = Clock.FixedDeltaTime;
        Ripping = false;
        if (dozer != null && dozer.Enabled && dozer.Object.ActiveInScene && dozer.rip.Value >= ripAngle)
        {
            var tip = dozer.RipperTip;
            var local = Transform.PointToLocal(tip);
            Ripping = MathF.Abs(local.X) <= halfSize.X && MathF.Abs(local.Z) <= halfSize.Y && local.Y < 0.05f;
        }
        if (Ripping) Rip(dozer!);
        for (int i = 0; i < boulders.Length; i++)
        {
            switch (beds[i])
            {
                case Bed.Broken when dozer is null || Across(dozer.Transform.Position, boulders[i].Transform.Position) > clearance:
                    beds[i] = Bed.Rising;
                    break;
                case Bed.Rising:
                    float step = MathF.Min(sunk.Length > i ? sunk[i] - risen[i] : 0f, (sunk.Length > i ? sunk[i] : 0f) * dt / riseSeconds);
                    var t = boulders[i].Transform;
                    t.Position += new Vector3(0, step, 0);
                    risen[i] += step;
                    if (sunk.Length <= i || risen[i] >= sunk[i] - 1e-4f)
                    {
                        beds[i] = Bed.Loose;
                        boulders[i].IsKinematic = false;
                        boulders[i].Wake();
                        Loosened++;
                    }
                    break;
            }
        }
    }

    void Rip(Dozer d)
    {
        machine ??= d.Object.Get<Body>();
        var tip = d.RipperTip;
        if (machine != null)
        {
            var v = machine.Velocity;
            var flat = new Vector3(v.X, 0, v.Z);
            float speed = flat.Length();
            // Full pull from half a metre a second; less below, so a machine at rest is not dragged about.
            if (speed > 0.02f) machine.ApplyForce(-flat / speed * drag * MathF.Min(1f, speed / 0.5f));
        }
        for (int i = 0; i < boulders.Length; i++)
        {
            if (beds[i] != Bed.Set || Across(tip, boulders[i].Transform.Position) > reach) continue;
            beds[i] = Bed.Broken;
            if (dust != null)
            {
                dust.Transform.Position = boulders[i].Transform.Position;
                dust.Play();
            }
        }
    }

    static float Across(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    /// <summary>Whether boulder <paramref name="i"/> is still set in the ground (not yet broken out), for the tests.</summary>
    internal bool IsSet(int i) => beds.Length > i ? beds[i] == Bed.Set : true;
}
