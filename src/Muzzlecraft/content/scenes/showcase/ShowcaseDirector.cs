using System.Numerics;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Content.Scenes;

/// <summary>Drops the jointed rigs and then the shapes in turn, again every few seconds or when the Drop button is pressed; the slider turns the sun.</summary>
public sealed class ShowcaseDirector : Component
{
    public const float DropInterval = 6f;
    const float Stagger = 0.18f;

    readonly List<ShowcaseShape> m_Shapes = new();
    readonly List<ShowcaseRig> m_Rigs = new();
    float m_NextDrop;
    // The shapes go one after the other from the frame hook: a routine per round was garbage
    // every six seconds in a scene that should make none.
    int m_NextShape;
    double m_NextShapeAt;

    public Light? Sun { get; set; }
    public Image? Countdown { get; set; }

    /// <summary>Elevation of the sun above the deck, kept while the slider turns it around.</summary>
    public float SunElevationDegrees { get; set; } = 44f;

    protected internal override void Start()
    {
        GameObject.FindObjectsOfType(m_Shapes);
        GameObject.FindObjectsOfType(m_Rigs);
        DropAll();
    }

    protected internal override void Update()
    {
        if (Time.FrameTime >= m_NextDrop) DropAll();
        else DropDue();
        if (Countdown != null) Countdown.FillAmount = 1f - (m_NextDrop - Time.FrameTime) / DropInterval;
    }

    public void DropAll()
    {
        m_NextDrop = Time.FrameTime + DropInterval;
        m_NextShape = 0;
        m_NextShapeAt = Time.FrameTimeExact;
        // The jointed rigs fall first and highest, so the shapes land on and around them.
        for (int i = 0; i < m_Rigs.Count; i++) m_Rigs[i].Drop(GameRandom.Range(260f, 320f), GameRandom.Range(-0.4f, 0.4f));
        DropDue();
    }

    /// <summary>The next shape once its turn has come; one a frame at most, as a routine waiting between them would.</summary>
    void DropDue()
    {
        if (m_NextShape >= m_Shapes.Count || Time.FrameTimeExact < m_NextShapeAt - Time.Epsilon) return;
        var spin = new Vector3(GameRandom.Range(-1.5f, 1.5f), GameRandom.Range(-2f, 2f), GameRandom.Range(-1.5f, 1.5f));
        m_Shapes[m_NextShape++].Drop(GameRandom.Range(320f, 420f), spin);
        m_NextShapeAt = Time.FrameTimeExact + Stagger;
    }

    /// <summary>0..1 from the slider: the sun's direction around the deck.</summary>
    public void SetSunTurn(float t)
    {
        if (Sun == null) return;
        float yaw = (t * 2f - 1f) * MathF.PI * 0.75f + 1.1f;
        float elevation = SunElevationDegrees * MathF.PI / 180f;
        var dir = new Vector3(MathF.Sin(yaw) * MathF.Cos(elevation), -MathF.Sin(elevation), MathF.Cos(yaw) * MathF.Cos(elevation));
        Sun.Transform.Rotation = Transform.LookRotation(dir, Vector3.UnitY);
    }
}
