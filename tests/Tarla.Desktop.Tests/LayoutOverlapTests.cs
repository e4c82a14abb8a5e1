using Tarla.Desktop.Tests.Layout;
using Tarla.Game.Content;
using Tarla.Game.Modes;
using Tarla.Game.Text;
using Tarla.Runtime.Headless;

namespace Tarla.Desktop.Tests;

/// <summary>
/// Every scene, in every state a player can reach in it, at 1280 × 720 and 1920 × 1080, in Turkish
/// and in English: no two visible widgets overlap unless they are meant to stack, and the statistics
/// (F3) lie over none of the screen's own widgets outside the touch modes; while the map is open, nothing
/// but the map's own widgets and the pause or result panels lies over its picture. A scene or widget added later is walked too.
/// </summary>
public sealed class LayoutOverlapTests
{
    public static TheoryData<string, int, Language> PlayLevels()
    {
        var data = new TheoryData<string, int, Language>();
        foreach (var language in new[] { Language.Turkish, Language.English })
            foreach (var mode in GameModes.All)
            {
                int levels = mode == GameModes.Tractor
                    ? Tarla.Game.Tractor.TraktorLevels.TrackLevel(Tarla.Game.Tractor.TraktorLevels.TrackCount)
                    : mode.Levels;
                for (int level = 0; level < levels; level++) data.Add(mode.Play.Name, level, language);
            }
        return data;
    }

    public static TheoryData<string, Language> Menus()
    {
        var data = new TheoryData<string, Language>();
        foreach (var language in new[] { Language.Turkish, Language.English })
            foreach (var scene in new[] { "giris", "Garage", "level" }) data.Add(scene, language);
        return data;
    }

    [Theory]
    [MemberData(nameof(PlayLevels))]
    public void Nothing_overlaps_in_a_play_level(string scene, int level, Language language)
    {
        var problems = new List<string>();
        new HudStates((game, state, f3) => Check(game, $"{scene} level {level} {language} {state}", f3, problems)).Play(scene, level, language);
        Assert.True(problems.Count == 0, $"{problems.Count} overlaps:\n" + string.Join("\n", problems.Distinct()));
    }

    [Theory]
    [MemberData(nameof(Menus))]
    public void Nothing_overlaps_in_a_menu(string scene, Language language)
    {
        var problems = new List<string>();
        new HudStates((game, state, f3) => Check(game, $"{scene} {language} {state}", f3, problems)).Menu(scene, language);
        Assert.True(problems.Count == 0, $"{problems.Count} overlaps:\n" + string.Join("\n", problems.Distinct()));
    }

    static void Check(HeadlessGame game, string state, bool statistics, List<string> problems)
    {
        foreach (var screen in HudStates.Screens)
        {
            var shot = ScreenShot.Take(game.Engine, screen);
            var map = game.Scene.FindFirst<Tarla.Game.Tractor.MapView>();
            OverlapCheck.Find(shot, state, problems, statistics ? [("statistics (F3)", HudLayout.StatisticsBox(screen, game.Scene))] : null,
                map is { IsOpen: true } ? [("map's picture", HudLayout.MapPicture(screen), map.Object)] : null);
        }
    }
}
