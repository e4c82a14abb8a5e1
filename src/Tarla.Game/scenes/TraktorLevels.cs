using System.Numerics;
using Tarla.Game.Content;
using Tarla.Game.Levels;
using Tarla.Runtime.Core;
using Tarla.Runtime.Rendering;

namespace Tarla.Game.Scenes;

/// <summary>
/// The tractor scene's levels. The two tractors and the farm serve every level; a level root holds
/// what that level adds. Level 0 is free play: the whole farm, no goal.
/// </summary>
public static class TraktorLevels
{
    static readonly Action<SceneObject>[] levels = [FreePlay];

    public static int LevelCount => levels.Length;

    public static LevelLoader Build(Scene scene, string levelKey)
    {
        var parent = scene.Create("Levels");
        var roots = new SceneObject[levels.Length];
        for (int i = 0; i < levels.Length; i++)
        {
            roots[i] = parent.CreateChild("Level " + i);
            levels[i](roots[i]);
        }
        return parent.Add<LevelLoader>(l => { l.Levels = roots; l.levelKey = levelKey; });
    }

    static void FreePlay(SceneObject root)
    {
        var screen = root.CreateChild("Screen");
        screen.Add<Runtime.Ui.Canvas>(c => c.SortOrder = 5);
        MenuWidgets.Label(screen, "Task", "Serbest sürüş: çiftlikte dilediğin gibi çalış", new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(1100, 56), 30, Color.FromBytes(255, 250, 230));
    }
}
