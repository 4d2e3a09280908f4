/*
 * Runs particle emitters in a headless-style stepped host and checks how many particles live,
 * where they are and when they go. Make builds the scene and returns both objects; each test then
 * owns the host, disposes it through the using, and advances time with Step or RunSeconds before
 * reading the emitter.
 */
using System.Numerics;

namespace OverTheFence.Engine.Tests.Rendering;

public class ParticleTests
{
    private static (GameHost Host, ParticleEmitter Emitter) Make(ParticlePreset preset, Action<ParticleEmitter>? setup = null)
    {
        var host = new GameHost();
        ParticleEmitter e = null!;
        host.LoadBuilder(_ =>
        {
            var go = new GameObject("fx");
            go.Transform.Position = new Vector3(0, 2, 0);
            e = go.AddComponent<ParticleEmitter>();
            e.ApplyPreset(preset);
            // The setup runs after the preset, so its values override those the preset wrote.
            setup?.Invoke(e);
        });
        return (host, e);
    }

    [Fact]
    public void A_burst_emits_once_fades_and_stops()
    {
        var (host, e) = Make(ParticlePreset.ImpactBurst);
        using var _ = host;
        host.Step();
        Assert.Equal(e.Burst, e.ParticleCount);
        // Playing ends with the emission, while the particles are still in the air; IsAlive turns
        // false only once they are gone.
        Assert.False(e.IsPlaying);
        // Jitter can stretch a life to Lifetime × (1 + LifetimeJitter); the extra 0.1 s carries
        // the run past the last one.
        host.RunSeconds(e.Lifetime * (1 + e.LifetimeJitter) + 0.1f);
        Assert.Equal(0, e.ParticleCount);
        Assert.False(e.IsAlive);
    }

    [Fact]
    public void A_looping_emitter_keeps_its_rate_within_its_cap_and_gravity_pulls()
    {
        // At 100 a second the emitter would pass 20 particles in about 0.2 s, so with a 5 s
        // lifetime the cap decides the count.
        var (host, e) = Make(ParticlePreset.Sparks, e => { e.Rate = 100; e.MaxParticles = 20; e.Lifetime = 5; });
        using var _ = host;
        host.RunSeconds(1f);
        Assert.Equal(20, e.ParticleCount);
        Assert.All(e.Particles.ToArray(), p => Assert.True(p.Velocity.Y < e.Speed * 1.4f));
        e.Stop(clear: true);
        Assert.Equal(0, e.ParticleCount);
    }

    [Fact]
    public void Snow_keeps_out_of_a_box_it_is_born_over_and_falls_into()
    {
        // the fall's box at y 2 is 16 wide; the kept-out box takes its east half and everything below it
        var keep = (new Vector3(0, -5, -10), new Vector3(10, 2.1f, 10));
        var (host, e) = Make(ParticlePreset.Snow, e => e.KeepOut.Add(keep));
        using var _ = host;
        host.RunSeconds(3f);
        var flakes = e.Particles.ToArray();
        // Without enough flakes the check that none is inside the box would pass on an empty list.
        Assert.True(flakes.Length > 100, $"{flakes.Length} flakes");
        Assert.DoesNotContain(flakes, p => p.Position.X >= 0 && p.Position.X <= 10 && p.Position.Y <= 2.1f);
        Assert.Contains(flakes, p => p.Position.X > 0 && p.Position.Y > 2.1f);    // above it, and beside it, the snow falls on
        Assert.Contains(flakes, p => p.Position.X < 0 && p.Position.Y < 1.5f);
    }

    [Fact]
    public void Disabling_the_object_clears_the_effect()
    {
        var (host, e) = Make(ParticlePreset.Snow);
        using var _ = host;
        host.RunSeconds(0.5f);
        Assert.True(e.ParticleCount > 0);
        e.GameObject.SetActive(false);
        // No step runs in between, so deactivating the object has to clear the particles at once.
        Assert.Equal(0, e.ParticleCount);
    }
}
