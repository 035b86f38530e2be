using System.Collections;
using System.Numerics;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Content.Scenes;

/// <summary>Drops the shapes in turn, again every few seconds or when the Drop button is pressed; the slider turns the sun.</summary>
public sealed class ShowcaseDirector : Component
{
    public const float DropInterval = 6f;

    readonly List<ShowcaseFaller> m_Fallers = new();
    readonly WaitForSeconds m_Stagger = new(0.18f);
    Routine? m_Dropping;
    float m_NextDrop;

    public Light? Sun { get; set; }
    public Image? Countdown { get; set; }

    /// <summary>Elevation of the sun above the deck, kept while the slider turns it around.</summary>
    public float SunElevationDegrees { get; set; } = 44f;

    protected internal override void Start()
    {
        GameObject.FindObjectsOfType(m_Fallers);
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
        for (int i = 0; i < m_Fallers.Count; i++)
        {
            var f = m_Fallers[i];
            var rest = f.Transform.Position;
            var spin = new Vector3(GameRandom.Range(-4f, 4f), GameRandom.Range(-3f, 3f), GameRandom.Range(-4f, 4f));
            f.Drop(new Vector3(rest.X, GameRandom.Range(420f, 560f), rest.Z), spin);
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
