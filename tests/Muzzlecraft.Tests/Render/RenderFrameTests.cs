/*
 * Runs whole scenes headless to check two things no single component shows: that a warmed-up frame
 * loop allocates nothing, and that the showcase scene's physics, trigger and material work
 * together. Both tests register a scene, load it by build index and then advance the host. The
 * allocation test adds a looping emitter and fifty moving trails to the bench scene to load the
 * loop further.
 */
using System.Numerics;
using Muzzlecraft.Content.Scenes;
using Muzzlecraft.Engine;
using Muzzlecraft.Tests.Localization;

namespace Muzzlecraft.Tests.Render;

public class RenderFrameTests
{
    [Fact]
    public void RenderSystem_SteadyStateDoesNotAllocate()
    {
        using var host = new HeadlessHost(1f / 60f);
        DrawBenchScene.Register();
        host.LoadFirstScene(DrawBenchScene.BuildIndex);
        var fx = new GameObject("fx").AddComponent<ParticleSystem>();
        fx.Looping = true;
        fx.EmissionRate = 200f;
        fx.Burst = 20;
        fx.Duration = 0.5f;
        for (int i = 0; i < 50; i++)
        {
            var trail = new GameObject("bullet").AddComponent<TrailRenderer>();
            trail.AddComponent<Spinner>();
        }
        // Two seconds of warm-up let first-use allocations and growing buffers settle before the
        // meter counts 300 further frames.
        host.RunFrames(120);
        Assert.Equal(0, AllocationMeter.SteadyBytes(() => host.RunFrames(300)));
    }

    /// <summary>
    /// Carries a trail round a circle of radius 100 at four radians a second, so that it keeps
    /// recording new points while the meter runs.
    /// </summary>
    sealed class Spinner : Component
    {
        float m_Angle;
        protected internal override void FixedUpdate()
        {
            m_Angle += Time.DeltaTime * 4f;
            Transform.Position = new Vector3(MathF.Cos(m_Angle) * 100f, 50f, MathF.Sin(m_Angle) * 100f);
        }
    }

    [Fact]
    public void Showcase_ShapesFallOntoTheDeckAndLightTheTriggerPad()
    {
        using var host = new HeadlessHost(1f / 60f);
        // Opened before the scene loads, so errors logged during loading count towards the final
        // check too.
        using var log = new LogCapture();
        // Seeded before loading so that random choices repeat from run to run.
        GameRandom.Seed(7);
        ShowcaseScene.Register();
        host.LoadFirstScene(ShowcaseScene.BuildIndex);
        var pad = GameObject.FindObjectOfType<ShowcaseTriggerPad>()!;
        var shapes = GameObject.FindObjectsOfType<ShowcaseShape>();
        Assert.NotEmpty(shapes);
        Assert.False(pad.IsLit);

        // The ball drops onto the middle of the pad: the trigger sees it and the pad lights up in its own material copy.
        Assert.True(host.RunUntil(() => pad.IsLit, 240), "the pad never lit up");
        Assert.True(pad.Entries >= 1);
        var renderer = pad.GetComponent<MeshRenderer>()!;
        // The lit colour must sit on the pad's own copy; tinting a shared material would recolour
        // other users of it.
        Assert.True(renderer.HasOwnMaterial);
        Assert.Equal(ShowcaseTriggerPad.LitColor, renderer.SharedMaterial!.Color);

        host.RunFor(3f);
        int onDeck = 0;
        foreach (var s in shapes)
        {
            Assert.True(s.Transform.Position.Y < 120f, $"{s.Name} at {s.Transform.Position} has not come down");
            if (s.IsOnDeck(ShowcaseScene.DeckWidth / 2f, ShowcaseScene.DeckDepth / 2f)) onDeck++;
        }
        // Bodies bounce off each other; the rim keeps nearly all of them on the deck.
        Assert.True(onDeck >= shapes.Count - 1, $"{onDeck} of {shapes.Count} shapes on the deck");
        Assert.Equal(0, log.ErrorCount);
    }
}
