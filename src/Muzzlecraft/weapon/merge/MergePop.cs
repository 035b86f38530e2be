using System.Numerics;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Weapon;

/// <summary>
/// What the player sees at the peak of a merge: a flash and a burst of sparks in the part's new
/// colour, and the part's new number rising up the screen out of it, springing in and fading.
/// It removes itself when done.
/// </summary>
public sealed class MergePop : Component
{
    public const float Life = 1.1f;
    const float Rise = 3f;
    const float NumberSize = 2.2f;
    static readonly Color s_Number = Color.FromHex("#FFE14D");
    static readonly Color s_Spark = Color.FromHex("#FFF6C2");

    TextMesh? m_Text;
    Vector3 m_Start, m_Up;
    float m_Age;

    /// <summary>The number that rises (the part's new "+2" or "x4").</summary>
    public TextMesh? Number => m_Text;

    /// <summary>A pop at <paramref name="at"/> showing <paramref name="label"/>; its sparks fade into <paramref name="look"/>.</summary>
    public static MergePop Spawn(Vector3 at, string label, Color look)
    {
        var go = new GameObject("MergePop");
        go.Transform.Position = at;
        var pop = go.AddComponent<MergePop>();
        pop.m_Start = at;
        // Up the screen: on the construction table's steep view, world up points mostly at the camera.
        var camera = Camera.Main;
        pop.m_Up = camera != null ? camera.Transform.Up : Vector3.UnitY;

        var number = new GameObject("Number");
        number.Transform.SetParent(go.Transform, false);
        var text = number.AddComponent<TextMesh>();
        text.Text = label;
        text.Size = NumberSize;
        text.Color = s_Number;
        text.Outline = true;
        number.Transform.LocalScale = new Vector3(0.3f);
        pop.m_Text = text;

        Burst(go, "Flash", count: 1, speed: 0f, size: 3.2f, endSize: 5f, life: 0.22f, Color.White.WithAlpha(0.9f), s_Spark.WithAlpha(0f));
        Burst(go, "Sparks", count: 36, speed: 14f, size: 0.9f, endSize: 0.15f, life: 0.7f, s_Number, look.WithAlpha(0.2f));
        return pop;
    }

    static void Burst(GameObject parent, string name, int count, float speed, float size, float endSize, float life, Color start, Color end)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.Looping = false;
        ps.Duration = 0.3f;
        ps.EmissionRate = 0f;
        ps.Burst = count;
        ps.MaxParticles = count;
        ps.Shape = ParticleShape.Sphere;
        ps.Radius = 0.3f;
        ps.StartLifetimeMin = life * 0.6f;
        ps.StartLifetimeMax = life;
        ps.StartSpeedMin = speed * 0.5f;
        ps.StartSpeedMax = speed;
        ps.StartSizeMin = size * 0.6f;
        ps.StartSizeMax = size;
        ps.EndSize = endSize;
        ps.Drag = 2.5f;
        ps.StartColor = start;
        ps.EndColor = end;
        ps.Play();
    }

    protected internal override void Update()
    {
        m_Age += Time.DeltaTime;
        float k = Math.Clamp(m_Age / Life, 0f, 1f);
        if (m_Text != null)
        {
            m_Text.Transform.Position = m_Start + m_Up * (Rise * Easings.EaseOutCubic(k));
            // Springs in past full size, settles, then fades over the last third.
            float grow = Math.Clamp(m_Age / 0.15f, 0f, 1f);
            float scale = grow < 1f ? 0.3f + 1.1f * grow : 1.4f - 0.4f * Math.Clamp((m_Age - 0.15f) / 0.2f, 0f, 1f);
            m_Text.Transform.LocalScale = new Vector3(scale);
            m_Text.Color = s_Number.WithAlpha(1f - Math.Clamp((k - 0.66f) / 0.34f, 0f, 1f));
        }
        if (m_Age >= Life) GameObject.Destroy(GameObject);
    }
}
