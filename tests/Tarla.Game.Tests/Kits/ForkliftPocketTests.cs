using System.Numerics;
using Tarla.Game.Machines;
using Tarla.Runtime.Headless;
using Tarla.Runtime.Input;
using Tarla.Runtime.Maths;
using Tarla.Runtime.Physics;
using Tarla.Runtime.Ui;

namespace Tarla.Game.Tests.Kits;

/// <summary>
/// The tines measured against the openings of a pallet ahead: the fork row of the HUD says when they would
/// go in, and near the openings the lift slows so a released key stops them inside.
/// </summary>
public sealed class ForkliftPocketTests
{
    const string Truck = "Levels/Level 1/" + ForkliftPrefab.Name, PalletPath = "Levels/Level 1/Pallet 1";

    static HeadlessGame Level()
    {
        var g = new HeadlessGame(GameCatalogue.Create());
        g.Engine.Prefs.WriteInt(ForkliftYard.LevelKey, 1);
        g.Load("forklift");
        g.RunSeconds(1);
        return g;
    }

    /// <summary>
    /// Holds the level's pallet still where its openings' middle stands <paramref name="up"/> metres over the
    /// tines' middle, <paramref name="across"/> to the truck's right, its near end <paramref name="gap"/> ahead of
    /// the tips, turned <paramref name="turn"/> degrees; a negative gap puts the tips inside.
    /// </summary>
    static void PutPallet(HeadlessGame g, float up, float across, float gap, float turn)
    {
        var truck = g.Find(Truck).Transform;
        var forks = truck.Object.Find("Mast/Mast Inner/Carriage/Forks")!.Transform;
        var tips = (forks.Object.Find("Tine L")!.Transform.PointToWorld(new Vector3(0, 0, 0.575f))
            + forks.Object.Find("Tine R")!.Transform.PointToWorld(new Vector3(0, 0, 0.575f))) * 0.5f;
        var pallet = g.Find(PalletPath);
        pallet.Get<Body>()!.IsKinematic = true;
        pallet.Transform.Position = tips + truck.Forward * (gap + PalletPockets.HalfDepth) + truck.Right * across
            + Vectors.Up * (up - PalletPockets.Top * 0.5f);
        pallet.Transform.Rotation = truck.Rotation * Quaternion.CreateFromAxisAngle(Vectors.Up, turn * MathF.PI / 180f);
        g.Step(2);
    }

