using Muzzlecraft.Engine;
using Muzzlecraft.Enemies;

namespace Muzzlecraft.Content.Enemies;

/// <summary>
/// The runner's animator, procedural clips on its <see cref="RunnerRig"/>: standing, a running
/// cycle paced by the "Speed" float (legs and arms swinging in opposition, the body bobbing on
/// every step and leaning in), climbing (arms reaching up in turn) and the knock-back of a hit
/// (thrown back, arms flung up, recovering over the stun).
/// </summary>
public static class RunnerAnimations
{
    const float CycleSpeed = 6f;

    static readonly AnimationClip s_Idle = new("Idle", 2f, loop: true, pose: (go, t) =>
    {
        float breath = MathF.Sin(t * MathF.PI) * 0.012f;
        Rig(go)?.Pose(0f, breath, 0f, 0.05f, 0f);
    });

    static readonly AnimationClip s_Running = new("Running", 1f, loop: true, pose: (go, t) =>
    {
        var rig = Rig(go);
        if (rig == null) return;
        float phase = (t + rig.phaseOffset) * MathF.Tau;
        float swing = MathF.Sin(phase);
        // Two steps per cycle: the body rises as each leg passes under it.
        float bob = MathF.Abs(MathF.Cos(phase)) * 0.09f;
        rig.Pose(0.18f, bob, swing * 0.75f, swing * 0.85f, 0.25f);
    });

    static readonly AnimationClip s_Climbing = new("Climbing", 1f, loop: true, pose: (go, t) =>
    {
        var rig = Rig(go);
        if (rig == null) return;
        float swing = MathF.Sin((t + rig.phaseOffset) * MathF.Tau);
        rig.Pose(0.3f, MathF.Abs(swing) * 0.06f, swing * 0.5f, swing * 0.6f, 2.4f);
    });

    static readonly AnimationClip s_Impact = new("Impact", RegularEnemy.StunSeconds, loop: false, pose: (go, t) =>
    {
        // Thrown back at once, then easing up again over the stun.
        float k = t < 0.12f ? t / 0.12f : 1f - Easings.EaseInOutQuad((t - 0.12f) / (RegularEnemy.StunSeconds - 0.12f)) * 0.85f;
        Rig(go)?.Pose(-0.55f * k, 0.05f * k, 0.35f * k, 0.2f * k, 2.1f * k);
    });

    static readonly AnimatorController s_Controller = Build();

    public static AnimatorController Controller => s_Controller;

    static AnimatorController Build()
    {
        var controller = new AnimatorController("Runner");
        controller.DefaultState = controller.AddState("Idle", s_Idle);
        var running = controller.AddState(RegularEnemy.RunningTrigger, s_Running);
        running.Speed = CycleSpeed;
        running.SpeedParameter = RegularEnemy.SpeedParameter;
        var climbing = controller.AddState(RegularEnemy.ClimbingTrigger, s_Climbing);
        climbing.Speed = CycleSpeed * 0.6f;
        climbing.SpeedParameter = RegularEnemy.SpeedParameter;
        controller.AddState(RegularEnemy.ImpactTrigger, s_Impact);
        controller.AddAnyStateTransition(RegularEnemy.RunningTrigger).WhenTrigger(RegularEnemy.RunningTrigger);
        controller.AddAnyStateTransition(RegularEnemy.ClimbingTrigger).WhenTrigger(RegularEnemy.ClimbingTrigger);
        controller.AddAnyStateTransition(RegularEnemy.ImpactTrigger).WhenTrigger(RegularEnemy.ImpactTrigger);
        return controller;
    }

    static RunnerRig? Rig(GameObject go) => go.GetComponent<RunnerRig>();
}
