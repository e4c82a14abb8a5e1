using System.Numerics;
using Tarla.Runtime.Rendering;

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
        dust.Play();
        Assert.Equal(64, dust.ParticleCount);
    }
}
