using System.Numerics;

namespace Muzzlecraft.Tests.Enemies;

public class LadderClimbTests
{
    // The rig stands at the far edge of its deck above a lower platform, joined to it by the
    // level's own ladder; the crowd below wakes and must climb the ladder to the spot.
    [Theory]
    [InlineData(150f, 300f, 1)]
    [InlineData(300f, 300f, 2)]
    [InlineData(300f, 300f, 5)]
    [InlineData(220f, 450f, 3)]
    public void Crowd_OnALowerDeck_ClimbsTheLadderToTheSpot(float drop, float gap, int seed)
    {
        using var scene = new LadderScene(new Vector3(0f, -drop, 500f + gap), i => i % 4, seed: seed);
        var spot = scene.Spot;

        var runs = scene.WakeAndRun(p => p.Y > spot.Y - 5f && LadderScene.Across(p, spot) < 120f, maxFrames: 2000);

        for (int i = 0; i < runs.Length; i++)
        {
            Assert.True(runs[i].Arrived, $"runner {i} held at {scene.Crowd[i].Transform.Position}, climbing {scene.Crowd[i].IsClimbing}");
            Assert.True(runs[i].Climbing, $"runner {i} reached the top without climbing");
        }
    }
}
