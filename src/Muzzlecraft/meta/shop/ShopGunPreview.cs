using System.Numerics;
using Harbek.Meta.Shop;
using Muzzlecraft.Content.Weapon;
using Muzzlecraft.Engine;
using Muzzlecraft.Weapon;

namespace Muzzlecraft.Meta.Shop;

/// <summary>
/// Shows the shop's highlighted skin as a turning gun on a stage in front of the camera, in the
/// shop screen's free top area. The gun is a display copy: it never fires, so the player's gun
/// keeps its own firing.
/// </summary>
public sealed class ShopGunPreview : Component
{
    const float Distance = 16f;
    const float TurnDegreesPerSecond = 30f;
    /// <summary>Share of the view's width the gun's length fills.</summary>
    const float WidthShare = 0.34f;
    const float GunLength = 5.5f;

    static readonly Color s_Backdrop = Color.FromHex("#4A5C8C");
    static readonly Color s_Podium = Color.FromHex("#7388BF");

    public ShopScreen? Screen;

    GameObject? m_Stage;
    Transform? m_Turntable;
    Gun? m_Gun;
    // Starts three-quarters on, muzzles towards the player.
    float m_Angle = 140f;
    Action<ShopCollectible>? m_Show;

    public Gun? Shown => m_Gun;

    protected internal override void Awake()
    {
        if (Screen == null) return;
        m_Show = Show;
        Screen.OnHighlighted.AddListener(m_Show);
        if (Screen.Highlighted != null) Show(Screen.Highlighted);
    }

    public void Show(ShopCollectible skin)
    {
        var template = GunTemplates.Find(skin.Item);
        if (template == null) return;
        if (m_Gun != null && m_Gun.IsAlive && m_Gun.GameObject.Name == template.Name + "(Clone)") return;
        var camera = Camera.Main;
        if (camera == null) return;
        if (m_Stage == null) BuildStage(camera);
        if (m_Gun != null) GameObject.Destroy(m_Gun.GameObject);

        // Made under an inactive holder so it wakes already knowing it is a display copy.
        var holder = new GameObject("PreviewHolder");
        holder.SetActive(false);
        holder.Transform.SetParent(m_Turntable!, false);
        var go = GameObject.Instantiate(template, holder.Transform);
        m_Gun = go.GetComponent<Gun>();
        if (m_Gun != null) m_Gun.m_IsDisplayCopy = true;
        go.Transform.LocalPosition = new Vector3(0f, 0f, 1.6f);
        holder.SetActive(true);
    }

    void BuildStage(Camera camera)
    {
        var view = camera.Transform;
        m_Stage = new GameObject("ShopStage");
        // The preview band's middle on the shop's canvas, which is at least 1920 tall (taller on narrow windows).
        float canvasHeight = MathF.Max(1f, (Screen != null ? Canvas.Of(Screen.GameObject)?.Size.Y : null) ?? 1920f);
        float centreY = 1f - (ShopScreen.PreviewTop + ShopScreen.PreviewBottom) / 2f / canvasHeight;
        var centre = camera.ViewportToWorldPoint(new Vector3(0.5f, centreY, Distance));
        m_Stage.Transform.Position = centre;
        m_Stage.Transform.Rotation = view.Rotation;

        float width = Vector3.Distance(camera.ViewportToWorldPoint(new Vector3(0f, centreY, Distance)), camera.ViewportToWorldPoint(new Vector3(1f, centreY, Distance)));
        float back = Distance + 8f;
        float backWidth = Vector3.Distance(camera.ViewportToWorldPoint(new Vector3(0f, 0.5f, back)), camera.ViewportToWorldPoint(new Vector3(1f, 0.5f, back)));
        float backHeight = Vector3.Distance(camera.ViewportToWorldPoint(new Vector3(0.5f, 0f, back)), camera.ViewportToWorldPoint(new Vector3(0.5f, 1f, back)));
        var backdrop = Solid(m_Stage, "Backdrop", Meshes.Box(backWidth * 1.2f, backHeight * 1.2f, 0.5f), s_Backdrop);
        backdrop.Transform.Position = camera.ViewportToWorldPoint(new Vector3(0.5f, 0.5f, back));
        var podium = Solid(m_Stage, "Podium", Meshes.Cylinder(width * 0.3f, 0.4f, 48), s_Podium);
        podium.Transform.LocalPosition = new Vector3(0f, 0f, 7f);
        podium.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

        var turntable = new GameObject("Turntable");
        turntable.Transform.SetParent(m_Stage.Transform, false);
        turntable.Transform.LocalScale = new Vector3(WidthShare * width / GunLength);
        m_Turntable = turntable.Transform;
        // Placed for the camera as it is now; it moves with the camera when the screen refits it.
        m_Stage.Transform.SetParent(view, worldPositionStays: true);
        Turn(0f);
    }

    static GameObject Solid(GameObject parent, string name, Mesh mesh, Color color)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = new Material(color, name);
        return go;
    }

    protected internal override void Update() => Turn(Time.UnscaledDeltaTime);

    void Turn(float dt)
    {
        if (m_Turntable == null) return;
        m_Angle = (m_Angle + TurnDegreesPerSecond * dt) % 360f;
        // Tipped towards the camera a little, so the top of the gun shows while it turns.
        m_Turntable.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.45f)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitY, m_Angle * MathF.PI / 180f);
    }

    protected internal override void OnDestroy()
    {
        if (Screen != null && m_Show != null) Screen.OnHighlighted.RemoveListener(m_Show);
        if (m_Stage != null) GameObject.Destroy(m_Stage);
    }
}
