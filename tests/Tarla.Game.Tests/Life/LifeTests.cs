using System.Numerics;
using Tarla.Game.Life;
using Tarla.Game.Machines;
using Tarla.Game.Modes;
using Tarla.Game.Tractor;
using Tarla.Runtime.Headless;
using Tarla.Runtime.Physics;
using Tarla.Runtime.Platform;
using Tarla.Runtime.Rendering;

namespace Tarla.Game.Tests.Life;

/// <summary>
/// The play scenes' life, played headless: dust, exhaust, the strewn tufts and stones, the birds and
/// the swaying trees, each mode at its first level (a drive) with the player's own vehicle.
/// </summary>
public class LifeTests
{
    static readonly GameSettings Offline = new() { PromotionUrl = "http://127.0.0.1:9/none/" };

    static GameMode Row(string name) => GameModes.All.First(m => m.Name == name);

    static HeadlessGame Level(string mode, int quality = QualityLevels.High, int seed = 1)
    {
        var row = Row(mode);
        var game = new HeadlessGame(GameCatalogue.Create(Offline), seed: seed);
        game.Engine.Prefs.WriteInt(row.ProgressKey, row.Levels);
        game.Engine.Prefs.WriteInt(row.LevelKey, row.FirstLevel);
        game.Engine.Quality.Set(quality);
        game.Load(row.Play.Name);
        game.Step(2);
        // The tractor's engine waits for its key; the kit's engines run from the start.
        if (mode == "Tractor") { game.Tap(TraktorKeys.Engine); game.RunSeconds(1.5); }
        return game;
    }

    /// <summary>The life of the vehicle the player drives: the one tagged "Player" that is shown.</summary>
    static (WheelDust Dust, ExhaustPuffs Exhaust) Player(HeadlessGame game)
    {
        foreach (var d in game.Scene.All<WheelDust>())
            if (d.Object.ActiveInScene && d.Object.Tag == "Player")
                return (d, d.Object.FindInChildren<ExhaustPuffs>()!);
        throw new InvalidOperationException("no player's vehicle with dust in " + game.Scene.Name);
    }

    static int Live(ExhaustPuffs x) => x.pale!.ParticleCount + x.dark!.ParticleCount;

    public static TheoryData<string> Modes() => ["Tractor", "Dozer", "Crane", "Forklift"];

    [Theory]
    [MemberData(nameof(Modes))]
    public void Every_effect_is_off_at_Low_and_on_at_High(string mode)
    {
        foreach (int quality in new[] { QualityLevels.Low, QualityLevels.High })
        {
            using var game = Level(mode, quality);
            game.SetAxis("Vertical", 1f);
            game.RunSeconds(3);
            var (dust, exhaust) = Player(game);
            bool on = quality > QualityLevels.Low;
            var scatter = game.Scene.All<GroundScatter>().Single();
            var shown = scatter.Object.Get<ShownAboveLow>()!.renderers;
            Assert.NotEmpty(shown);
            Assert.All(shown, r => Assert.Equal(on, r.Enabled));
            Assert.Equal(on, game.Find("Birds").Get<Renderer>()!.Enabled);
            Assert.Equal(on, Live(exhaust) > 0);
            if (mode is "Tractor" or "Dozer") Assert.Equal(on, dust.dust!.ParticleCount > 0);
            foreach (var w in game.Scene.All<WindSway>())
                Assert.All(w.materials, m => Assert.Equal(on, m.Sway > 0f));
        }
    }

    /// <summary>Switched to Low in play, what was in the air goes at once, and comes back once the level is raised.</summary>
    [Fact]
    public void Lowering_the_quality_in_play_clears_the_air_and_raising_it_brings_it_back()
    {
        using var game = Level("Dozer");
        game.SetAxis("Vertical", 1f);
        game.RunSeconds(3);
        var (dust, exhaust) = Player(game);
        Assert.True(dust.dust!.ParticleCount > 0 && Live(exhaust) > 0);
        game.Engine.Quality.Set(QualityLevels.Low);
        game.Step(1);
        Assert.Equal(0, dust.dust.ParticleCount);
        Assert.Equal(0, Live(exhaust));
        Assert.False(game.Find("Birds").Get<Renderer>()!.Enabled);
        game.Engine.Quality.Set(QualityLevels.Medium);
        game.RunSeconds(1);
        Assert.True(dust.dust.ParticleCount > 0 && Live(exhaust) > 0);
    }

