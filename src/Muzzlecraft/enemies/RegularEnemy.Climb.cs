using Muzzlecraft.Engine;

namespace Muzzlecraft.Enemies;

public partial class RegularEnemy
{
    // Climb volumes the runner stands in, and the rise per unit of run of the ladder it is on.
    int m_ClimbVolumes;
    float m_ClimbSlope;

    /// <summary>A climb volume was entered or left: on a ladder the runner's run follows its slope up.</summary>
    public void OnClimbVolume(float slope, bool inside)
    {
        if (inside)
        {
            m_ClimbVolumes++;
            m_ClimbSlope = slope;
        }
        else if (m_ClimbVolumes > 0) m_ClimbVolumes--;
    }

    /// <summary>The vertical speed of this step: what gravity left, or at least the ladder's rise at this run speed.</summary>
    protected override float VerticalSpeed(float vertical, float runSpeed) =>
        m_IsClimbing && m_ClimbVolumes > 0 ? MathF.Max(vertical, runSpeed * m_ClimbSlope) : vertical;

    void ResetClimb()
    {
        m_ClimbVolumes = 0;
        m_ClimbSlope = 0f;
    }
}
