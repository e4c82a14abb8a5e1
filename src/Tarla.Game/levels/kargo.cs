#pragma warning disable CS8981 // the game's own class name
using System.Globalization;
using Tarla.Runtime.Core;
using Tarla.Runtime.Physics;

namespace Tarla.Game.Levels;

/// <summary>
/// A cargo area: each rock (tag "kaya") that enters is counted and frozen where it is, its
/// colliders off and its body kinematic, so it can never be counted twice. Once full, the area
/// shows <see cref="myPrefab"/> and leaves further rocks alone. A load built of several colliders
/// (a pallet) counts once: its other colliders' entries of the same step find them switched off.
/// </summary>
public sealed class kargo : Behaviour, IGoalProgress
{
    public const string RockTag = "kaya";

    public SceneObject? myPrefab;
    /// <summary>Where the cargo sits, for the level builder to place it; the count goes by what enters the area.</summary>
    public Transform? objeyeri;
    public int kargosayisi;

    int sayi;
    readonly List<Collider> colliders = new();
#pragma warning disable CS0169 // a slot for the level manager; the finish goes through myPrefab, so nothing fills or reads it
    Behaviour? level;
#pragma warning restore CS0169

    protected override void OnTriggerEntry(Collider other)
    {
        if (other.Object.Tag != RockTag || !other.Enabled) return;
        if (sayi >= kargosayisi) return;
        sayi++;
        other.Object.GetAll(colliders);
        for (int i = 0; i < colliders.Count; i++) colliders[i].Enabled = false;
        other.Object.Get<Body>()!.IsKinematic = true;
        Log(sayi.ToString(CultureInfo.InvariantCulture));
        if (sayi >= kargosayisi) myPrefab!.Active = true;
    }

    // What the tests read; the fields themselves keep the names the state dump shows.
    internal int Counted => sayi;

    public int Needed => Math.Max(1, kargosayisi);
    public int Done => Math.Min(sayi, Needed);
}
