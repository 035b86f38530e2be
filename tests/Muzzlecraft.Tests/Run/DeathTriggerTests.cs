using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Run;

namespace Muzzlecraft.Tests.Run;

public class DeathTriggerTests
{
    static GameObject Blocker(Vector3 at, int layer)
    {
        var go = new GameObject("Blocker") { Layer = layer };
        go.Transform.Position = at;
        var body = go.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        go.AddComponent<BoxCollider>().Size = new Vector3(30f, 60f, 8f);
        return go;
    }

    [Theory]
    [InlineData(1f / 60f, 1f)]
    [InlineData(0.1f, 1f)]
    [InlineData(0.1f, 4f)] // a frame-rate drop at four times the speed: 240 units a frame, far more than rig and enemy are thick
    public void Rig_MovingThroughAnEnemyDiesWhateverTheFrameTime(float frameTime, float speed)
    {
        using var f = new RunFixture(crowds: 3);
        var d = f.Director;
        f.Host.RunFor(0.5f);
        d.StopAllCoroutines();
        d.moveSpeedMultiply = speed;
        f.Host.FrameTime = frameTime;
        d.Transform.Position = new Vector3(0f, 600f, 0f);
        Blocker(new Vector3(0f, 600f, 400f), Layers.Enemies);
        f.Host.RunFrames(2);
        d.StartCoroutine(d.MoveTo(new Vector3(0f, 600f, 1000f)));
        Assert.True(f.Host.RunUntil(() => !d.isInGame, 200));
        // Seen at the step after the frame that crossed it; that frame's move has also run by then.
        float step = d.moveSpeed * speed * frameTime;
        Assert.InRange(d.Transform.Position.Z, 400f - 40f, 400f + 2f * step + 40f);
    }

    [Fact]
    public void Rig_PassesThroughWorldGeometryAlive()
    {
        using var f = new RunFixture(crowds: 3);
        var d = f.Director;
        f.Host.RunFor(0.5f);
        d.StopAllCoroutines();
        d.Transform.Position = new Vector3(0f, 600f, 0f);
        Blocker(new Vector3(0f, 600f, 400f), Layers.World);
        f.Host.RunFrames(2);
        var move = d.StartCoroutine(d.MoveTo(new Vector3(0f, 600f, 1000f)));
        Assert.True(f.Host.RunUntil(() => !move.IsRunning, 300));
        Assert.True(d.isInGame);
    }
}
