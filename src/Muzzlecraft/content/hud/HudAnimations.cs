/*
 * Gives a crosshair its animator, driven by one controller that is built on first request and then
 * shared. The controller rests in Idle, enters Shot from whichever state is active when the
 * canvas's shot trigger fires, and returns to Idle once the Shot clip has run out.
 */
using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Run;

namespace Muzzlecraft.Content.Hud;

/// <summary>The HUD's animator clips: the crosshair kicks a little with every shot.</summary>
internal static class HudAnimations
{
    const float ShotLength = 0.12f;

    static readonly AnimationClip s_Idle = new("Idle", 0.1f, loop: false, pose: static (go, _) => go.Transform.LocalScale = Vector3.One);

    /// <summary>
    /// Half a sine wave on all three axes: scale 1 at t = 0, 1.18 at t = 0.06, and 1 again at 0.12,
    /// which matches Idle's pose, so the return shows no jump.
    /// </summary>
    static readonly AnimationClip s_Shot = new("Shot", ShotLength, loop: false,
        pose: static (go, t) => go.Transform.LocalScale = new Vector3(1f + 0.18f * MathF.Sin(MathF.PI * Math.Clamp(t / ShotLength, 0f, 1f))));

    static AnimatorController? s_Controller;

    static AnimatorController Controller()
    {
        if (s_Controller != null) return s_Controller;
        var c = new AnimatorController("Crosshair");
        c.DefaultState = c.AddState("Idle", s_Idle);
        c.AddState("Shot", s_Shot).AddTransition("Idle").AtEnd();
        c.AddAnyStateTransition("Shot").WhenTrigger(UIShooterCanvas.ShotTrigger);
        return s_Controller = c;
    }

    public static Animator CrosshairAnimator(GameObject go)
    {
        var animator = go.AddComponent<Animator>();
        animator.Controller = Controller();
        return animator;
    }
}
