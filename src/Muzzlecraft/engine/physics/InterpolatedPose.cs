using System.Numerics;

namespace Muzzlecraft.Engine;

/// <summary>
/// The poses of a rigid body at the last two fixed steps, for drawing between them. Only a body
/// that moved in a step records that step; one that did not stays where it was last recorded, so
/// thousands of resting or transform-moved bodies cost nothing after the step.
/// </summary>
internal struct InterpolatedPose
{
    public Vector3 PreviousPosition, CurrentPosition;
    public Quaternion PreviousRotation, CurrentRotation;
    /// <summary>The physics step that recorded the current pose.</summary>
    public int Step;

    public void Reset(Vector3 position, Quaternion rotation)
    {
        PreviousPosition = CurrentPosition = position;
        PreviousRotation = CurrentRotation = rotation;
        Step = int.MinValue;
    }

    /// <summary>The pose at the end of <paramref name="step"/>; a second record in the same step replaces the first.</summary>
    public void Push(int step, Vector3 position, Quaternion rotation)
    {
        if (step != Step)
        {
            // Unrecorded steps in between did not move it: the last record is the step before this one.
            PreviousPosition = CurrentPosition;
            PreviousRotation = CurrentRotation;
            Step = step;
        }
        CurrentPosition = position;
        CurrentRotation = rotation;
    }

    /// <summary><paramref name="alpha"/> of the way from the previous step's pose to the last one, after step <paramref name="lastStep"/>.</summary>
    public readonly void Evaluate(int lastStep, float alpha, out Vector3 position, out Quaternion rotation)
    {
        if (Step != lastStep)
        {
            position = CurrentPosition;
            rotation = CurrentRotation;
            return;
        }
        position = Vector3.Lerp(PreviousPosition, CurrentPosition, alpha);
        rotation = Quaternion.Slerp(PreviousRotation, CurrentRotation, alpha);
    }
}
