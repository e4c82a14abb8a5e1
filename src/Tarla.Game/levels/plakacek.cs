#pragma warning disable CS8981 // the game's own class name
using Tarla.Runtime.Core;
using Tarla.Runtime.Rendering;

namespace Tarla.Game.Levels;

/// <summary>A number plate in the world that shows the saved plate name.</summary>
public sealed class plakacek : Behaviour
{
    public WorldText plaka = null!;

    protected override void Tick() => plaka.Text = Engine.Prefs.ReadText(PrefKeys.Username);
}
