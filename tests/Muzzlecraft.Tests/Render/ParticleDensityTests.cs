/*
 * Checks how the static ParticleSystem.Density factor thins bursts, steady rates and explicit Emit
 * calls, how it is clamped, and that it does not outlive its host. Each test opens a HeadlessHost
 * before setting Density, since a new host starts with the factor at 1. NewSystem then builds an
 * emitter whose live count can be compared with what was asked for.
 */
using Muzzlecraft.Engine;

namespace Muzzlecraft.Tests.Render;

public class ParticleDensityTests
{
    /// <summary>
    /// A positive rate gives a looping system, a zero rate a 0.05 s one-shot. The 5 s lifetime
    /// outlasts these runs, so ParticleCount equals the number emitted.
    /// </summary>
    static ParticleSystem NewSystem(int burst, float rate)
    {
        var ps = new GameObject("fx").AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.Looping = rate > 0f;
        ps.Duration = rate > 0f ? 10f : 0.05f;
        ps.Burst = burst;
        ps.EmissionRate = rate;
        ps.MaxParticles = 1000;
        ps.StartLifetimeMin = ps.StartLifetimeMax = 5f;
        return ps;
    }

    [Theory]
    [InlineData(1f, 40, 40, 40)]
    [InlineData(0.5f, 40, 20, 20)]
    [InlineData(0.35f, 40, 14, 15)]
    [InlineData(0.35f, 1, 1, 1)] // a one-spark flash still flashes
    [InlineData(0f, 3, 1, 1)]
    public void Density_ThinsABurst(float density, int burst, int least, int most)
    {
        using var host = new HeadlessHost(0.02f);
        ParticleSystem.Density = density;
        var ps = NewSystem(burst, 0f);
        ps.Play();
        host.Step();
        Assert.InRange(ps.ParticleCount, least, most);
    }

    [Fact]
    public void Density_ScalesASteadyRateAndAnExplicitEmit()
    {
        using var host = new HeadlessHost(1f / 60f);
        ParticleSystem.Density = 0.5f;
        var ps = NewSystem(0, 60f);
        ps.Play();
        host.RunFor(2f);
        // 60 a second, halved, over 2 s makes 60 particles, with one either way for frame
        // rounding.
        Assert.InRange(ps.ParticleCount, 59, 61);
        ps.Stop(clear: true);
        ps.Emit(10);
        Assert.Equal(5, ps.ParticleCount);
    }

    [Theory]
    [InlineData(1.7f, 1f)]
    [InlineData(-2f, 0f)]
    [InlineData(float.NaN, 1f)]
    public void Density_StaysBetweenZeroAndOne(float set, float expected)
    {
        using var host = new HeadlessHost(0.02f);
        ParticleSystem.Density = set;
        Assert.Equal(expected, ParticleSystem.Density);
    }

    [Fact]
    public void Density_IsBackToFullInANewProcess()
    {
        using (new HeadlessHost(0.02f)) ParticleSystem.Density = 0.2f;
        using var host = new HeadlessHost(0.02f);
        Assert.Equal(1f, ParticleSystem.Density);
    }
}
