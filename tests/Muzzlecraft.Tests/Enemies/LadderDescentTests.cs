using System.Numerics;

namespace Muzzlecraft.Tests.Enemies;

public class LadderDescentTests
{
    // The rig's deck lies below the crowd's, joined by the level's own ladder; the crowd wakes
    // and must walk down it to the spot, alive, standing on the lower deck.
    [Theory]
    [InlineData(150f, 600f)]
    [InlineData(300f, 900f)]
    public void Crowd_OnAHigherDeck_WalksDownTheLadderToTheSpot(float rise, float run)
    {
        var spot = new Vector3(0f, 0f, 100f);
        using var scene = new LadderScene(new Vector3(0f, rise, 500f + run), i => 1 + i % 3, spot);

        var runs = scene.WakeAndRun(p => MathF.Abs(p.Y - spot.Y) < 5f && LadderScene.Across(p, spot) < 80f, maxFrames: 1500);

        for (int i = 0; i < runs.Length; i++)
            Assert.True(runs[i].Arrived, $"runner {i} held at {scene.Crowd[i].Transform.Position}");
    }
}
