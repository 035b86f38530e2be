using System.Numerics;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Content.Enemies;

/// <summary>
/// The plunger boss's posable pivots and its stance. The clips pose the gestures (the stomp, the
/// roar, the flinch); what the body has lost sets the stance, which the rig eases in by itself so
/// a clip cut short by the next one never leaves the body floating: with one leg gone it hops,
/// with both it sits down on its belt and drags itself on, with only the head left the head
/// drops to the deck and wobbles on.
/// </summary>
public sealed class PlungerRig : Component
{
    public Transform? model, torso, neck, hipLeft, hipRight, shoulderLeft, shoulderRight;
    /// <summary>How far the body sits down once both legs are gone, and drops once only the head is left.</summary>
    public float sitDrop, headDrop;

    public bool leftLegGone, rightLegGone, chestGone;

    float m_Drop, m_Tilt;

    /// <summary>Eases the stance toward what is left of the body.</summary>
    protected internal override void Update()
    {
        float drop = chestGone ? headDrop : leftLegGone && rightLegGone ? sitDrop : 0f;
        float tilt = leftLegGone == rightLegGone || chestGone ? 0f : leftLegGone ? 0.14f : -0.14f;
        float k = 1f - MathF.Exp(-6f * Time.DeltaTime);
        m_Drop += (drop - m_Drop) * k;
        m_Tilt += (tilt - m_Tilt) * k;
    }

    /// <summary>
    /// A pose: <paramref name="phase"/> of the stride (radians), how much of a stride is taken,
    /// lean forward, arms raised (0 hanging, 1 straight up) and flinch (0 to 1, thrown back).
    /// </summary>
    public void Pose(float phase, float stride, float lean, float armsUp, float flinch)
    {
        if (model == null) return;
        float swing = MathF.Sin(phase) * stride;
        bool hopping = leftLegGone != rightLegGone && !chestGone;
        // Two stomps per stride; on one leg every stride is a hop.
        float bob = hopping ? MathF.Abs(MathF.Sin(phase)) * 26f * stride : MathF.Abs(MathF.Cos(phase)) * 9f * stride;
        model.LocalPosition = new Vector3(0f, bob - m_Drop, 0f);
        model.LocalRotation = Quaternion.CreateFromYawPitchRoll(0f, 0f, m_Tilt + MathF.Sin(phase) * 0.05f * stride);
        if (torso != null)
            torso.LocalRotation = Quaternion.CreateFromYawPitchRoll(MathF.Sin(phase) * 0.12f * stride, lean - 0.35f * flinch, 0f);
        Swing(hipLeft, swing * 0.5f, 0f);
        Swing(hipRight, -swing * 0.5f, 0f);
        // Arms swing against the legs; without legs they paddle the body along.
        float paddle = leftLegGone && rightLegGone ? 0.6f : 0f;
        float raise = armsUp * 2.6f + flinch * 0.9f;
        Swing(shoulderLeft, -swing * (0.55f + paddle) - raise, -0.2f - armsUp * 0.4f);
        Swing(shoulderRight, swing * (0.55f + paddle) - raise, 0.2f + armsUp * 0.4f);
        if (neck != null)
            // Alone on the deck the head wobbles from side to side as it creeps on.
            neck.LocalRotation = chestGone
                ? Quaternion.CreateFromYawPitchRoll(0f, -0.3f * flinch, MathF.Sin(phase) * 0.22f)
                : Quaternion.CreateFromYawPitchRoll(0f, -0.2f * flinch - armsUp * 0.25f, 0f);
    }

    static void Swing(Transform? pivot, float pitch, float roll)
    {
        if (pivot == null) return;
        pivot.LocalRotation = Quaternion.CreateFromYawPitchRoll(0f, pitch, roll);
    }
}
