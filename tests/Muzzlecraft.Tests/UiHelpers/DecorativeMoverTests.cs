/*
 * Checks three small decorative components against values worked out by hand: MoveSinus along its
 * sine, Rotate about its local axes, and RandomConstantRotator drawing its velocity from the
 * seeded generator. Fixed host steps make the elapsed time exact, so each expected value follows
 * from speed, step and frame count.
 */
using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.UI;

namespace Muzzlecraft.Tests.UiHelpers;

public class DecorativeMoverTests
{
    [Fact]
    public void MoveSinus_FollowsTheSineBetweenItsPositions()
    {
        using var host = new HeadlessHost(0.1f);
        var target = new GameObject("target");
        var mover = new GameObject("mover").AddComponent<MoveSinus>();
        mover.target = target.Transform;
        mover.speed = 5f;
        mover.maxPosition = new Vector3(0f, 2f, 0f);

        // Progress is speed × step × frames = 5 × 0.1 × 3.
        host.RunFrames(3);   // progress 1.5

        // The sine is mapped from -1..1 to 0..1 before it scales the travel, which gives about
        // 1.9975 of 2 here.
        float expected = 2f * (MathF.Sin(1.5f) * 0.5f + 0.5f);
        Assert.Equal(expected, target.Transform.LocalPosition.Y, 4);
    }

    [Fact]
    public void Rotate_TurnsByItsRateAboutItsOwnAxes()
    {
        using var host = new HeadlessHost(0.5f);
        // Raises the cap on a frame's time so that the 0.5 s steps count in full.
        Time.MaximumDeltaTime = 1f;
        var obj = new GameObject("spinner");
        obj.Transform.LocalRotation = VectorMath.Euler(90f, 0f, 0f);
        var rotate = obj.AddComponent<Rotate>();
        rotate.eulerAngles = new Vector3(0f, 0f, 30f);
        rotate.speed = 2f;

        // 30 degrees × speed 2 × 0.5 s gives 30 degrees a frame.
        host.RunFrames(3);   // 90 degrees about the local z axis

        // The turn is multiplied on the right, which makes it local; the other order would turn
        // about the world's z axis.
        var expected = VectorMath.Euler(90f, 0f, 0f) * VectorMath.Euler(0f, 0f, 90f);
        Assert.True(VectorMath.Angle(expected, obj.Transform.LocalRotation) < 0.01f);
    }

    [Fact]
    public void RandomConstantRotator_DrawsXYZInOrderWhenEnabled()
    {
        using var host = new HeadlessHost();
        GameRandom.Seed(42);
        float x = GameRandom.Value * 1080f, y = GameRandom.Value * 1080f, z = GameRandom.Value * 1080f;
        // Seeding again replays the same sequence, so the component must draw the same three
        // values in the same order.
        GameRandom.Seed(42);

        var rotator = new GameObject("tumbler").AddComponent<RandomConstantRotator>();

        // No frame has run: the velocity is drawn while the component is being added.
        Assert.Equal(new Vector3(x, y, z), rotator.velocity);
        rotator.Enabled = false;
        rotator.Enabled = true;
        Assert.NotEqual(new Vector3(x, y, z), rotator.velocity);
    }
}
