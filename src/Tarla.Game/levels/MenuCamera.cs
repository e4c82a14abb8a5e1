using Tarla.Game.Scenes;
using Tarla.Runtime.Core;

namespace Tarla.Game.Levels;

/// <summary>The menu's camera; a garage scene brings its own, so there this one takes itself away.</summary>
public sealed class MenuCamera : Behaviour
{
    protected override void Begin()
    {
        if (Engine.Scenes.ActiveSceneName.Contains("Garage", StringComparison.Ordinal)) Object.Active = false;
    }
}
