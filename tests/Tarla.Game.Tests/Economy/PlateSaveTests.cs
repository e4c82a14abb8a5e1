/*
 * Boots the whole game headless once per language, types a plate, saves it, and checks both the
 * stored name and the button caption, which must change at once and then revert by itself.
 */
using Tarla.Game.Menus;
using Tarla.Game.Text;
using Tarla.Runtime.Headless;
using Tarla.Runtime.Ui;

namespace Tarla.Game.Tests.Economy;

/// <summary>KAYDET under SETTINGS > PLAKA answers: it saves the name and says so for a moment.</summary>
public class PlateSaveTests
{
    const string Row = "Canvas/SettingsPanel/Plate";

    [Theory]
    [InlineData(Language.Turkish, "KAYDET", "Kaydedildi")]
    [InlineData(Language.English, "SAVE", "Saved")]
    public void The_save_button_says_it_saved_then_goes_back_to_its_word(Language language, string idle, string saved)
    {
        using var game = new HeadlessGame(GameCatalogue.Create(new GameSettings { PromotionUrl = "http://127.0.0.1:9/none/" }));
        game.Engine.Prefs.WriteInt(MenuInitialiser.MarkerKey, 1);
        // The language code is picked by the enum's numeric value, so Strings.Codes must keep the
        // order of Language.
        game.Engine.Prefs.WriteText(Strings.LanguageKey, Strings.Codes[(int)language]);
        game.Load(GameCatalogue.FirstScene);
        game.Step();
        game.Click("Canvas/MainButtons/Settings");
        var caption = game.Get<TextLabel>(Row + "/Save/Text");
        Assert.Equal(idle, caption.Text);
        game.Get<InputField>(Row + "/Field").Text = "ALİ 34";
        game.Click(Row + "/Save");
        Assert.Equal("ALİ 34", game.Engine.Prefs.ReadText(PrefKeys.Username));
        Assert.Equal(saved, caption.Text);
        game.RunSeconds(1);
        Assert.Equal(saved, caption.Text);
        // Together with the second above this makes 2.5 s after the click, so the message must
        // last longer than 1 s and be gone by then.
        game.RunSeconds(1.5);
        Assert.Equal(idle, caption.Text);
    }
}
