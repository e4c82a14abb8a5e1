#pragma warning disable CS8981 // the game's own class name
using Tarla.Runtime.Core;

namespace Tarla.Game.Levels;

/// <summary>Shows one of its objects, picked at random at the start; the others keep the flags the scene gave them.</summary>
public sealed class randmyuk : Behaviour
{
    public SceneObject[] ObjectsList = [];

    protected override void Begin()
    {
        if (ObjectsList.Length == 0) return;
        ObjectsList[Engine.Random.Range(0, ObjectsList.Length)].Active = true;
    }
}
