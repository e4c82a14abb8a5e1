#pragma warning disable CS8981 // the game's own class name
using Tarla.Runtime.Core;
using Tarla.Runtime.Physics;

namespace Tarla.Game.Levels;

/// <summary>Placed on liftable loads by the level data; it reacts to nothing.</summary>
public sealed class kaldir : Behaviour
{
    protected override void Begin() { }
    protected override void OnContactBegin(Contact contact) { }
}
