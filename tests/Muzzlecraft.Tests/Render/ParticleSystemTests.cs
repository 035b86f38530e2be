/*
 * Exercises the life cycle of a ParticleSystem through its public state: starting, emitting,
 * stopping, clearing, particle motion and colour, and the hand-over to child systems. Each test
 * opens a HeadlessHost first, builds emitters, and then steps the host by fixed frames so that
 * counts and ages can be worked out in advance. Playing, emitting and being alive are separate
 * states here: a stopped system can still hold particles, and Emit fills one that never played.
 */
using System.Numerics;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Tests.Render;

public class ParticleSystemTests
{
    /// <summary>
    /// PlayOnAwake is switched off before any frame runs, so only the test decides when emission
    /// starts. Equal minimum and maximum lifetimes make every particle of a burst die at the same
    /// predictable moment.
    /// </summary>
    static ParticleSystem NewSystem(bool looping = false, int burst = 0, float rate = 0f, float lifetime = 0.5f, float duration = 1f)
    {
        var ps = new GameObject("fx").AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.Looping = looping;
        ps.Burst = burst;
        ps.EmissionRate = rate;
        ps.Duration = duration;
        ps.StartLifetimeMin = ps.StartLifetimeMax = lifetime;
        return ps;
    }

    [Fact]
    public void Play_EmitsTheBurstInTheNextFrameAndAOneShotEndsWhenItsLastParticleDies()
    {
        using var host = new HeadlessHost(0.02f);
        var ps = NewSystem(burst: 12, lifetime: 0.5f, duration: 0.2f);
        ps.Play();
        Assert.True(ps.IsPlaying);
        // Play only marks the system as playing; the burst comes out when the host advances a
        // frame.
        Assert.Equal(0, ps.ParticleCount);
        host.Step();
        Assert.Equal(12, ps.ParticleCount);
        // 0.32 s in total: past the 0.2 s duration, short of the 0.5 s lifetime.
        host.RunFor(0.3f); // past the cycle: no longer emitting, particles still flying
        Assert.False(ps.IsEmitting);
        Assert.True(ps.IsPlaying);
        // Now 0.62 s in total, so the burst has outlived its 0.5 s and the system ends by itself.
        host.RunFor(0.3f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
        Assert.False(ps.IsSystemAlive);
    }

    [Fact]
    public void PlayOnAwake_StartsOnTheFirstFrameUnlessSwitchedOffRightAfterAdding()
    {
        using var host = new HeadlessHost(0.02f);
        var auto = new GameObject("auto").AddComponent<ParticleSystem>();
        // Set after AddComponent and still honoured, because the automatic start waits for the
        // first frame.
        auto.Burst = 7;
        var manual = new GameObject("manual").AddComponent<ParticleSystem>();
        manual.PlayOnAwake = false;
        host.Step();
        Assert.True(auto.IsPlaying);
        Assert.Equal(7, auto.ParticleCount);
        Assert.False(manual.IsPlaying);
        Assert.Equal(0, manual.ParticleCount);
    }

    [Fact]
    public void EmissionRate_EmitsThatManyPerSecondWhileLooping()
    {
        using var host = new HeadlessHost(1f / 60f);
        var ps = NewSystem(looping: true, rate: 30f, lifetime: 5f);
        ps.MaxParticles = 1000;
        ps.Play();
        host.RunFor(2f);
        // 30 a second for 2 s is 60, one either way for frame rounding; the 5 s lifetime means
        // none has died yet.
        Assert.InRange(ps.ParticleCount, 59, 61);
        Assert.True(ps.IsEmitting);
    }

    [Fact]
    public void Stop_KeepsLiveParticlesUnlessClearing()
    {
        using var host = new HeadlessHost(0.02f);
        var ps = NewSystem(looping: true, burst: 5, lifetime: 1f);
        ps.Play();
        host.Step();
        ps.Stop();
        Assert.False(ps.IsPlaying);
        Assert.True(ps.IsSystemAlive);
        // A step after the stop shows that the five particles live on, well within their 1 s, and
        // that the looping system adds no more.
        host.Step();
        Assert.Equal(5, ps.ParticleCount);
        ps.Stop(clear: true);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsSystemAlive);
    }

