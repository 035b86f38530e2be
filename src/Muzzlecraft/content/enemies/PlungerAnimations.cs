using Muzzlecraft.Engine;
using Muzzlecraft.Enemies;

namespace Muzzlecraft.Content.Enemies;

/// <summary>
/// The plunger boss's animator, procedural clips on its <see cref="PlungerRig"/>: standing and
/// breathing while asleep; a roar with both arms up as it wakes (the tell that it is coming),
/// then the stomping walk paced by the "Pace" float; a flinch on hits; a stumble as a leg goes
/// and a collapse as the chest goes, each setting the stance the rig keeps from then on.
/// </summary>
public static class PlungerAnimations
{
    const string Walk = "Walk";
    /// <summary>Strides per second at the ordinary pace.</summary>
    const float StridesPerSecond = 0.55f;
    const float OrdinaryPace = 33.333336f;
    const float RoarSeconds = 1.3f, HitSeconds = 0.4f, StumbleSeconds = 0.7f, CollapseSeconds = 0.9f;

    static readonly AnimationClip s_Idle = new("Idle", 3f, loop: true, pose: (go, t) =>
        Rig(go)?.Pose(0f, 0f, 0.04f * MathF.Sin(t / 3f * MathF.Tau), 0f, 0f));

    // Arms up and back, held, then down into the first stride.
    static readonly AnimationClip s_Roar = new("Roar", RoarSeconds, loop: false, pose: (go, t) =>
    {
        float k = t < 0.25f ? Easings.EaseOutCubic(t / 0.25f) : t > RoarSeconds - 0.3f ? (RoarSeconds - t) / 0.3f : 1f;
        float shake = MathF.Sin(t * 40f) * 0.04f * k;
        Rig(go)?.Pose(0f, 0f, -0.25f * k + shake, k, 0f);
    });

    static readonly AnimationClip s_Walk = new(Walk, 1f, loop: true, pose: (go, t) =>
        Rig(go)?.Pose(t * MathF.Tau, 1f, 0.1f, 0f, 0f));

    static readonly AnimationClip s_Hit = new("Hit", HitSeconds, loop: false, pose: (go, t) =>
    {
        float k = t < 0.08f ? t / 0.08f : 1f - Easings.EaseInOutQuad((t - 0.08f) / (HitSeconds - 0.08f));
        Rig(go)?.Pose(0f, 0f, 0.1f, 0f, k);
    });

    static readonly AnimationClip s_CutLeft = Stumble("StumbleLeft", static rig => rig.leftLegGone = true);
    static readonly AnimationClip s_CutRight = Stumble("StumbleRight", static rig => rig.rightLegGone = true);

    static readonly AnimationClip s_CutChest = new AnimationClip("Collapse", CollapseSeconds, loop: false, pose: (go, t) =>
    {
        float k = 1f - t / CollapseSeconds;
        Rig(go)?.Pose(0f, 0f, 0f, 0f, k);
    }).AddEvent(0f, static go => { if (Rig(go) is { } rig) rig.chestGone = true; });

    static AnimationClip Stumble(string name, Action<PlungerRig> lose) =>
        new AnimationClip(name, StumbleSeconds, loop: false, pose: (go, t) =>
        {
            float k = MathF.Sin(t / StumbleSeconds * MathF.PI);
            Rig(go)?.Pose(0f, 0f, 0.35f * k, 0.4f * k, 0.3f * k);
        }).AddEvent(0f, go => { if (Rig(go) is { } rig) lose(rig); });

    static readonly AnimatorController s_Controller = Build();

    public static AnimatorController Controller => s_Controller;

    static AnimatorController Build()
    {
        var controller = new AnimatorController("Plunger");
        controller.DefaultState = controller.AddState("Idle", s_Idle);
        var walk = controller.AddState(Walk, s_Walk);
        walk.Speed = StridesPerSecond / OrdinaryPace;
        walk.SpeedParameter = PlungerEnemy.PaceParameter;
        Then(controller.AddState(PlungerEnemy.StartWalkingTrigger, s_Roar));
        Then(controller.AddState(PlungerEnemy.HitTrigger, s_Hit));
        Then(controller.AddState(PlungerEnemy.CutLeftTrigger, s_CutLeft));
        Then(controller.AddState(PlungerEnemy.CutRightTrigger, s_CutRight));
        Then(controller.AddState(PlungerEnemy.CutChestTrigger, s_CutChest));
        foreach (var trigger in new[] { PlungerEnemy.StartWalkingTrigger, PlungerEnemy.HitTrigger, PlungerEnemy.CutLeftTrigger, PlungerEnemy.CutRightTrigger, PlungerEnemy.CutChestTrigger })
            controller.AddAnyStateTransition(trigger).WhenTrigger(trigger);
        return controller;

        static void Then(AnimatorState gesture) => gesture.AddTransition(Walk).AtEnd();
    }

    static PlungerRig? Rig(GameObject go) => go.GetComponent<PlungerRig>();
}
