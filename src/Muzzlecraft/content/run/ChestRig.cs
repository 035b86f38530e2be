using System.Numerics;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Content.Run;

/// <summary>
/// The moving pieces of a treasure chest that its clips pose: the body that squashes on a hit,
/// the lid on its hinge, the light beams and sparkles of an open or ready chest, and the reward
/// gem inside.
/// </summary>
public sealed class ChestRig : Component
{
    public Transform? body;
    public Transform? lid;
    public Transform? beams;
    public Transform? gem;
    public ParticleSystem? sparkles;
    public ParticleSystem? burst;

    /// <summary>Lid angle in degrees (0 shut), the body's squash (0 none) and shake, and the beams' size (0 hidden).</summary>
    public void Pose(float lidDegrees, float squash, float shakeDegrees, float beamScale)
    {
        if (lid != null) lid.LocalRotation = VectorMath.Euler(-lidDegrees, 0f, 0f);
        if (body != null)
        {
            body.LocalScale = new Vector3(1f + squash, 1f - squash, 1f + squash);
            body.LocalRotation = VectorMath.Euler(0f, 0f, shakeDegrees);
        }
        if (beams == null) return;
        bool show = beamScale > 0.01f;
        if (beams.GameObject.ActiveSelf != show) beams.GameObject.SetActive(show);
        if (show) beams.LocalScale = new Vector3(beamScale, beamScale, beamScale);
    }

    /// <summary>The sparkles that say the chest is a target.</summary>
    public void Sparkle(bool on)
    {
        if (sparkles == null) return;
        if (on && !sparkles.IsPlaying) sparkles.Play();
        else if (!on && sparkles.IsEmitting) sparkles.Stop();
    }

    public void Burst() => burst?.Play();
}
