using Tarla.Runtime.Core;

namespace Tarla.Game.Levels;

/// <summary>
/// A goal made of several missions done in any order: each mission shows its own part when it is done
/// (a cargo area its full marker), and once every part shows, this shows <see cref="finish"/>.
/// </summary>
public sealed class AllShown : Behaviour
{
    public SceneObject[] parts = [];
    public SceneObject? finish;

    protected override void Tick()
    {
        if (finish is null || finish.Active) return;
        for (int i = 0; i < parts.Length; i++)
            if (!parts[i].Active) return;
        finish.Active = true;
    }
}