    /// <summary>Loose earth (the dozer's site, the farm's yard) gives dust to a moving vehicle; concrete (the quay, the depot) none.</summary>
    [Theory]
    [InlineData("Dozer", true)]
    [InlineData("Tractor", true)]
    [InlineData("Crane", false)]
    [InlineData("Forklift", false)]
    public void Dust_rises_only_on_dirt_and_only_while_moving(string mode, bool dirt)
    {
        using var game = Level(mode);
        var (dust, _) = Player(game);
        game.RunSeconds(2);
        Assert.Equal(0, dust.Thrown);
        game.SetAxis("Vertical", 1f);
        game.RunSeconds(3);
        Assert.Equal(dirt, dust.Thrown > 0);
        if (!dirt) return;
        // Stopped again: what was thrown settles and no more comes.
        game.SetAxis("Vertical", 0f);
        game.Down(mode == "Tractor" ? Runtime.Input.Key.LeftShift : Runtime.Input.Key.Space);
        game.RunSeconds(4);
        int thrown = dust.Thrown;
        game.RunSeconds(2);
        Assert.Equal(thrown, dust.Thrown);
        Assert.Equal(0, dust.dust!.ParticleCount);
    }

    /// <summary>The farm's ground is dusty on its yard, track and field, never on its grass.</summary>
    [Theory]
    [InlineData(0f, -10f, true)]      // the yard
    [InlineData(0f, 30f, true)]       // the track from the north gate
    [InlineData(-20f, 60f, true)]     // the field
    [InlineData(-60f, -40f, false)]   // grass
    [InlineData(60f, 60f, false)]
    public void The_farm_is_dusty_only_off_the_grass(float x, float z, bool dusty)
    {
        using var game = Level("Tractor");
        var terrain = game.Find("Farm/Terrain").Get<MeshCollider>()!;
        Assert.Equal(dusty, DustyGround.At(terrain, new Vector3(x, TraktorLayout.Height(x, z), z)));
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void Exhaust_comes_more_and_darker_with_the_throttle(string mode)
    {
        using var game = Level(mode);
        var (_, exhaust) = Player(game);
        int puffs = exhaust.Puffs, dark = exhaust.DarkPuffs;
        game.RunSeconds(3);
        int idle = exhaust.Puffs - puffs, idleDark = exhaust.DarkPuffs - dark;
        Assert.True(idle > 0, "no puffs at idle");
        puffs = exhaust.Puffs; dark = exhaust.DarkPuffs;
        game.SetAxis("Vertical", 1f);
        game.RunSeconds(3);
        int full = exhaust.Puffs - puffs, fullDark = exhaust.DarkPuffs - dark;
        Assert.True(full > idle * 3, $"{full} puffs under the throttle against {idle} at idle");
        Assert.True(fullDark > full / 2, $"{fullDark} of {full} puffs dark under the throttle");
        Assert.True(idleDark <= idle / 4, $"{idleDark} of {idle} puffs dark at idle");
    }

    [Fact]
    public void A_stopped_tractor_engine_sends_no_exhaust()
    {
        using var game = Level("Tractor");
        var (_, exhaust) = Player(game);
        game.Tap(TraktorKeys.Engine);
        game.RunSeconds(2.5);
        int puffs = exhaust.Puffs;
        game.RunSeconds(2);
        Assert.Equal(puffs, exhaust.Puffs);
    }

    /// <summary>
    /// Every tuft and stone stands on open ground: outside every box and ball collider of every level
    /// (walls, props and the triggers of goal areas), off the farm's bare earth and the dozer's way in,
    /// never over the harbour; and the strew is a few meshes, not a draw a tuft.
    /// </summary>
    [Theory]
    [MemberData(nameof(Modes))]
    public void Tufts_and_stones_keep_off_roads_goals_and_colliders(string mode)
    {
        using var game = Level(mode);
        var scatter = game.Scene.All<GroundScatter>().Single();
        Assert.True(scatter.tufts.Length > 300, $"only {scatter.tufts.Length} tufts");
        Assert.True(scatter.stones.Length > 100, $"only {scatter.stones.Length} stones");
        var renderers = scatter.Object.Get<ShownAboveLow>()!.renderers;
        Assert.True(renderers.Length <= 40, $"{renderers.Length} draws for the strew");
        foreach (var p in scatter.tufts.Concat(scatter.stones))
        {
            foreach (var c in game.Scene.All<Collider>())
                Assert.False(Inside(c, p, c.IsTrigger ? GroundScatter.GoalMargin * 0.9f : 0f), $"{p} inside {c.Object.Path}");
            // On the quay and in the depot everything is driven on but the feet of the standing scenery
            // (two metres out from a box's corner is some 2.9 m from it).
            if (mode is "Crane" or "Forklift")
                Assert.True(game.Scene.All<Collider>().Any(c => !c.IsTrigger && c.Object.Root.Name != "Levels" && Inside(c, p, 3f)),
                    $"{p} on the open floor");
            switch (mode)
            {
                case "Tractor": Assert.False(FarmGround.IsDirt(p.X, p.Z), $"{p} on the farm's bare earth"); break;
                case "Dozer":
                    Assert.False(MathF.Abs(p.X) < DozerSite.GateHalf + 2f && p.Z < -DozerSite.HalfZ + 6f, $"{p} on the way in");
                    break;
                case "Crane": Assert.True(p.X < CranePort.EdgeX - 1f, $"{p} over the water"); break;
            }
        }
    }

    /// <summary>
    /// Within <paramref name="margin"/> of a box collider turned about any axis, of a ball or of an upright
    /// cylinder, seen from above (the height left out).
    /// </summary>
    static bool Inside(Collider c, Vector3 p, float margin)
    {
        var t = c.Object.Transform;
        switch (c)
        {
            case BoxCollider b:
                {
                    var half = b.Size * 0.5f;
                    // Grounds and quays run under everything.
                    if (half.X * t.WorldScale.X > 30f || half.Z * t.WorldScale.Z > 30f) return false;
                    // Taken at the box's own height, so a low kerb or a trigger's floor counts as well as a wall.
                    var foot = t.PointToLocal(new Vector3(p.X, t.PointToWorld(b.Center).Y, p.Z)) - b.Center;
                    return MathF.Abs(foot.X) <= half.X + margin && MathF.Abs(foot.Z) <= half.Z + margin;
                }
            case SphereCollider s:
                {
                    var centre = t.PointToWorld(s.Center);
                    float r = s.Radius * MathF.Max(t.WorldScale.X, t.WorldScale.Z);
                    return new Vector2(p.X - centre.X, p.Z - centre.Z).Length() <= r + margin;
                }
            case CylinderCollider { Axis: ShapeAxis.Y } y:
                {
                    var centre = t.PointToWorld(y.Center);
                    return new Vector2(p.X - centre.X, p.Z - centre.Z).Length() <= y.Radius + margin;
                }
            default: return false;
        }
    }

    /// <summary>Two runs with the same seed and the same driving throw the same dust and puffs and sway the same.</summary>
    [Theory]
    [InlineData("Dozer")]
    [InlineData("Tractor")]
    public void Sway_and_particles_repeat_across_two_runs(string mode)
    {
        var a = Snapshot(mode);
        var b = Snapshot(mode);
        Assert.True(a.Particles.Count > 20, $"only {a.Particles.Count} particles");
        Assert.Equal(a.Particles, b.Particles);
        Assert.Equal(a.Sway, b.Sway);
        Assert.Equal(a.Birds, b.Birds);
        Assert.NotEqual(Vector3.Zero, a.Sway);
    }

    static (List<Vector3> Particles, Vector3 Sway, Vector3 Birds) Snapshot(string mode)
    {
        using var game = Level(mode, seed: 7);
        game.SetAxis("Vertical", 1f);
        game.SetAxis("Horizontal", 0.4f);
        game.RunSeconds(3.3);
        var particles = new List<Vector3>();
        var (dust, exhaust) = Player(game);
        foreach (var e in new[] { dust.dust!, exhaust.pale!, exhaust.dark! })
            foreach (var p in e.Particles) particles.Add(p.Position);
        var leaves = game.Scene.All<WindSway>().Single().materials[0];
        var sway = Material.SwayOffset(new Vector3(12f, 6f, -4f), leaves.Sway, leaves.SwayClock);
        return (particles, sway, game.Find("Birds").Transform.Position);
    }

    /// <summary>The lean of a swaying surface: none at its foot, growing with height, none without wind, and moving with the clock.</summary>
    [Theory]
    [InlineData(0f, 0.2f, 3f, 0f)]
    [InlineData(-2f, 0.2f, 3f, 0f)]
    [InlineData(10f, 0f, 3f, 0f)]
    public void A_swaying_surface_stays_put_at_its_foot_and_without_wind(float height, float sway, float clock, float expected)
    {
        Assert.Equal(expected, Material.SwayOffset(new Vector3(5f, height, 2f), sway, clock).Length());
    }

    [Fact]
    public void A_swaying_crown_leans_more_the_higher_it_is_and_moves_with_the_clock()
    {
        float Lean(float y, float clock) => Material.SwayOffset(new Vector3(5f, y, 2f), 0.2f, clock).Length();
        Assert.True(Lean(8f, 1f) > Lean(4f, 1f) * 3.5f);
        Assert.True(Lean(10f, 1f) <= 0.2f * 1.17f);
        Assert.NotEqual(Material.SwayOffset(new Vector3(5f, 8f, 2f), 0.2f, 1f), Material.SwayOffset(new Vector3(5f, 8f, 2f), 0.2f, 1.5f));
    }
}
