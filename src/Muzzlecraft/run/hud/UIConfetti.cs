using System.Numerics;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Run;

/// <summary>
/// A burst of confetti for a win: pooled pieces thrown up from below the screen, tumbling down
/// with a sway. Played into a screen's confetti layer it falls behind that screen's card and
/// buttons, so it never hides what to press. Runs in real time, so a paused game still celebrates.
/// </summary>
public sealed class UIConfetti : Component
{
    const int PieceCount = 110;

    /// <summary>The name of the layer a screen keeps for confetti, just above its dim.</summary>
    public const string LayerName = "ConfettiLayer";

    static readonly Color[] s_Colors =
    [
        new(1f, 0.78f, 0.2f, 1f), new(0.36f, 0.86f, 0.98f, 1f), new(0.98f, 0.36f, 0.5f, 1f),
        new(0.45f, 0.9f, 0.45f, 1f), new(0.7f, 0.5f, 1f, 1f), new(1f, 1f, 1f, 1f),
    ];

    struct Piece
    {
        public RectTransform Rect;
        public Image Image;
        public Vector2 Position, Velocity;
        public float Phase, Spin, Width;
        public bool Alive;
    }

    readonly Piece[] m_Pieces = new Piece[PieceCount];
    // Its own generator: a celebration must not move the game's random sequence.
    ParticleRandom m_Random = new(0xC0FFEEu);
    RectTransform? m_Area;
    // The canvas it was made on, where it goes back to when played over everything.
    RectTransform? m_Home;
    int m_Alive;

    public bool IsPlaying => m_Alive > 0;

    public static UIConfetti Create(RectTransform parent)
    {
        var area = RectTransform.Create("Confetti", parent);
        area.Stretch();
        var confetti = area.AddComponent<UIConfetti>();
        confetti.m_Area = area;
        confetti.m_Home = parent;
        for (int i = 0; i < PieceCount; i++)
        {
            var rect = RectTransform.Create("Piece", area);
            rect.SetAnchors(Vector2.Zero, Vector2.Zero);
            var image = rect.AddComponent<Image>();
            image.RaycastTarget = false;
            image.Sprite = i % 3 == 0 ? Sprite.Circle : Sprite.Rect;
            rect.GameObject.SetActive(false);
            confetti.m_Pieces[i] = new Piece { Rect = rect, Image = image };
        }
        return confetti;
    }

    /// <summary>
    /// Throws every piece up from the bottom corners and middle: inside <paramref name="layer"/>
    /// when one is given (behind what follows it on its screen), else over the whole canvas.
    /// </summary>
    public void Play(RectTransform? layer = null)
    {
        if (m_Area == null) return;
        if (layer != null)
        {
            if (m_Area.Transform.Parent != layer.Transform) m_Area.Transform.SetParent(layer.Transform, false);
        }
        else
        {
            if (m_Home != null && m_Area.Transform.Parent != m_Home.Transform) m_Area.Transform.SetParent(m_Home.Transform, false);
            m_Area.Transform.SetAsLastSibling();
        }
        var size = m_Area.Size;
        for (int i = 0; i < PieceCount; i++)
        {
            ref var p = ref m_Pieces[i];
            float side = (i % 3) * 0.5f;
            p.Position = new Vector2(size.X * side + m_Random.Range(-80f, 80f), -40f);
            float towardsMiddle = (0.5f - side) * 900f;
            p.Velocity = new Vector2(towardsMiddle + m_Random.Range(-420f, 420f), m_Random.Range(2600f, 3800f));
            p.Phase = m_Random.Range(0f, 6.28f);
            p.Spin = m_Random.Range(5f, 12f);
            p.Width = m_Random.Range(22f, 38f);
            p.Image.Color = s_Colors[(int)m_Random.Range(0f, s_Colors.Length - 0.001f)];
            p.Alive = true;
            p.Rect.GameObject.SetActive(true);
        }
        m_Alive = PieceCount;
        Place();
    }

    // Left with its screen: what was in the air is gone, not frozen until the next win.
    protected internal override void OnDisable()
    {
        for (int i = 0; i < PieceCount; i++)
        {
            ref var p = ref m_Pieces[i];
            if (!p.Alive) continue;
            p.Alive = false;
            p.Rect.GameObject.SetActive(false);
        }
        m_Alive = 0;
    }

    protected internal override void Update()
    {
        if (m_Alive == 0) return;
        float dt = Time.UnscaledDeltaTime;
        for (int i = 0; i < PieceCount; i++)
        {
            ref var p = ref m_Pieces[i];
            if (!p.Alive) continue;
            p.Velocity.Y -= 2400f * dt;
            // Air drag, stronger on the way down, so pieces flutter instead of dropping.
            float drag = p.Velocity.Y < 0f ? 3.2f : 0.6f;
            p.Velocity *= MathF.Max(0f, 1f - drag * dt);
            p.Phase += p.Spin * dt;
            p.Position += (p.Velocity + new Vector2(MathF.Sin(p.Phase) * 140f, 0f)) * dt;
            if (p.Velocity.Y < 0f && p.Position.Y < -60f)
            {
                p.Alive = false;
                p.Rect.GameObject.SetActive(false);
                m_Alive--;
            }
        }
        Place();
    }

    void Place()
    {
        for (int i = 0; i < PieceCount; i++)
        {
            ref var p = ref m_Pieces[i];
            if (!p.Alive) continue;
            p.Rect.AnchoredPosition = p.Position;
            // Tumbling: the piece's height swings as it turns over.
            p.Rect.SizeDelta = new Vector2(p.Width, p.Width * (0.25f + 0.75f * MathF.Abs(MathF.Sin(p.Phase))));
        }
    }
}
