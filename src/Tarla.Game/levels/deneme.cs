#pragma warning disable CS8981 // the game's own class name
using Tarla.Runtime.Core;

namespace Tarla.Game.Levels;

/// <summary>Keeps <see cref="objs"/> as every active object tagged "Player"; nothing reads it.</summary>
public sealed class deneme : Behaviour
{
    public SceneObject[] objs = [];

    readonly List<SceneObject> found = new();

    protected override void Tick()
    {
        Scene.FindAllTagged(parket.PlayerTag, found);
        // A new array only when the number found changes, so a steady frame allocates nothing.
        if (objs.Length != found.Count) objs = new SceneObject[found.Count];
        found.CopyTo(objs);
    }
}
