#pragma warning disable CS8981 // the game's own class name
using System.Globalization;
using Tarla.Runtime.Audio;
using Tarla.Runtime.Core;
using Tarla.Runtime.Physics;
using Tarla.Runtime.Rendering;

namespace Tarla.Game.Levels;

/// <summary>
/// A garden to clear: each plant (tag "bitki") that meets it is counted, sounded, dusted and
/// removed; once enough are in, the finish object is shown. Plants past the count are still
/// taken, and the finish shown again.
/// </summary>
public sealed class bahce : Behaviour, IGoalProgress
{
    public const string PlantTag = "bitki";

    /// <summary>The object the garden's plants hang under; the count goes by the plants' tag, so this is only a handle for the level
    /// builder.</summary>
    public SceneObject? bitkiler;
    public AudioSource? ses;
    public ParticleEmitter? toz;
    public int bitkisayi;
    public SceneObject? finish;

    int sayi;

    protected override void OnTriggerEntry(Collider other)
    {
        if (other.Object.Tag != PlantTag) return;
        Log(sayi.ToString(CultureInfo.InvariantCulture));
        sayi++;
        if (sayi >= bitkisayi) finish!.Active = true;
        ses!.Play();
        other.Object.Destroy();
        toz!.Play();
    }

    // A garden left at 0 is full with its first plant, as the finish shows.
    public int Needed => Math.Max(1, bitkisayi);
    public int Done => Math.Min(sayi, Needed);
}
