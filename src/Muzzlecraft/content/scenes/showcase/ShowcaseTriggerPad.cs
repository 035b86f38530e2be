using System.Numerics;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Content.Scenes;

/// <summary>
/// A trigger square on the deck: it lights up while a shape is inside, counts the shapes that
/// came in, and throws sparks at each arrival.
/// </summary>
public sealed class ShowcaseTriggerPad : Component
{
    public static readonly Color IdleColor = new(0.2f, 0.72f, 0.78f);
    public static readonly Color LitColor = new(0.55f, 0.95f, 0.35f);

    int m_Inside;

    public MeshRenderer? Renderer { get; set; }
    public TextMesh? Label { get; set; }
    public ParticleSystem? Sparks { get; set; }

    public int Entries { get; private set; }
    public bool IsLit => m_Inside > 0;

    protected internal override void OnTriggerEnter(Collider other)
    {
        if (other.GetComponentInParent<ShowcaseShape>() == null) return;
        m_Inside++;
        Entries++;
        if (m_Inside == 1) Show();
        if (Label != null) Label.Text = Entries == 1 ? "1 landing" : $"{Entries} landings";
        if (Sparks != null)
        {
            var p = other.Transform.Position;
            Sparks.Transform.Position = new Vector3(p.X, Transform.Position.Y + 4f, p.Z);
            Sparks.Emit(24);
        }
    }

    protected internal override void OnTriggerExit(Collider other)
    {
        if (other.GetComponentInParent<ShowcaseShape>() == null) return;
        m_Inside = Math.Max(0, m_Inside - 1);
        if (m_Inside == 0) Show();
    }

    // The pad's own material copy: the other deck pieces keep theirs.
    void Show()
    {
        if (Renderer != null) Renderer.Material.Color = IsLit ? LitColor : IdleColor;
    }
}
