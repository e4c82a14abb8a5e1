using System.Numerics;
using Tarla.Game.Economy;
using Tarla.Runtime.Core;
using Tarla.Runtime.Physics;

namespace Tarla.Game.Tractor;

/// <summary>
/// The toll barrier at the gate of the bonus paddock: while a tractor stands before it the toll
/// prompt shows, and paying it through the wallet's <c>hgspara</c> (150 coins) lifts the boom and
/// takes its collider away for the rest of the visit. Short of 150 the error sound plays and the
/// barrier stays down. The boom comes down again on the next visit to the farm: it is a toll.
/// </summary>
public sealed class TollGate : Behaviour
{
    public const int Price = 150;

    public T_Money wallet = null!;
    /// <summary>The boom, turned about its hinge to lift.</summary>
    public Transform boom = null!;
    public Collider barrier = null!;
    public SceneObject prompt = null!;
    /// <summary>The vehicles that may stand at the gate.</summary>
    public Transform[] vehicles = [];
    /// <summary>How near the gate's front a vehicle shows the prompt, in metres.</summary>
    public float reach = 9f;
    public float liftAngle = -80f;
    public float liftSeconds = 1.2f;

    float lift;

    public bool IsOpen { get; private set; }

    protected override void Begin() => prompt.Active = false;

    /// <summary>The prompt's pay button.</summary>
    public void Pay()
    {
        if (IsOpen) return;
        string key = wallet.totalMoneyKey;
        int before = Prefs.ReadInt(key);
        if (before >= Price) wallet.hgspara();
        if (Prefs.ReadInt(key) != before - Price)
        {
            wallet.PlayAudio(1);
            return;
        }
        wallet.PlayAudio(0);
        IsOpen = true;
        barrier.Enabled = false;
        prompt.Active = false;
        Log("toll paid: " + Price + " coins, the paddock gate opens");
    }

    protected override void Tick()
    {
        if (IsOpen)
        {
            if (lift >= 1f) return;
            lift = MathF.Min(1f, lift + Clock.DeltaTime / liftSeconds);
            float eased = lift * lift * (3f - 2f * lift);
            boom.LocalEuler = new Vector3(liftAngle * eased, 0, 0);
            return;
        }
        var at = Transform.Position;
        bool near = false;
        for (int i = 0; i < vehicles.Length; i++)
            near |= Vector3.DistanceSquared(vehicles[i].Position, at) < reach * reach;
        if (prompt.Active != near) prompt.Active = near;
    }
}
