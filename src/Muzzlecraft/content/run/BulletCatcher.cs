/*
 * Measures the box that holds the level's platforms, widens it by a margin and closes it with six
 * box colliders under one new root. It reads the platforms once, so it has to run after they are
 * placed. The root is not parented to the level, so removing it is up to the caller.
 */
using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Flow;

namespace Muzzlecraft.Content.Run;

/// <summary>
/// An unseen box of six walls around the built level: a bullet flies until it touches something,
/// so a shot that misses everything ends here instead of flying on for the rest of the run.
/// </summary>
public static class BulletCatcher
{
    const float Margin = 2500f;
    const float Thickness = 200f;

    public static GameObject Build(LevelConstructor level)
    {
        // Starts inside out, so the first platform replaces both corners whatever its position.
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        foreach (var p in level.platforms)
        {
            // The larger side is used on all three axes, which leaves room for the platform
            // whichever way it is turned.
            float reach = MathF.Max(p.Size.X, p.Size.Y);
            min = Vector3.Min(min, Vector3.Min(p.startSpot, p.endSpot) - new Vector3(reach));
            max = Vector3.Max(max, Vector3.Max(p.startSpot, p.endSpot) + new Vector3(reach));
        }
        // With no platforms the corners are still infinite and their centre would be NaN; zero
        // gives a box 5000 wide around the origin.
        if (level.platforms.Count == 0) min = max = Vector3.Zero;
        min -= new Vector3(Margin);
        max += new Vector3(Margin);
        var root = new GameObject("BulletCatcher");
        var centre = (min + max) * 0.5f;
        var size = max - min;
        // Walls are centred on the bounds, so half the thickness, 100, reaches inwards. Each spans
        // the box's full size on its other two axes, leaving no gap at the edges.
        Wall(root, new Vector3(min.X, centre.Y, centre.Z), new Vector3(Thickness, size.Y, size.Z));
        Wall(root, new Vector3(max.X, centre.Y, centre.Z), new Vector3(Thickness, size.Y, size.Z));
        Wall(root, new Vector3(centre.X, min.Y, centre.Z), new Vector3(size.X, Thickness, size.Z));
        Wall(root, new Vector3(centre.X, max.Y, centre.Z), new Vector3(size.X, Thickness, size.Z));
        Wall(root, new Vector3(centre.X, centre.Y, min.Z), new Vector3(size.X, size.Y, Thickness));
        Wall(root, new Vector3(centre.X, centre.Y, max.Z), new Vector3(size.X, size.Y, Thickness));
        return root;
    }

    static void Wall(GameObject root, Vector3 at, Vector3 size)
    {
        var go = new GameObject("Wall") { Layer = Layers.World };
        go.Transform.SetParent(root.Transform, false);
        go.Transform.Position = at;
        go.AddComponent<BoxCollider>().Size = size;
    }
}
