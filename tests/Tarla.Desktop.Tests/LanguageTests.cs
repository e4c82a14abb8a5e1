/*
 * Drives HudStates through the play levels and menus and, at each state it reports, passes the
 * drawn labels to a TableCheck built for the language under test. Check adds the log's complaints
 * about texts the table lacks, and each theory fails once at the end with its whole list. The fact
 * turns to TableCheck itself, feeding it labels it must accept and labels it must refuse, so that
 * an empty list from the theories means something.
 */
using Tarla.Desktop.Tests.Layout;
using Tarla.Game.Modes;
using Tarla.Game.Text;
using Tarla.Runtime.Headless;
using Tarla.Runtime.Ui;

namespace Tarla.Desktop.Tests;

/// <summary>
/// Every scene, in every state a player can reach in it, in Turkish and in English: each label
/// shown says a text of the string table in the language in force, the levels' task and hint lines
/// too, and no text asked for is missing from the table.
/// </summary>
public sealed class LanguageTests
{
    public static TheoryData<string, int, Language> PlayLevels() => LayoutOverlapTests.PlayLevels();
    public static TheoryData<string, Language> Menus() => LayoutOverlapTests.Menus();

    [Theory]
    [MemberData(nameof(PlayLevels))]
    public void Every_label_of_a_play_level_says_the_tables_words(string scene, int level, Language language)
    {
        var problems = new List<string>();
        var check = new TableCheck(language);
        // Play opens the game itself and calls back at each state; the third argument, whether the
        // control mode is not touch, has no bearing on words.
        new HudStates((game, state, _) => Check(game, check, $"{scene} level {level} {language} {state}", problems)).Play(scene, level, language);
        Assert.True(problems.Count == 0, $"{problems.Count} labels:\n" + string.Join("\n", problems.Distinct()));
    }

    [Theory]
    [MemberData(nameof(Menus))]
    public void Every_label_of_a_menu_says_the_tables_words(string scene, Language language)
    {
        var problems = new List<string>();
        var check = new TableCheck(language);
        new HudStates((game, state, _) => Check(game, check, $"{scene} {language} {state}", problems)).Menu(scene, language);
        Assert.True(problems.Count == 0, $"{problems.Count} labels:\n" + string.Join("\n", problems.Distinct()));
    }

    [Fact]
    public void A_text_outside_the_table_and_a_label_that_does_not_say_its_phrase_are_found()
    {
        var game = new HeadlessGame(new Tarla.Runtime.Scenes.SceneCatalogue().Add("t", s =>
        {
            var canvas = s.Create("Canvas");
            canvas.Add<Canvas>();
            Label(canvas, "Good", Phrase.Of("menu.play"));
            Label(canvas, "Filled", Phrase.Of("wallet.balance", 2500));
            Label(canvas, "Figures", Phrase.AsIs("12 : 05"));
            Label(canvas, "Stray", Phrase.AsIs("Press here"));
            // Writing Text directly leaves the phrase behind: the label still carries menu.play
            // but shows a text the Turkish table does not give for it.
            Label(canvas, "Stale", Phrase.Of("menu.play")).Text = "PLAY";
        }), "t");
        using (game)
        {
            var check = new TableCheck(Language.Turkish);
            Assert.Null(check.Problem(game.Get<TextLabel>("Canvas/Good")));
            Assert.Null(check.Problem(game.Get<TextLabel>("Canvas/Filled")));
            Assert.Null(check.Problem(game.Get<TextLabel>("Canvas/Figures")));
            Assert.Contains("in no text", check.Problem(game.Get<TextLabel>("Canvas/Stray")));
            Assert.Contains("where its phrase", check.Problem(game.Get<TextLabel>("Canvas/Stale")));
            // Key names and a lone letter pass without a table entry; the next label shows that a
            // lone letter does not excuse the word beside it.
            Label(game.Scene.Find("Canvas")!, "Keys", Phrase.AsIs("Left Shift + 1 / Z"));
            Label(game.Scene.Find("Canvas")!, "Word", Phrase.AsIs("PLAY Z"));
            Assert.Null(check.Problem(game.Get<TextLabel>("Canvas/Keys")));
            Assert.Contains("in no text", check.Problem(game.Get<TextLabel>("Canvas/Word")));
            // The Turkish words are not the English table's.
            Assert.NotNull(new TableCheck(Language.English).Problem(game.Get<TextLabel>("Canvas/Good")));
        }
    }

    static TextLabel Label(Tarla.Runtime.Core.SceneObject canvas, string name, Phrase text)
    {
        var o = canvas.CreateChild(name);
        o.Add<UiRect>();
        var label = o.Add<TextLabel>();
        return Localized.Set(label, text);
    }

    static void Check(HeadlessGame game, TableCheck check, string state, List<string> problems)
    {
        game.Engine.Ui.Layout();
        // Only what is drawn is checked, so a label in a closed panel counts in the state that
        // opens it.
        foreach (var item in game.Engine.Ui.DrawList)
            if (item.Widget is TextLabel label && check.Problem(label) is { } problem) problems.Add($"{state}: '{label.Object.Path}' {problem}");
        // A missing text is looked for in the log as well as on the labels. A line still logged at
        // a later state is reported again, since the state's name in front keeps Distinct from
        // merging the two.
        foreach (var line in game.Engine.Log.Lines)
            if (line.Contains("text: the ", StringComparison.Ordinal) && line.Contains(" table has no ", StringComparison.Ordinal))
                problems.Add($"{state}: {line}");
    }
}
