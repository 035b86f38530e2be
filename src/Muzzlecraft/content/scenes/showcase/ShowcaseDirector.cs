using System.Collections;
using System.Numerics;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Content.Scenes;

/// <summary>Drops the shapes in turn, again every few seconds or when the Drop button is pressed; the slider turns the sun.</summary>
public sealed class ShowcaseDirector : Component
{
    public const float DropInterval = 6f;

    readonly List<ShowcaseShape> m_Shapes = new();
    readonly WaitForSeconds m_Stagger = new(0.18f);
    Routine? m_Dropping;
    float m_NextDrop;

    public Light? Sun { get; set; }
    public Image? Countdown { get; set; }

    /// <summary>Elevation of the sun above the deck, kept while the slider turns it around.</summary>
    public float SunElevationDegrees { get; set; } = 44f;

    protected internal override void Start()
    {
        GameObject.FindObjectsOfType(m_Shapes);
        DropAll();
    }

    protected internal override void Update()
    {
        if (Time.FrameTime >= m_NextDrop) DropAll();
        if (Countdown != null) Countdown.FillAmount = 1f - (m_NextDrop - Time.FrameTime) / DropInterval;
    }

    public void DropAll()
    {
        m_NextDrop = Time.FrameTime + DropInterval;
        StopCoroutine(m_Dropping);
        m_Dropping = StartCoroutine(Drop());
    }

    IEnumerator Drop()
    {
        for (int i = 0; i < m_Shapes.Count; i++)
        {
            var spin = new Vector3(GameRandom.Range(-1.5f, 1.5f), GameRandom.Range(-2f, 2f), GameRandom.Range(-1.5f, 1.5f));
            m_Shapes[i].Drop(GameRandom.Range(320f, 420f), spin);
            yield return m_Stagger;
        }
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
