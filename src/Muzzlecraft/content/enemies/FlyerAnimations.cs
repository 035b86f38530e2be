using Muzzlecraft.Engine;
using Muzzlecraft.Enemies;

namespace Muzzlecraft.Content.Enemies;

/// <summary>
/// The flyer's animator: one flapping clip, paced by the "speed" float (0 while it sleeps, so
/// the wings hold still; 1 once it is aware). The downstroke is quicker than the upstroke.
/// </summary>
public static class FlyerAnimations
{
    const float FlapsPerSecond = 3.2f;

    static readonly AnimationClip s_Fly = new("Fly", 1f, loop: true, pose: (go, t) =>
    {
        float phase = t * MathF.Tau;
        float stroke = MathF.Sin(phase + 0.6f * MathF.Sin(phase));
        go.GetComponent<FlyerRig>()?.Flap(0.15f + 0.6f * stroke);
    });

    static readonly AnimatorController s_Controller = Build();

    public static AnimatorController Controller => s_Controller;

    static AnimatorController Build()
    {
        var controller = new AnimatorController("Flyer");
        var fly = controller.AddState("Fly", s_Fly);
        fly.Speed = FlapsPerSecond;
        fly.SpeedParameter = FlyingEnemy.SpeedParameter;
        controller.DefaultState = fly;
        return controller;
    }
}
