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
        host.RunFrames(120);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(300);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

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
    public void Showcase_ShapesLandOnTheDeckAndLightThePad()
    {
        using var host = new HeadlessHost(1f / 60f);
        using var log = new LogCapture();
        ShowcaseScene.Register();
        host.LoadFirstScene(ShowcaseScene.BuildIndex);
        var pad = GameObject.FindObjectOfType<ShowcaseTriggerPad>()!;
        host.RunFor(4f);

        var fallers = GameObject.FindObjectsOfType<ShowcaseFaller>();
        Assert.NotEmpty(fallers);
        foreach (var f in fallers)
        {
            Assert.True(f.IsResting, $"{f.Name} still falling");
            Assert.Equal(f.HalfHeight, f.Transform.Position.Y, 2);
        }
        // The ball rests in the middle of the pad: the pad is lit with its own material copy.
        Assert.True(pad.IsLit);
        Assert.True(pad.Entries >= 1);
        var renderer = pad.GetComponent<MeshRenderer>()!;
        Assert.True(renderer.HasOwnMaterial);
        Assert.Equal(ShowcaseTriggerPad.LitColor, renderer.SharedMaterial!.Color);
        Assert.Equal(0, log.ErrorCount);
    }
}
