using Muzzlecraft.Engine;
using Muzzlecraft.Enemies;

namespace Muzzlecraft.Content.Enemies;

/// <summary>
/// The ball boss's animator, procedural clips on its <see cref="BossRig"/>: breathing and a
/// sideways shuffle that leans toward the side it strafes to, and the throw, a second-long wind-up
/// (the arm goes back over the head, a ball swells in the hand, "!" flashes) with the throw at its
/// end, when the real ball leaves.
/// </summary>
public static class BossAnimations
{
    const float ThrowEnd = 1.35f;
    const float Lean = 0.16f;

    static readonly AnimationClip s_Idle = new("Idle", 1.6f, loop: true, pose: (go, t) =>
    {
        var rig = go.GetComponent<BossRig>();
        if (rig == null) return;
        float side = Strafe(go);
        float phase = t / 1.6f * MathF.Tau;
        float breath = MathF.Sin(phase) * 3f;
        // Strafing, it shuffles: the legs step in turn and the body hops a little on each step.
        float shuffle = side != 0f ? MathF.Sin(phase * 2f) * 0.35f : 0f;
        float hop = side != 0f ? MathF.Abs(MathF.Sin(phase * 2f)) * 6f : 0f;
        rig.Pose(breath + hop, side * Lean, 0.15f + MathF.Sin(phase) * 0.05f, MathF.Sin(phase) * 0.12f, shuffle, 0f);
    });

    static readonly AnimationClip s_Attack = new(BossEnemy.AttackTrigger, ThrowEnd, loop: false, pose: (go, t) =>
    {
        var rig = go.GetComponent<BossRig>();
        if (rig == null) return;
        float side = Strafe(go);
        float wind = BossEnemy.WindUpSeconds;
        float raise, swell;
        if (t < wind)
        {
            float k = Easings.EaseInOutQuad(t / wind);
            raise = 0.15f + 2.6f * k;
            swell = k;
        }
        else
        {
            // The throw: the arm whips on over the top and down the front, back to where it hangs.
            float k = Easings.EaseOutCubic((t - wind) / (ThrowEnd - wind));
            raise = 2.75f + (MathF.Tau + 0.15f - 2.75f) * k;
            swell = 0f;
        }
        rig.Pose(0f, side * Lean * 0.5f, raise, -0.3f, 0f, swell);
    });

    static readonly AnimatorController s_Controller = Build();

    public static AnimatorController Controller => s_Controller;

    static AnimatorController Build()
    {
        var controller = new AnimatorController("Boss");
        controller.DefaultState = controller.AddState("Idle", s_Idle);
        controller.AddState(BossEnemy.AttackTrigger, s_Attack).AddTransition("Idle").AtEnd();
        controller.AddAnyStateTransition(BossEnemy.AttackTrigger).WhenTrigger(BossEnemy.AttackTrigger);
        return controller;
    }

    static float Strafe(GameObject go) => go.GetComponent<Animator>()?.GetFloat(BossEnemy.StrafeParameter) ?? 0f;
}
