using System.Numerics;
using Raylib_cs;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Desktop.Render;

/// <summary>
/// World texts as one quad per letter from the shared font atlas: all outlined texts in one
/// batch, then the plain ones. A text's layout is rebuilt only when its version moves.
/// </summary>
internal sealed class WorldTextPainter : IDisposable
{
    readonly WorldFont m_Font = new();
    // A crowd's labels, a few hundred at a busy wave's peak, fit from the start.
    readonly Dictionary<TextMesh, TextLayout> m_Layouts = new(512, ReferenceEqualityComparer.Instance);
    readonly List<TextMesh> m_Forgotten = new(512);
    // Layouts of texts forgotten (a pooled runner's label while it waits unseen) serve the next text shown.
    readonly Stack<TextLayout> m_Spare = MakeSpares(256);

    static Stack<TextLayout> MakeSpares(int count)
    {
        var spares = new Stack<TextLayout>(512);
        for (int i = 0; i < count; i++) spares.Push(new TextLayout());
        return spares;
    }
    int m_Frame;

    public int Drawn { get; private set; }

    /// <param name="focal">1 / tan(half the vertical field of view) of a perspective camera, 0 for an orthographic one.</param>
    public void Draw(in BillboardBasis basis, in Frustum frustum, int cullingMask, float alpha, float focal)
    {
        m_Frame++;
        Drawn = 0;
        if (!RenderSettings.WorldTexts) return;
        Pass(basis, frustum, cullingMask, alpha, focal, outlined: true);
        Pass(basis, frustum, cullingMask, alpha, focal, outlined: false);
        if ((m_Frame & 255) == 0) ForgetUnused();
    }

    void Pass(in BillboardBasis basis, in Frustum frustum, int cullingMask, float alpha, float focal, bool outlined)
    {
        var texts = RenderRegistry.Texts;
        bool begun = false;
        for (int t = 0; t < texts.Count; t++)
        {
            var text = texts[t];
            if (text.Outline != outlined || text.Text.Length == 0 || (cullingMask & (1 << text.GameObject.Layer)) == 0) continue;
            var layout = LayoutOf(text);
            if (layout.Count == 0) continue;
            var position = text.DrawPosition(alpha);
            var scale = text.Transform.LossyScale;
            float unit = text.Size / m_Font.LineHeight;
            float sx = unit * scale.X, sy = unit * scale.Y;
            if (text.MaxScreenHeight > 0f)
            {
                float cap = TextMesh.ScreenHeightCap(text.Size * scale.Y, Vector3.Dot(position - basis.CameraPosition, basis.Forward), focal, text.MaxScreenHeight);
                sx *= cap;
                sy *= cap;
            }
            float reach = MathF.Max(layout.Width * MathF.Abs(sx), layout.Height * MathF.Abs(sy));
            if (!frustum.IntersectsSphere(position, reach)) continue;

            Vector3 right, up;
            if (text.FaceCamera)
            {
                right = basis.Right;
                up = basis.Up;
            }
            else
            {
                var rotation = text.DrawRotation(alpha);
                right = Vector3.Transform(Vector3.UnitX, rotation);
                up = Vector3.Transform(Vector3.UnitY, rotation);
            }
            right *= sx;
            up *= sy;
            if (!begun)
            {
                QuadWriter.Begin(outlined ? m_Font.Outlined.Id : m_Font.Font.Texture.Id);
                begun = true;
            }
            var color = text.Color.ToRaylib();
            var glyphs = layout.Glyphs;
            for (int i = 0; i < glyphs.Length; i++)
            {
                ref readonly var g = ref glyphs[i];
                var a = position + right * g.X0 + up * g.Y0;
                var b = position + right * g.X1 + up * g.Y0;
                var c = position + right * g.X1 + up * g.Y1;
                var d = position + right * g.X0 + up * g.Y1;
                QuadWriter.Quad(a, b, c, d, g.U0, g.V0, g.U1, g.V1, color);
            }
            Drawn++;
        }
        if (begun) QuadWriter.End();
    }

    TextLayout LayoutOf(TextMesh text)
    {
        if (!m_Layouts.TryGetValue(text, out var layout))
        {
            layout = m_Spare.Count > 0 ? m_Spare.Pop() : new TextLayout();
            layout.Version = -1;
            m_Layouts[text] = layout;
        }
        if (layout.Version != text.Version || layout.Alignment != text.Alignment || layout.Outline != text.Outline)
        {
            layout.Build(text.Text, m_Font, text.Alignment);
            layout.Version = text.Version;
            layout.Outline = text.Outline;
        }
        layout.LastUsedFrame = m_Frame;
        return layout;
    }

    /// <summary>Layouts of texts gone for a while are dropped so destroyed texts do not pile up.</summary>
    void ForgetUnused()
    {
        m_Forgotten.Clear();
        foreach (var (text, layout) in m_Layouts)
            if (m_Frame - layout.LastUsedFrame > 255 || !text.IsAlive) m_Forgotten.Add(text);
        for (int i = 0; i < m_Forgotten.Count; i++)
            if (m_Layouts.Remove(m_Forgotten[i], out var layout)) m_Spare.Push(layout);
        m_Forgotten.Clear();
    }

    public void Dispose() => m_Font.Dispose();
}
