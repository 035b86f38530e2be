using System.Numerics;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Content.Scenes;

/// <summary>
/// A square on the deck that lights up while a shape stands on it, counts the shapes that came
/// in, and throws sparks at each arrival.
/// </summary>
public sealed class ShowcaseTriggerPad : Component
{
    public static readonly Color IdleColor = new(0.2f, 0.72f, 0.78f);
    public static readonly Color LitColor = new(0.55f, 0.95f, 0.35f);

    readonly List<ShowcaseFaller> m_Inside = new();
    readonly List<ShowcaseFaller> m_Fallers = new();
    bool m_Lit;

    public float HalfSize { get; set; } = 70f;
    public MeshRenderer? Renderer { get; set; }
    public TextMesh? Label { get; set; }
    public ParticleSystem? Sparks { get; set; }

    public int Entries { get; private set; }
    public bool IsLit => m_Lit;

    protected internal override void Start() => GameObject.FindObjectsOfType(m_Fallers);

    protected internal override void Update()
    {
        var centre = Transform.Position;
        bool any = false;
        for (int i = 0; i < m_Fallers.Count; i++)
        {
            var f = m_Fallers[i];
            if (!f.IsAlive) continue;
            var p = f.Transform.Position;
            bool inside = MathF.Abs(p.X - centre.X) <= HalfSize && MathF.Abs(p.Z - centre.Z) <= HalfSize && p.Y - f.HalfHeight <= centre.Y + 5f;
            int at = m_Inside.IndexOf(f);
            if (inside && at < 0)
            {
                m_Inside.Add(f);
                Entered(p);
            }
            else if (!inside && at >= 0) m_Inside.RemoveAt(at);
            any |= inside;
        }
        if (any != m_Lit)
        {
            m_Lit = any;
            // The pad's own material copy: the other deck pieces keep theirs.
            if (Renderer != null) Renderer.Material.Color = any ? LitColor : IdleColor;
        }
    }

    void Entered(Vector3 where)
    {
        Entries++;
        if (Label != null) Label.Text = Entries == 1 ? "1 landing" : $"{Entries} landings";
        if (Sparks != null)
        {
            Sparks.Transform.Position = new Vector3(where.X, Transform.Position.Y + 4f, where.Z);
            Sparks.Emit(24);
        }
    }
}
