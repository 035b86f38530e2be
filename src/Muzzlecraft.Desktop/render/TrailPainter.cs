/*
 * Walks each trail from its head back to its oldest point and writes a quad per step, with width
 * and colour blended by age. Draw opens the QuadWriter batch at the first trail that passes its
 * checks and closes it only if it was opened; Segment relies on that open batch.
 */
using System.Numerics;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Desktop.Render;

/// <summary>Trails as strips that turn about their own line to face the camera.</summary>
internal sealed class TrailPainter
{
    public void Draw(in BillboardBasis basis, uint whiteTexture, float now, int cullingMask)
    {
        var trails = RenderRegistry.Trails;
        bool begun = false;
        for (int t = 0; t < trails.Count; t++)
        {
            var trail = trails[t];
            int n = trail.PointCount;
            if (n == 0 || !trail.HasHead || (cullingMask & (1 << trail.GameObject.Layer)) == 0) continue;
            if (!begun)
            {
                QuadWriter.Begin(whiteTexture);
                begun = true;
            }
            float life = MathF.Max(1e-4f, trail.Time);
            // From the head (newest) back to the oldest point; the head is the object itself.
            var prev = trail.HeadPosition;
            float prevAge = 0f;
            for (int i = n - 1; i >= 0; i--)
            {
                var point = trail.GetPoint(i);
                // Age is the share of the trail's life used up: a point 0.5 old in a life of 2
                // gives 0.25.
                float age = Math.Clamp((now - point.Time) / life, 0f, 1f);
                if (Vector3.DistanceSquared(point.Position, prev) > 1e-10f)
                    Segment(trail, basis, prev, prevAge, point.Position, age);
                prev = point.Position;
                prevAge = age;
            }
        }
        if (begun) QuadWriter.End();
    }

    static void Segment(TrailRenderer trail, in BillboardBasis basis, Vector3 a, float ageA, Vector3 b, float ageB)
    {
        var along = b - a;
        var toCamera = basis.CameraPosition - (a + b) * 0.5f;
        // Perpendicular to both the segment and the direction to the camera, so the strip shows
        // its width. It shrinks to zero when the segment points straight at the camera, and
        // dividing by that length would break the quad.
        var side = Vector3.Cross(along, toCamera);
        float len = side.Length();
        if (len < 1e-8f) return;
        side /= len;
        float wa = (trail.StartWidth + (trail.EndWidth - trail.StartWidth) * ageA) * 0.5f;
        float wb = (trail.StartWidth + (trail.EndWidth - trail.StartWidth) * ageB) * 0.5f;
        var ca = Color.Lerp(trail.StartColor, trail.EndColor, ageA).ToRaylib();
        var cb = Color.Lerp(trail.StartColor, trail.EndColor, ageB).ToRaylib();
        QuadWriter.Gradient(a - side * wa, b - side * wb, b + side * wb, a + side * wa, ca, cb);
    }
}
