#pragma warning disable CS8981 // the game's own class name
using System.Globalization;
using Tarla.Runtime.Core;
using Tarla.Runtime.Physics;

namespace Tarla.Game.Levels;

/// <summary>
/// A cargo area: each rock (tag "kaya") that enters is counted and frozen where it is, its
/// collider off and its body kinematic, so it can never be counted twice. Once full, the area
/// shows <see cref="myPrefab"/> and leaves further rocks alone.
/// </summary>
public sealed class kargo : Behaviour
{
    public const string RockTag = "kaya";

    public SceneObject? myPrefab;
    /// <summary>Where the cargo sits, for the level builder to place it; the count goes by what enters the area.</summary>
    public Transform? objeyeri;
    public int kargosayisi;

    int sayi;
#pragma warning disable CS0169 // a slot for the level manager; the finish goes through myPrefab, so nothing fills or reads it
    Behaviour? level;
#pragma warning restore CS0169

    protected override void OnTriggerEntry(Collider other)
    {
        if (other.Object.Tag != RockTag) return;
        if (sayi >= kargosayisi) return;
        sayi++;
        other.Enabled = false;
        other.Object.Get<Body>()!.IsKinematic = true;
        Log(sayi.ToString(CultureInfo.InvariantCulture));
        if (sayi >= kargosayisi) myPrefab!.Active = true;
    }
}
