using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Run;
using static Muzzlecraft.Content.Hud.HudWidgets;

namespace Muzzlecraft.Content.Hud;

/// <summary>
/// The shooting tutorial's canvas: a hand that sweeps left and right under a swaying "Hold to
/// shoot", invisible until its "shooting" trigger. The construction screen makes it on levels 1 and 2.
/// </summary>
public static class TutorialBuilder
{
    const float ClipLength = TutorialCanvas.ShowSeconds;
    const float Sweep = 260f;

    static readonly AnimationClip s_Hidden = new("Hidden", 0.1f, loop: false, pose: static (go, _) => Pose(go, 0f, 0f));

    static readonly AnimationClip s_Shooting = new("Shooting", ClipLength, loop: false, pose: static (go, t) =>
    {
        float alpha = Math.Clamp(t / 0.4f, 0f, 1f) * Math.Clamp((ClipLength - t) / 0.5f, 0f, 1f);
        Pose(go, alpha, Sweep * MathF.Sin(t * 2.4f));
    });

    static AnimatorController? s_Controller;

    public static TutorialCanvas Create()
    {
        TutorialCanvas? made = null;
        GameObject.Instantiate(new Template("TutorialCanvas", root =>
        {
            var rect = root.AddComponent<RectTransform>();
            root.AddComponent<Canvas>().SortOrder = ShooterHudBuilder.SortOrder + 5;
            var group = root.AddComponent<CanvasGroup>();
            group.Alpha = 0f;
            group.BlocksRaycasts = false;
            group.Interactable = false;

            var hand = Icon(rect, "Hand", IconKind.Hand, Bottom, new Vector2(0f, 420f), 200f, Paper);
            hand.AddComponent<Shadow>().EffectColor = new Color(0f, 0f, 0f, 0.4f);
            var hint = Headline(rect, "Hint", "Ingame.HoldToShoot", Bottom, new Vector2(0f, 660f), new Vector2(900f, 120f), 80f, Paper);
            var wave = hint.AddComponent<UIMoveWave>();
            wave._speed = 3f;
            wave._offset = new Vector3(0f, 14f, 0f);
            wave._text = hint;

            var tutorial = root.AddComponent<TutorialCanvas>();
            var animator = root.AddComponent<Animator>();
            animator.Controller = Controller();
            tutorial.animator = animator;
            tutorial.m_Group = group;
            tutorial.m_Hand = hand.RectTransform;
            made = tutorial;
        }));
        return made!;
    }

    static AnimatorController Controller()
    {
        if (s_Controller != null) return s_Controller;
        var c = new AnimatorController("Tutorial");
        c.DefaultState = c.AddState("Hidden", s_Hidden);
        c.AddState("Shooting", s_Shooting);
        c.AddAnyStateTransition("Shooting").WhenTrigger(TutorialCanvas.ShootingTrigger);
        return s_Controller = c;
    }

    static void Pose(GameObject root, float alpha, float handX)
    {
        var tutorial = root.GetComponent<TutorialCanvas>();
        if (tutorial == null) return;
        if (tutorial.m_Group != null) tutorial.m_Group.Alpha = alpha;
        if (tutorial.m_Hand != null) tutorial.m_Hand.AnchoredPosition = new Vector2(handX, 420f);
    }
}
