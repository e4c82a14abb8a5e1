using System.Numerics;
using Tarla.Game.Levels;
using Tarla.Runtime.Core;
using Tarla.Runtime.Headless;
using Tarla.Runtime.Input;
using Tarla.Runtime.Maths;

namespace Tarla.Game.Tests.Levels;

/// <summary>
/// A player who only drives: starts the engine, holds W and steers at the level's helper arrow,
/// never touching a tool key. A level that needs the machine's work must not fall to it.
/// </summary>
public static class HoldWDriver
{
    /// <summary>Drives level <paramref name="levelId"/> of the scene for up to <paramref name="seconds"/>; true when the level finished.</summary>
    public static bool Wins(HeadlessGame game, int levelId, double seconds)
    {
        var manager = game.Get<LevelManager>($"Levels/Level {levelId}/Manager");
        game.Tap(Key.I);
        game.RunSeconds(1.0);
        game.Down(Key.W);
        int frames = (int)(seconds / game.FrameDelta);
        for (int f = 0; f < frames && !manager.Completed; f++)
        {
            game.SetAxis(InputState.Horizontal, Steer(game, manager));
            game.Step();
        }
        game.Up(Key.W);
        return manager.Completed;
    }

    /// <summary>Full lock towards the helper beyond 30° off the nose, in proportion inside it; straight on without a helper.</summary>
    static float Steer(HeadlessGame game, LevelManager manager)
    {
        var vehicle = game.Scene.FindTagged("Player");
        var helper = manager.helper;
        if (vehicle is null || helper is null) return 0f;
        var to = vehicle.Transform.PointToLocal(helper.Transform.Position);
        float off = MathF.Atan2(to.X, to.Z) * (180f / MathF.PI);
        return Interp.Clamp(off / 30f, -1f, 1f);
    }
}
