/*
 * Checks that a button's image takes the disabled tint when its object is deactivated and the
 * normal one when it is activated again.
 */
using Tarla.Runtime.Ui;

namespace Tarla.Runtime.Tests.Ui;

public class ButtonReshowTests
{
    [Fact]
    public void A_button_hidden_and_shown_again_looks_normal_not_disabled()
    {
        using var game = TestScenes.Game(s =>
        {
            var canvas = s.Create("Canvas");
            canvas.Add<Canvas>();
            var o = canvas.CreateChild("Button");
            o.Add<UiRect>();
            o.Add<ImageWidget>();
            o.Add<Button>();
        });
        game.Step();
        var image = game.Get<ImageWidget>("Canvas/Button");
        game.Find("Canvas/Button").Active = false;
        // No Step runs after the change, so the tint must follow Active at once.
        Assert.Equal(game.Get<Button>("Canvas/Button").DisabledColor, image.Tint);
        game.Find("Canvas/Button").Active = true;
        Assert.Equal(game.Get<Button>("Canvas/Button").NormalColor, image.Tint);
    }
}
