using System.Numerics;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Flow;

/// <summary>
/// Where the steps of a ladder stand between two platforms: every 50 units from the end of the
/// first, the first exactly there and none on the start of the next; each step pitched along the
/// gap and turned from the first platform's yaw to the second's the shortest way.
/// </summary>
public static class LadderSteps
{
    public const float Spacing = 50f;

    /// <summary>Fills <paramref name="poses"/> with the steps from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public static void Plan(Vector3 a, Vector3 b, float yawFrom, float yawTo, List<(Vector3 position, Quaternion rotation)> poses)
    {
        poses.Clear();
        var look = VectorMath.LookRotation(b - a).ToEuler();
        // Ends that coincide give an infinite step: one step at a, then none.
        float step = Spacing / Vector3.Distance(a, b);
        for (float t = 0f; t < 1f; t += step)
        {
            float yaw = Mathf.LerpAngle(yawFrom, yawTo, t);
            poses.Add((Vector3.Lerp(a, b, t), VectorMath.Euler(look.X, yaw, look.Z)));
        }
    }
}
