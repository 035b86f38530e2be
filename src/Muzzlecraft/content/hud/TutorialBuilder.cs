using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Run;
using static Muzzlecraft.Content.Hud.HudWidgets;

namespace Muzzlecraft.Content.Hud;

/// <summary>
/// The shooting part of the first levels' tutorial overlay: a hand that sweeps left and right
/// under a swaying "Hold to shoot" and "Drag to aim", invisible until the overlay's "shooting" trigger, which the
/// overlay fires itself once it has been carried into the run.
/// </summary>
public static class TutorialBuilder
{
    const float ClipLength = TutorialCanvas.ShowSeconds;
    const float Sweep = 260f;
    // Low on the screen: the crosshair starts in the middle and the first crowd comes down the deck above it.
    const float HandY = 215f;

    static readonly AnimationClip s_Shooting = new("Shooting", ClipLength, loop: false, pose: static (go, t) =>
    {
        float alpha = Math.Clamp(t / 0.4f, 0f, 1f) * Math.Clamp((ClipLength - t) / 0.5f, 0f, 1f);
        var tutorial = go.GetComponent<TutorialCanvas>();
        if (tutorial == null) return;
        if (tutorial.m_Group != null) tutorial.m_Group.Alpha = alpha;
        if (tutorial.m_Hand != null) tutorial.m_Hand.AnchoredPosition = new Vector2(Sweep * MathF.Sin(t * 2.4f), HandY);
    });

    /// <summary>
    /// Adds the shooting hint and the <see cref="TutorialCanvas"/> to an overlay canvas whose
    /// animator runs <paramref name="controller"/>: a "Shooting" state on the "shooting" trigger.
    /// </summary>
    public static TutorialCanvas AddShooting(GameObject root, AnimatorController controller)
    {
        var rect = root.GetComponent<RectTransform>() ?? root.AddComponent<RectTransform>();
        var hint = Stretch(rect, "ShootingHint");
        var group = hint.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        group.Interactable = false;

        var hand = Icon(hint, "Hand", IconKind.Hand, Bottom, new Vector2(0f, HandY), 200f, Paper);
        hand.AddComponent<Shadow>().EffectColor = new Color(0f, 0f, 0f, 0.4f);
        var label = Headline(hint, "Text", "Ingame.HoldToShoot", Bottom, new Vector2(0f, 450f), new Vector2(900f, 120f), 80f, Paper);
        var wave = label.AddComponent<UIMoveWave>();
        wave._speed = 3f;
        wave._offset = new Vector3(0f, 14f, 0f);
        wave._text = label;
        // With a mouse a click does not bring the crosshair to the crowd; newcomers held still and
        // watched runners come in under it. The sweeping hand shows the drag, this line names it.
        Headline(hint, "DragText", "Ingame.DragToAim", Bottom, new Vector2(0f, 355f), new Vector2(900f, 90f), 60f, Paper);

        if (controller.GetState(s_Shooting.Name) == null)
        {
            controller.AddState(s_Shooting.Name, s_Shooting);
            controller.AddAnyStateTransition(s_Shooting.Name).WhenTrigger(TutorialCanvas.ShootingTrigger);
        }
        var tutorial = root.AddComponent<TutorialCanvas>();
        tutorial.m_Group = group;
        tutorial.m_Hand = hand.RectTransform;
        tutorial.m_ShootingHint = hint.GameObject;
        return tutorial;
    }

    /// <summary>An overlay with the shooting hint alone (the run's tests and sandboxes).</summary>
    public static TutorialCanvas Create()
    {
        TutorialCanvas? made = null;
        GameObject.Instantiate(new Template("TutorialCanvas", root =>
        {
            root.AddComponent<RectTransform>();
            root.AddComponent<Canvas>().SortOrder = ShooterHudBuilder.SortOrder + 5;
            var controller = new AnimatorController("Tutorial");
            controller.DefaultState = controller.AddState("Hidden");
            var animator = root.AddComponent<Animator>();
            animator.Controller = controller;
            made = AddShooting(root, controller);
        }));
        return made!;
    }
}