    [Fact]
    public void Emit_WorksWithoutPlayingAndNeverOverfillsThePool()
    {
        using var host = new HeadlessHost(0.02f);
        var ps = NewSystem(lifetime: 1f);
        ps.MaxParticles = 10;
        ps.Emit(4);
        Assert.Equal(4, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
        // 4 live and 50 requested would make 54; the pool takes six more and drops the rest.
        ps.Emit(50);
        Assert.Equal(10, ps.ParticleCount);
        host.Step();
        Assert.Equal(10, ps.ParticleCount);
    }

    [Fact]
    public void Particles_FadeToTheEndColourAndFallWithGravity()
    {
        using var host = new HeadlessHost(0.02f);
        var ps = NewSystem(lifetime: 1f);
        // With no start speed the fall comes from gravity alone: half of 100 times 0.5 squared is
        // about 12.5 units, beyond the 10 checked below.
        ps.StartSpeedMin = ps.StartSpeedMax = 0f;
        ps.Gravity = 100f;
        ps.StartColor = Color.White;
        ps.EndColor = Color.Red.WithAlpha(0f);
        ps.Emit(1);
        host.RunFor(0.5f);
        var p = ps.Particles[0];
        // Halfway through a 1 s life, alpha and green have each gone half the way from 1 to 0.
        Assert.Equal(0.5f, p.Color.A, 2);
        Assert.Equal(0.5f, p.Color.G, 2);
        Assert.True(p.Position.Y < -10f, $"fell to {p.Position.Y}");
    }

    [Fact]
    public void Cone_SendsParticlesWithinItsAngleOfTheEmittersForward()
    {
        using var host = new HeadlessHost(0.02f);
        var ps = NewSystem(lifetime: 10f);
        // Forward is turned to +Y so that a cone ignoring the emitter's rotation would fail. Z
        // serves as the up hint because Y is now the view direction.
        ps.Transform.Rotation = Transform.LookRotation(Vector3.UnitY, Vector3.UnitZ);
        ps.ConeAngle = 20f;
        ps.StartSpeedMin = ps.StartSpeedMax = 10f;
        ps.MaxParticles = 200;
        ps.Emit(200);
        // The cosine of 20 degrees is about 0.9397; the small allowance absorbs float rounding. A
        // larger dot product means a smaller angle, hence the >= below.
        float cosLimit = MathF.Cos(20f * MathF.PI / 180f) - 1e-4f;
        foreach (var p in ps.Particles)
            Assert.True(Vector3.Dot(Vector3.Normalize(p.Velocity), Vector3.UnitY) >= cosLimit);
    }

    [Fact]
    public void Play_StartsChildSystemsToo()
    {
        using var host = new HeadlessHost(0.02f);
        var parent = NewSystem(burst: 1);
        var child = NewSystem(burst: 3);
        child.Transform.SetParent(parent.Transform);
        // The child has PlayOnAwake off, so only the parent's Play can have started it.
        parent.Play();
        Assert.True(child.IsPlaying);
        host.Step();
        Assert.Equal(3, child.ParticleCount);
        parent.Stop(clear: true);
        Assert.Equal(0, child.ParticleCount);
        // The clearing stop above reached the child too, so a playing child here could only come
        // from this call.
        parent.Play(withChildren: false);
        Assert.False(child.IsPlaying);
    }

    [Fact]
    public void Disabling_ClearsAndStops()
    {
        using var host = new HeadlessHost(0.02f);
        var ps = NewSystem(looping: true, burst: 4, lifetime: 2f);
        ps.Play();
        host.Step();
        ps.GameObject.SetActive(false);
        Assert.False(ps.IsSystemAlive);
        host.Step();
        Assert.Equal(0, ps.ParticleCount);
    }
}
