/*
 * Checks which points a TrailRenderer keeps as its object moves, and when a TextMesh raises its
 * version. The trail tests share MovingTrail, whose Mover shifts the object by velocity times
 * frame time, so the spacing of points follows from the speed and the host's frame length. Age,
 * minimum distance and capacity each limit a trail, and each test changes the settings so that one
 * of them decides the count.
 */
using System.Numerics;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Tests.Render;

public class TrailAndTextTests
{
    sealed class Mover : Component
    {
        public Vector3 Velocity;
        protected internal override void Update() => Transform.Position += Velocity * Time.DeltaTime;
    }

    /// <summary>
    /// The defaults are a 0.1 s life and 1 unit between points; tests override them before the
    /// first frame runs.
    /// </summary>
    static TrailRenderer MovingTrail(Vector3 velocity)
    {
        var go = new GameObject("bullet");
        go.AddComponent<Mover>().Velocity = velocity;
        var trail = go.AddComponent<TrailRenderer>();
        trail.Time = 0.1f;
        trail.MinVertexDistance = 1f;
        return trail;
    }

    [Fact]
    public void Trail_RecordsPointsAndDropsThoseOlderThanItsTime()
    {
        using var host = new HeadlessHost(0.02f);
        var trail = MovingTrail(new Vector3(100f, 0f, 0f));
        host.RunFrames(4);
        // At 100 units a second a frame covers 2 units, more than the 1-unit minimum, so each of
        // the four frames leaves a point.
        Assert.Equal(4, trail.PointCount);
        Assert.True(trail.HasHead);
        host.RunFrames(20);
        // 0.1 s of life at 0.02 s a frame: five points, six when float time puts one just under.
        Assert.InRange(trail.PointCount, 5, 6);
        // Index 0 holds the oldest point and the last index the newest.
        Assert.True(trail.GetPoint(0).Time < trail.GetPoint(trail.PointCount - 1).Time);
        RenderScene.AssertClose(trail.Transform.Position, trail.HeadPosition, 1e-3f);
    }

    [Fact]
    public void Trail_SkipsPointsCloserThanTheMinimumDistanceAndClearEmptiesIt()
    {
        using var host = new HeadlessHost(0.02f);
        var trail = MovingTrail(new Vector3(10f, 0f, 0f)); // 0.2 units a frame
        trail.Time = 10f;
        host.RunFrames(20);
        // Twenty frames cover about 4 units; at 1-unit spacing that makes four or five points,
        // counting the first.
        Assert.InRange(trail.PointCount, 4, 5);
        trail.Clear();
        Assert.Equal(0, trail.PointCount);
        Assert.False(trail.HasHead);
    }

    [Fact]
    public void Trail_WhenFullKeepsTheNewestPoints()
    {
        using var host = new HeadlessHost(0.02f);
        var trail = MovingTrail(new Vector3(100f, 0f, 0f));
        trail.Time = 100f;
        // With a 100 s life nothing ages out, so only the capacity can cut thirty recorded points
        // to eight. Index 7 is then the newest, at the object's position.
        trail.Capacity = 8;
        host.RunFrames(30);
        Assert.Equal(8, trail.PointCount);
        RenderScene.AssertClose(trail.Transform.Position, trail.GetPoint(7).Position, 1e-3f);
    }

    [Fact]
    public void Trail_NotEmittingAddsNothingAndAgesOut()
    {
        using var host = new HeadlessHost(0.02f);
        var trail = MovingTrail(new Vector3(100f, 0f, 0f));
        host.RunFrames(3);
        trail.Emitting = false;
        // Ten frames are 0.2 s, twice the trail's life, so the points recorded earlier have
        // expired.
        host.RunFrames(10);
        Assert.Equal(0, trail.PointCount);
        Assert.False(trail.HasHead);
    }

    [Fact]
    public void TextMesh_VersionMovesOnlyWhenTheTextChanges()
    {
        using var host = new HeadlessHost();
        var text = new GameObject("label").AddComponent<TextMesh>();
        text.Text = "x9";
        int v = text.Version;
        // Assigning an equal string must not count as a change, nor must colour, size or
        // alignment.
        text.Text = "x9";
        text.Color = Color.Red;
        text.Size = 40f;
        text.Alignment = TextAlignment.Left;
        Assert.Equal(v, text.Version);
        text.Text = "x10";
        Assert.Equal(v + 1, text.Version);
        text.Text = null!;
        Assert.Equal(string.Empty, text.Text);
    }
}
