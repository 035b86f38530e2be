using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Enemies;

namespace Muzzlecraft.Content.Enemies;

/// <summary>
/// The ball boss's posable pieces and its tells: the model that bobs and leans toward where it
/// strafes, the arms (the right one winds up and throws), the legs that shuffle sideways, the ball
/// that swells in its hand and the "!" over its head during a wind-up, and a flash when it is hit.
/// </summary>
public sealed class BossRig : Component
{
    const float FlashSeconds = 0.07f;

    public Transform? model, armLeft, armRight, legLeft, legRight;
    public Transform? handBall;
    public TextMesh? warning;
    /// <summary>The body's own material (a copy), flashed on hits.</summary>
    public Material? bodyMaterial;
    /// <summary>How far a hit lights the body toward white; under steady fire it stays lit, so only a little.</summary>
    public float flashAmount = 0.3f;

    BossEnemy? m_Boss;
    Color m_Base;
    bool m_Flashing;

    protected internal override void Awake()
    {
        m_Boss = GetComponent<BossEnemy>();
        if (bodyMaterial != null) m_Base = bodyMaterial.Color;
        ShowWarning(false);
    }

    /// <summary>
    /// A pose: bob (up), lean toward the strafe side (radians of roll), the right arm's raise
    /// (radians about the shoulder: up the back, over the head and down the front), the left arm's swing, the legs' shuffle, and how
    /// far the wind-up has come (0 none, 1 ready to throw) for the ball in the hand and the warning.
    /// </summary>
    public void Pose(float bob, float lean, float rightRaise, float leftSwing, float shuffle, float windUp)
    {
        if (model == null) return;
        model.LocalPosition = new Vector3(0f, bob, 0f);
        model.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -lean);
        Rotate(armRight, rightRaise, 0.25f);
        Rotate(armLeft, leftSwing, -0.25f);
        Rotate(legLeft, shuffle, 0f);
        Rotate(legRight, -shuffle, 0f);
        if (handBall != null) handBall.LocalScale = new Vector3(windUp);
        ShowWarning(windUp > 0.05f);
        if (warning != null && windUp > 0f) warning.Transform.LocalScale = new Vector3(1f + 0.25f * MathF.Sin(windUp * 18f));
    }

    void ShowWarning(bool show)
    {
        if (warning != null && warning.GameObject.ActiveSelf != show) warning.GameObject.SetActive(show);
    }

    static void Rotate(Transform? pivot, float pitch, float roll)
    {
        if (pivot == null) return;
        pivot.LocalRotation = Quaternion.CreateFromYawPitchRoll(0f, pitch, roll);
    }

    protected internal override void Update()
    {
        if (m_Boss == null) return;
        if (m_Boss.IsDead)
        {
            // A throw cut short by death leaves nothing in the hand.
            ShowWarning(false);
            if (handBall != null) handBall.LocalScale = Vector3.Zero;
        }
        if (bodyMaterial == null) return;
        bool flash = !m_Boss.IsDead && Time.CurrentTime - m_Boss.LastHitTime < FlashSeconds;
        if (flash == m_Flashing) return;
        m_Flashing = flash;
        bodyMaterial.Color = flash ? Color.Lerp(m_Base, Color.White, flashAmount) : m_Base;
    }
}
