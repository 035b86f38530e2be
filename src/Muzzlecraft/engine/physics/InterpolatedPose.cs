using System.Numerics;

namespace Muzzlecraft.Engine;

/// <summary>The poses of a rigid body at the last two fixed steps, for drawing between them.</summary>
internal struct InterpolatedPose
{
    public Vector3 PreviousPosition, CurrentPosition;
    public Quaternion PreviousRotation, CurrentRotation;

    public void Reset(Vector3 position, Quaternion rotation)
    {
        PreviousPosition = CurrentPosition = position;
        PreviousRotation = CurrentRotation = rotation;
    }

    public void Push(Vector3 position, Quaternion rotation)
    {
        PreviousPosition = CurrentPosition;
        PreviousRotation = CurrentRotation;
        CurrentPosition = position;
        CurrentRotation = rotation;
    }

    /// <summary><paramref name="alpha"/> of the way from the previous step's pose to the last one.</summary>
    public readonly void Evaluate(float alpha, out Vector3 position, out Quaternion rotation)
    {
        position = Vector3.Lerp(PreviousPosition, CurrentPosition, alpha);
        rotation = Quaternion.Slerp(PreviousRotation, CurrentRotation, alpha);
    }
}
