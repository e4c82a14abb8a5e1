/*
 * Follows the tractor's paint from the stored colour and the garage through to the farm scene, and
 * then through the paint keys. BodyOf reads the material now on a tractor's body, so colours are
 * compared by value and key schemes by reference to the material_Tractor array. Tractor B serves
 * as the control in the tests that check only one tractor is painted.
 */
using Tarla.Game.Scenes;
using Tarla.Game.Tractor;
using Tarla.Game.Vehicles;
using Tarla.Runtime.Headless;
using Tarla.Runtime.Input;
using Tarla.Runtime.Rendering;

namespace Tarla.Game.Tests.Tractor;

/// <summary>The colour chosen in the menu on the tractor the player drives, and the paint keys on that one only.</summary>
public class PaintTests
{
    static Material BodyOf(HeadlessGame game, string tractor) => game.Get<Renderer>(tractor + "/Body Paint").Material!;

    /// <summary>
    /// With nothing stored the tractor shows colour 0; otherwise the stored number is the index
    /// into TruckColors.
    /// </summary>
    [Theory]
    [InlineData(null, 0)]
    [InlineData(2, 2)]
    [InlineData(5, 5)]
    public void The_stored_colour_of_the_selected_truck_paints_tractor_A_and_leaves_B(int? stored, int shown)
    {
        using var game = new HeadlessGame(GameCatalogue.Create());
        // Written before the scene loads, so the choice is already stored when the tractor is
        // painted.
        if (stored is { } c) game.Engine.Prefs.WriteInt("TruckColor0", c);
        game.Load("traktor");
        game.Step();
        Assert.Equal(Scenes.Giris.TruckColors[shown], BodyOf(game, "TractorA").Color);
        Assert.NotEqual(Scenes.Giris.TruckColors[shown], BodyOf(game, "TractorB").Color);
    }

    [Fact]
    public void A_colour_bought_in_the_garage_is_the_colour_of_the_tractor_in_the_menu_and_the_game()
    {
        using var game = new HeadlessGame(GameCatalogue.Create(new GameSettings { PromotionUrl = "http://127.0.0.1:9/none/" }), "giris");
        game.Step();
        // Exactly the price of one colour, so the purchase can just be paid for.
        game.Engine.Prefs.WriteInt("Coins", Menus.PaintShop.Price);
        game.Click("Canvas/Garage");
        game.Step(2);
        game.Click("Canvas/VehiclePanel/Colours/Colour1");
        game.Click("Canvas/Back");
        game.Step(2);
        Assert.Equal(Scenes.Giris.TruckColors[1], game.Get<PaintHolder>("Turntable/Tractor").paint!.Color);
        // Play opens the mode picker; the tractor mode opens the farm behind the loading view.
        game.Click("Canvas/MainButtons/Play");
        game.Click("Canvas/ModePicker/Tractor/Open");
        // Waits out the loading view for at most 300 frames; if the farm has not opened by then,
        // the name check below fails.
        for (int f = 0; f < 300 && game.Scene.Name != "traktor"; f++) game.Step();
        game.Step();
        Assert.Equal("traktor", game.Scene.Name);
        Assert.Equal(Scenes.Giris.TruckColors[1], BodyOf(game, "TractorA").Color);
    }

    [Fact]
    public void The_paint_keys_repaint_only_the_driven_tractor()
    {
        using var game = new HeadlessGame(GameCatalogue.Create(), "traktor");
        game.Step();
        var before = BodyOf(game, "TractorB");
        // The first O puts scheme material 0 on the body, and the first P puts material 4.
        game.Tap(Key.O);
        game.Step();
        Assert.Same(game.Get<Mat_Tractor>("TractorA").material_Tractor[0], BodyOf(game, "TractorA"));
        Assert.Same(before, BodyOf(game, "TractorB"));
        game.Tap(Key.P);
        game.Step();
        Assert.Same(game.Get<Mat_Tractor>("TractorA").material_Tractor[4], BodyOf(game, "TractorA"));
        Assert.Same(before, BodyOf(game, "TractorB"));
    }

    [Theory]
    [InlineData(Key.P)]
    [InlineData(Key.O)]
    public void A_paint_key_after_a_part_has_lost_its_renderer_paints_the_other_parts(Key key)
    {
        using var game = new HeadlessGame(GameCatalogue.Create(), "traktor");
        game.Step();
        var paint = game.Get<Mat_Tractor>("TractorA");
        // Removes the renderer of part 0 for P and part 1 for O, then checks the other of the two.
        // Part 1 gets material 6 from P, and part 0 gets material 0 from O.
        var gone = paint.Detali_Mat_A[key == Key.P ? 0 : 1];
        gone.Get<Renderer>()!.Destroy();
        // Lets the removal take effect before the key is pressed.
        game.Step();
        game.Tap(key);
        game.Step();   // a throw in the hook fails the step
        var kept = paint.Detali_Mat_A[key == Key.P ? 1 : 0].Get<Renderer>()!;
        Assert.Same(paint.material_Tractor[key == Key.P ? 6 : 0], kept.Material);
        // The key must not have given the stripped part a new renderer.
        Assert.Null(gone.Get<Renderer>());
    }
}
