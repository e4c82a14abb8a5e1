/*
 * Checks the keys under which Overlays looks up its words: StageKey for the frame's stages and
 * NoticeKey for posted notices. The first test takes the stage names from a running game, so a
 * stage added without an entry in either language's table fails here.
 */
using Tarla.Game.Text;
using Tarla.Runtime.Headless;
using Tarla.Runtime.Storage;

namespace Tarla.Desktop.Tests;

public sealed class OverlayTests
{
    [Theory]
    [InlineData(Language.Turkish)]
    [InlineData(Language.English)]
    public void Every_stage_of_the_frame_has_its_name_in_the_statistics_words(Language language)
    {
        using var game = new HeadlessGame(Tarla.Game.GameCatalogue.Create(), "sandbox");
        game.Step();
        var stages = game.Engine.Stages;
        // Guards against an empty or short stage list, with which the loop below would find
        // nothing missing.
        Assert.True(stages.Count > 10, $"only {stages.Count} stages");
        var missing = new List<string>();
        for (int i = 0; i < stages.Count; i++)
            if (StringTable.Find(language, Overlays.StageKey(stages.Name(i))) is null) missing.Add(stages.Name(i));
        Assert.Empty(missing);
    }

    /// <summary>
    /// Letters become lower case, spaces and hyphens become underscores, and "stage." goes in
    /// front.
    /// </summary>
    [Theory]
    [InlineData("End-of-frame routines", "stage.end_of_frame_routines")]
    [InlineData("Web answers", "stage.web_answers")]
    [InlineData("Input", "stage.input")]
    public void A_stage_name_becomes_its_key(string name, string key) => Assert.Equal(key, Overlays.StageKey(name));

    /// <summary>
    /// Counts, paths and error texts vary within a notice, and two different wordings share the key
    /// notice.not_saved. Null means no headline matches.
    /// </summary>
    [Fact]
    public void Store_notices_read_as_their_headlines_and_the_games_own_as_posted()
    {
        Assert.Equal("notice.saved_again", Overlays.NoticeKey(PreferenceStore.SavedAgainNotice + ": the 3 held changes reached /x/prefs.db"));
        Assert.Equal("notice.not_saved",
            Overlays.NoticeKey("preferences could not be saved (disk full); the game goes on with them held and tries again"));
        Assert.Equal("notice.not_saved",
            Overlays.NoticeKey("preferences at /x cannot be written (locked); the game goes on with them as saved and tries again later"));
        Assert.Null(Overlays.NoticeKey("İzlenecek bir koşu yok."));
    }
}
