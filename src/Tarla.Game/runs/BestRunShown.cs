using Tarla.Runtime.Core;

namespace Tarla.Game.Runs;

/// <summary>The level list's İZLE of one of the dozer's levels: shown only when a best run of it is kept.</summary>
public sealed class BestRunShown : Behaviour
{
    public int levelId;

    protected override void Begin() =>
        Object.Active = File.Exists(RunStore.BestPath(Engine.DataDirectory, Levels.LevelSelect.PlayScene, Modes.GameModes.Dozer.LevelKey, levelId));
}