    public static TheoryData<string, float, float, float, float, bool> Places => new()
    {
        // what, openings over the tines (m), across (m), tips short of the openings (m), turned (°), lined up
        { "square ahead", 0f, 0f, 0.5f, 0f, true },
        { "a little high", 0.02f, 0f, 0.5f, 0f, true },
        { "a little low", -0.02f, 0f, 0.5f, 0f, true },
        { "too high: the tines meet the runners' feet", 0.035f, 0f, 0.5f, 0f, false },
        { "too low: the tines meet the deck", -0.035f, 0f, 0.5f, 0f, false },
        { "far above", 0.3f, 0f, 0.5f, 0f, false },
        { "off to the side within the openings", 0f, 0.1f, 0.5f, 0f, true },
        { "off to the side onto a runner", 0f, 0.13f, 0.5f, 0f, false },
        { "at the end of the reach", 0f, 0f, 3.8f, 0f, true },
        { "beyond the reach", 0f, 0f, 4.3f, 0f, false },
        { "tips already in the openings", 0f, 0f, -0.5f, 0f, true },
        { "tines in the openings against the deck, carrying it", -0.025f, 0f, -0.8f, 0f, false },
        { "turned a little", 0f, 0f, 0.5f, 3f, true },
        { "turned so the tines cross a runner", 0f, 0f, 0.5f, 12f, false },
        { "its openings across the truck's way", 0f, 0f, 0.5f, 90f, false },
        { "the far end of its openings", 0f, 0f, 0.5f, 180f, true },
        { "behind the tips", 0f, 0f, -3.2f, 0f, false },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void The_fork_row_says_lined_up_only_while_both_tines_would_go_into_the_openings_ahead(string what, float up, float across, float gap,
        float turn, bool lined)
    {
        using var g = Level();
        var f = g.Get<Forklift>(Truck);
        PutPallet(g, up, across, gap, turn);
        Assert.True(lined == f.Aligned, $"{what}: lined up reads {f.Aligned}");
        Assert.Equal(lined, f.alignedCaption!.ActiveInScene);
        Assert.Equal(!lined, f.plainCaption!.ActiveInScene);
        Assert.Equal(lined, f.gauges[0].Color == f.alignedColour);
    }

    /// <summary>The fork row reads to the centimetre, the player's decimal mark between, in each language and after a switch.</summary>
    [Theory]
    [InlineData(Tarla.Game.Text.Language.Turkish, ',', "Çatal hizalı")]
    [InlineData(Tarla.Game.Text.Language.English, '.', "Forks lined up")]
    public void The_fork_row_reads_centimetres_and_names_the_line_up_in_the_players_language(Tarla.Game.Text.Language language, char mark,
        string lined)
    {
        using var g = Level();
        var strings = Tarla.Game.Text.Strings.For(g.Engine);
        strings.Switch(language == Tarla.Game.Text.Language.Turkish ? Tarla.Game.Text.Language.English : Tarla.Game.Text.Language.Turkish);
        g.Step();
        strings.Switch(language);
        var f = g.Get<Forklift>(Truck);
        g.Down(Key.U);
        g.RunSeconds(1.3);
        g.Up(Key.U);
        PutPallet(g, 0f, 0f, 0.5f, 0f);
        string text = f.gauges[0].Text;
        Assert.Matches(@"^\d" + System.Text.RegularExpressions.Regex.Escape(mark.ToString()) + @"\d\d$", text);
        Assert.InRange(float.Parse(text, strings.Numbers) - f.lift.Value, -0.0051f, 0.0051f);
        Assert.True(f.Aligned);
        Assert.Equal(lined, f.alignedCaption!.Get<TextLabel>()!.Text);
    }

    [Fact]
    public void The_cue_goes_once_the_pallet_leaves_and_with_nothing_ahead_the_row_reads_as_built()
    {
        using var g = Level();
        var f = g.Get<Forklift>(Truck);
        // The HUD's value rows are white.
        var plain = Tarla.Runtime.Rendering.Color.White;
        PutPallet(g, 0f, 0f, 0.5f, 0f);
        Assert.True(f.Aligned);
        g.Find(PalletPath).Active = false;
        g.Step(2);
        Assert.False(f.Aligned);
        Assert.Equal(plain, f.gauges[0].Color);
        Assert.False(f.alignedCaption!.ActiveInScene);
        Assert.True(f.plainCaption!.ActiveInScene);
    }

    /// <summary>The level's own run takes its pallet up and carries it off: from then on the cue stays off.</summary>
    [Fact]
    public void A_carried_pallet_does_not_read_as_lined_up()
    {
        using var g = new HeadlessGame(GameCatalogue.Create());
        g.Engine.Prefs.WriteInt(ForkliftYard.LevelKey, 1);
        g.Load("forklift");
        var f = g.Get<Forklift>(Truck);
        var pallet = g.Get<PalletLoad>(PalletPath);
        var script = Tarla.Runtime.Headless.ScenarioScript.Parse(Tarla.Tests.Shared.ForkliftRuns.Lift(1.0));
        int next = 0, carried = 0;
        while (g.Elapsed < 10)
        {
            while (next < script.Actions.Count && script.Actions[next].Time <= g.Elapsed + 1e-9) ScenarioRunner.Apply(g, script.Actions[next++]);
            g.Step();
            if (!pallet.Carried) continue;
            carried++;
            Assert.False(f.Aligned, $"at {g.Elapsed:0.00} s the carried pallet reads as lined up");
        }
        Assert.True(carried > 60, $"the run carried the pallet {carried} frames only");
    }

    /// <summary>
    /// A player holds the lift key from below the openings, sees the row say lined up and lets go a
    /// reaction later: near a pallet the forks stop inside the openings, whatever height they stand at.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 15)]
    [InlineData(1.2f, 15)]
    [InlineData(2.6f, 15)]
    [InlineData(2.6f, 6)]
    public void Lifted_to_a_pallet_and_let_go_a_reaction_after_the_cue_the_tines_stop_in_its_openings(float above, int reactionFrames)
    {
        using var g = Level();
        var f = g.Get<Forklift>(Truck);
        PutPallet(g, above, 0f, 0.8f, 0f);
        Assert.False(f.Aligned);
        g.Down(Key.U);
        int frames = 0;
        for (; frames < 60 * 12 && !f.Aligned; frames++) g.Step();
        Assert.True(f.Aligned, $"the forks never lined up with openings {above} m up");
        g.Step(reactionFrames);
        g.Up(Key.U);
        g.Step(2);
        Assert.True(f.Aligned, $"let go {reactionFrames} frames after the cue, the forks stand at {f.lift.Value:0.000} m, out of the openings");
    }

    public static TheoryData<string, float, float, bool> Rates => new()
    {
        // what, openings over the tines (m), tips short of them (m), the lift slowed
        { "openings a few centimetres up", 0.04f, 0.8f, true },
        { "openings far up", 1.5f, 0.8f, false },
        { "pallet beyond the reach", 0.04f, 4.5f, false },
        { "tines in the openings, taking the pallet up", 0.03f, -0.6f, false },
    };

    /// <summary>The lift is slow only while a stop could put the tines into a pallet's openings ahead; otherwise it keeps its full rate.</summary>
    [Theory]
    [MemberData(nameof(Rates))]
    public void The_lift_slows_near_a_pallets_openings_ahead_and_nowhere_else(string what, float up, float gap, bool slowed)
    {
        using var g = Level();
        var f = g.Get<Forklift>(Truck);
        PutPallet(g, up, 0f, gap, 0f);
        float before = f.lift.Value;
        g.Down(Key.U);
        g.RunSeconds(0.2);
        g.Up(Key.U);
        float rate = (f.lift.Value - before) / 0.2f;
        float expected = slowed ? f.fineRate : f.lift.Rate;
        Assert.True(MathF.Abs(rate - expected) < 0.15f * expected, $"{what}: the forks rose {rate:0.000} m/s, not {expected}");
    }
}
