/*
 * Runs ParticleEmitter inside headless games and looks at its particles after stepping the game.
 * Play throws a burst at once, up to the emitter's cap, and stepping moves the particles and ages
 * them until none are left. The last test compares whole runs under different engine seeds to show
 * that a seeded emitter is independent of the engine's random numbers.
 */
using System.Numerics;
using Tarla.Runtime.Headless;
using Tarla.Runtime.Rendering;
using Tarla.Runtime.Scenes;

namespace Tarla.Runtime.Tests.Rendering;

public sealed class ParticleTests
{
    [Fact]
    public void A_burst_rises_spreads_and_dies_out()
    {
        using var game = TestScenes.Game(s =>
            s.Create("Dust", new Vector3(0, 1, 0)).Add<ParticleEmitter>(p => { p.BurstCount = 20; p.Lifetime = 1; p.Gravity = 0; }));
        var dust = game.Get<ParticleEmitter>("Dust");
        dust.Play();
        Assert.Equal(20, dust.ParticleCount);
        // 0.3 seconds is well within the lifetime of 1, so the particles are still there. The
        // further 1.2 seconds brings the total to 1.5, past the end of them all.
        game.RunSeconds(0.3);
        foreach (var p in dust.Particles.ToArray())
        {
            Assert.True(p.Position.Y > 1, "a burst is thrown upward");
            Assert.True(p.Size > dust.StartSize);
        }
        game.RunSeconds(1.2);
        Assert.Equal(0, dust.ParticleCount);
        Assert.False(dust.IsPlaying);
    }

    [Fact]
    public void The_particle_cap_holds()
    {
        using var game = TestScenes.Game(s => s.Create("Dust").Add<ParticleEmitter>(p => { p.BurstCount = 500; p.MaxParticles = 64; }));
        var dust = game.Get<ParticleEmitter>("Dust");
        dust.Play();
        // The first burst already asks for 500 and gets 64. The second checks that a full emitter
        // adds nothing.
        dust.Play();
        Assert.Equal(64, dust.ParticleCount);
    }

    /// <summary>
    /// An emitter with a seed of its own throws the same particles whatever the engine's seed, and takes
    /// none of the engine's random numbers, so adding it leaves what the scene's behaviours draw as it was.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(5, 900)]
    public void A_seeded_emitter_repeats_itself_and_leaves_the_engine_s_numbers_alone(int engineSeed, int otherEngineSeed)
    {
        (Vector3[] Particles, int Next) Run(int seed, bool withEmitter)
        {
            using var game = new HeadlessGame(new SceneCatalogue().Add("test", s =>
            {
                if (withEmitter) s.Create("Dust").Add<ParticleEmitter>(p => { p.Seed = 77; p.BurstCount = 12; });
            }), "test", seed: seed);
            var particles = withEmitter ? Burst(game) : [];
            // Drawn after the burst and its steps, so a single engine number taken by the emitter
            // would shift this one.
            return (particles, game.Engine.Random.Range(0, 1_000_000));
        }
        static Vector3[] Burst(HeadlessGame game)
        {
            var dust = game.Get<ParticleEmitter>("Dust");
            dust.Play();
            game.Step(10);
            var at = new Vector3[dust.ParticleCount];
            for (int i = 0; i < at.Length; i++) at[i] = dust.Particles[i].Position;
            return at;
        }
        var a = Run(engineSeed, true);
        Assert.Equal(a.Particles, Run(otherEngineSeed, true).Particles);
        Assert.Equal(Run(engineSeed, false).Next, a.Next);
    }
}
