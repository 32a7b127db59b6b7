/*
 * Checks the life, speed, motion and starting places of particles in a burst. Burst sets up a
 * system on a headless host and plays it, and the tests then read its Particles list, either at
 * once to see how they start or after stepping the host to see how they move and die.
 */
using System.Numerics;
using XepKhoi.Engine;
using Xunit;

namespace XepKhoi.Tests;

[Collection(NoGame.Name)]
public sealed class ParticleSystemTests
{
    /// <summary>
    /// The settings are applied before Play because the burst is emitted there: several tests read
    /// the particles without stepping a frame. A test may override the count of 200, which is
    /// otherwise large enough to show a spread.
    /// </summary>
    private static ParticleSystem Burst(HeadlessHost host, Action<ParticleSystem> configure)
    {
        var particles = host.Runtime.CreateObject("Burst").AddComponent<ParticleSystem>();
        particles.BurstCount = 200;
        configure(particles);
        particles.Play();
        return particles;
    }

    [Fact]
    public void EachParticleLivesBetweenSevenTenthsOfTheLifetimeAndAllOfItThenTheBurstHasEnded()
    {
        using var host = TestWorld.Start(_ => { });
        var particles = Burst(host, p => p.Lifetime = 1);
        Assert.True(particles.IsPlaying);

        // At 30 frames a second, 20 frames stay short of 0.7 s, so none may be gone; 28 fall
        // between 0.7 s and 1 s; 31 make 1.03 s, past the longest life.
        host.Step(20); // 0.67 s
        Assert.Equal(200, particles.Particles.Count);
        host.Step(8); // 0.93 s: some gone, some still flying
        Assert.InRange(particles.Particles.Count, 1, 199);
        host.Step(3);
        Assert.Empty(particles.Particles);
        Assert.False(particles.IsPlaying);
    }

    [Fact]
    public void ABurstFliesOutInEveryDirectionAtSpeedsBetweenTheLimits()
    {
        using var host = TestWorld.Start(_ => { });
        var particles = Burst(host, p => (p.MinSpeed, p.MaxSpeed) = (2, 5));

        var speeds = particles.Particles.Select(p => p.Velocity.Length()).ToList();
        Assert.All(speeds, s => Assert.InRange(s, 2 - 1e-4f, 5 + 1e-4f));
        Assert.Contains(speeds, s => s < 2.5f);
        Assert.Contains(speeds, s => s > 4.5f);
        var velocities = particles.Particles.Select(p => p.Velocity).ToList();
        Assert.Contains(velocities, v => v.X < -1);
        Assert.Contains(velocities, v => v.X > 1);
        Assert.Contains(velocities, v => v.Y < -1);
        Assert.Contains(velocities, v => v.Y > 1);
    }

    [Fact]
    public void GravityPullsEachParticleDownAlongLocalMinusY()
    {
        using var host = TestWorld.Start(_ => { });
        var particles = Burst(host, p => (p.BurstCount, p.Lifetime, p.Gravity) = (1, 10, 3));
        var start = particles.Particles[0].Velocity;

        host.Step(3);

        // With dt = 1/30, three pulls take 3 * 3 / 30 = 0.3 off the Y velocity and 3 * 6 / 900 =
        // 0.02 off the Y position.
        var dt = host.Runtime.FrameTime;
        var p = particles.Particles[0];
        TestWorld.AssertNear(start - new Vector2(0, 3 * 3 * dt), p.Velocity);
        // Each frame moves by the velocity after that frame's pull: 1 + 2 + 3 pulls in all.
        TestWorld.AssertNear(start * 3 * dt - new Vector2(0, 3 * dt * dt * 6), p.Position);
    }

    [Fact]
    public void ParticlesStartAllOverTheEmissionAreaAndNowhereElse()
    {
        using var host = TestWorld.Start(_ => { });
        var particles = Burst(host, p => p.EmissionArea = new Vector2(2, 8));

        // No frame has run yet, so these are the starting places. An area of 2 by 8 centred on the
        // object reaches 1 to each side and 4 up and down.
        var starts = particles.Particles.Select(p => p.Position).ToList();
        Assert.All(starts, s => Assert.True(MathF.Abs(s.X) <= 1 && MathF.Abs(s.Y) <= 4, $"{s}"));
        // Spread to every side of the area, not about the centre or to one side.
        Assert.Contains(starts, s => s.X < -0.75f);
        Assert.Contains(starts, s => s.X > 0.75f);
        Assert.Contains(starts, s => s.Y < -3);
        Assert.Contains(starts, s => s.Y > 3);
    }
}
