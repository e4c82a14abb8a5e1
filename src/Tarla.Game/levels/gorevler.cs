#pragma warning disable CS8981 // the game's own class name
using Tarla.Runtime.Core;
using Tarla.Runtime.Physics;

namespace Tarla.Game.Levels;

/// <summary>A mission marker (tag "gorev") met here shows <see cref="gorevne"/> and hides <see cref="gorevs"/>.</summary>
public sealed class gorevler : Behaviour, IGoalProgress
{
    public const string MarkerTag = "gorev";

    public SceneObject? gorevne;
    public SceneObject? gorevs;

    protected override void OnTriggerEntry(Collider other)
    {
        if (other.Object.Tag != MarkerTag) return;
        gorevne!.Active = true;
        gorevs!.Active = false;
    }

    public int Needed => 1;
    /// <summary>Met once what it shows on success is shown.</summary>
    public int Done => gorevne != null && gorevne.Active ? 1 : 0;
}
