using System.Numerics;
using Muzzlecraft.Content.Hud;
using Muzzlecraft.Engine;
using Muzzlecraft.Meta.Localization;
using Muzzlecraft.Services;
using Muzzlecraft.Run;
using Muzzlecraft.UI;
using Muzzlecraft.Weapon;

namespace Muzzlecraft.Content.Scenes.Construction;

/// <summary>
/// The first levels' help: a bouncing arrow over the loose parts, and an overlay whose animator
/// shows "drag parts onto your gun" (trigger "constructor") or points at Play once every part is
/// on the gun (trigger "play"); in the run it shows "hold to shoot" once (trigger "shooting").
/// </summary>
internal static class ConstructionTutorial
{
    static readonly Color s_Arrow = Color.FromHex("#FF5A4E");
    static readonly Color s_HintBack = new(0.12f, 0.13f, 0.2f, 0.82f);

    public sealed class Hints : Component
    {
        public GameObject? drag;
        public GameObject? play;

        SettingsLayer? m_Settings;
        GameObject? m_MainLayer;
        Canvas? m_Canvas;

        protected internal override void Start()
        {
            m_Canvas = GetComponent<Canvas>();
            m_Settings = UIConstructorCanvas.Instance?.m_SettingsLayer;
            m_MainLayer = UIConstructorCanvas.Instance?.m_MainLayer;
        }

        // The settings layer lives on the screen's canvas, below this overlay, and the shop hides the
        // screen's main layer: step aside while either is open.
        protected internal override void LateUpdate()
        {
            if (m_Canvas == null) return;
            bool open = (m_Settings != null && m_Settings.IsAlive && m_Settings.IsShown)
                || (m_MainLayer != null && m_MainLayer.IsAlive && !m_MainLayer.ActiveSelf);
            if (m_Canvas.Enabled == open) m_Canvas.Enabled = !open;
        }
    }

    static readonly AnimationClip s_Drag = new("Constructor", 0.1f, loop: false, pose: (go, _) => Show(go, play: false));
    static readonly AnimationClip s_Play = new("Play", 0.1f, loop: false, pose: (go, _) => Show(go, play: true));

    static void Show(GameObject go, bool play)
    {
        var hints = go.GetComponent<Hints>();
        if (hints == null) return;
        // Carried into the run, the overlay shows the shooting hint only.
        if (go.GetComponent<TutorialCanvas>() is { triggered: true }) return;
        hints.drag?.SetActive(!play);
        hints.play?.SetActive(play);
    }

    static AnimatorController Controller()
    {
        var controller = new AnimatorController("Tutorial");
        controller.DefaultState = controller.AddState("Constructor", s_Drag);
        controller.AddState("Play", s_Play);
        controller.AddAnyStateTransition("Play").WhenTrigger("play");
        controller.AddAnyStateTransition("Constructor").WhenTrigger("constructor");
        return controller;
    }

    /// <summary>The overlay template; <paramref name="playButtonY"/> is where the Play button's top sits (canvas units from the bottom).</summary>
    public static Template Overlay(float playButtonY) => new("TutorialCanvas", root =>
    {
        root.AddComponent<RectTransform>();
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = 10;
        var hints = root.AddComponent<Hints>();

        var drag = UiBuilder.Panel(canvas, "DragHint", new Vector2(0.5f, 0.5f), new Vector2(0f, -40f), new Vector2(820f, 120f), s_HintBack, radius: 60f);
        drag.RaycastTarget = false;
        var hand = UiBuilder.Panel(drag, "Hand", new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(96f, 96f), Color.White);
        hand.Sprite = Sprite.OfIcon(IconKind.Hand);
        hand.RaycastTarget = false;
        UiBuilder.Label(drag, "Text", LocalizationManager.GetLocalized("Constructor.DragParts"), 50f, Color.White,
            new Vector2(0.5f, 0.5f), new Vector2(50f, 0f), new Vector2(680f, 110f)).Bold = true;
        var mover = drag.AddComponent<MoveSinus>();
        mover.target = hand.Transform;
        mover.speed = 5f;
        mover.minPosition = new Vector3(30f, -10f, 0f);
        mover.maxPosition = new Vector3(30f, 14f, 0f);

        var play = UiBuilder.Box(canvas, "PlayHint", new Vector2(0.5f, 0f), new Vector2(0f, playButtonY + 20f), new Vector2(700f, 230f));
        var label = UiBuilder.Panel(play, "Back", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(700f, 110f), s_HintBack, radius: 55f);
        label.RaycastTarget = false;
        UiBuilder.Label(label, "Text", LocalizationManager.GetLocalized("Constructor.TapPlay"), 50f, Color.White).Bold = true;
        var arrow = UiBuilder.Panel(play, "Arrow", new Vector2(0.5f, 0f), new Vector2(0f, 10f), new Vector2(100f, 100f), s_Arrow);
        arrow.Sprite = Sprite.OfIcon(IconKind.Arrow);
        arrow.RaycastTarget = false;
        arrow.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
        var bob = play.AddComponent<MoveSinus>();
        bob.target = arrow.Transform;
        bob.speed = 6f;
        bob.minPosition = new Vector3(0f, -60f, 0f);
        bob.maxPosition = new Vector3(0f, -30f, 0f);

        hints.drag = drag.GameObject;
        hints.play = play.GameObject;
        play.GameObject.SetActive(false);
        var animator = root.AddComponent<Animator>();
        var controller = Controller();
        animator.Controller = controller;
        // The same overlay plays the shooting hint once it has been carried into the run.
        TutorialBuilder.AddShooting(root, controller);
    });

    /// <summary>A red arrow lying on the table behind the first row of loose parts, bobbing towards them.</summary>
    public static GameObject Arrow(Vector3 at)
    {
        var root = new GameObject("TutorialArrow");
        root.Transform.Position = at;
        var arrow = new GameObject("Arrow");
        arrow.Transform.SetParent(root.Transform, false);
        var look = new Material(s_Arrow, "TutorialArrow");
        var towardsCamera = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        Piece(arrow, "Head", Meshes.Cone(1.1f, 1.6f, 3), look, new Vector3(0f, 0f, -0.8f), towardsCamera, new Vector3(1f, 1f, 0.35f));
        Piece(arrow, "Shaft", Meshes.Box(0.8f, 0.35f, 1.8f), look, new Vector3(0f, 0f, 0.9f), Quaternion.Identity, Vector3.One);
        var bob = root.AddComponent<MoveSinus>();
        bob.target = arrow.Transform;
        bob.speed = 5f;
        bob.minPosition = new Vector3(0f, 0f, 0f);
        bob.maxPosition = new Vector3(0f, 0f, 1.2f);
        return root;
    }

    static void Piece(GameObject parent, string name, Mesh mesh, Material look, Vector3 at, Quaternion turn, Vector3 scale)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = at;
        go.Transform.LocalRotation = turn;
        go.Transform.LocalScale = scale;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = look;
    }
}
