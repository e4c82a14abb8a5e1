namespace Tarla.Game.Levels;

/// <summary>
/// A vehicle that a finished level brings to a stop: the level manager calls <see cref="StopAtFinish"/>
/// on every one in the shown level when the level is won, so that none drives on under the finish
/// panel. From then on its drive is cut, its brakes are held and the player's drive keys no longer
/// reach it; the scene is built afresh for the next level or a retry, so the stop never ends.
/// </summary>
public interface IFinishStop
{
    bool StoppedAtFinish { get; }
    void StopAtFinish();
}
