using System.Numerics;
using Muzzlecraft.Engine;

namespace Muzzlecraft.UI;

/// <summary>What a <see cref="RecyclingScrollList"/> shows: how many rows, and what row <c>index</c> holds.</summary>
public interface IRecyclingListSource
{
    int RowCount { get; }

    /// <summary>A row object now shows <paramref name="index"/>; called only when the row's index changes (or on a refresh).</summary>
    void BindRow(GameObject row, int index);
}

/// <summary>
/// A vertical list of any length on a <see cref="ScrollView"/> that keeps alive only the rows in
/// view, plus <see cref="ExtraRows"/> at each end. The content is as tall as every row together,
/// so dragging, the wheel and the glide work as on a short list; as it scrolls, a row that leaves
/// one end is moved to the other and given its new index. Row i sits in slot i modulo the pool
/// size, so a step of one row rebinds one row and nothing is allocated. It also tracks the row at
/// the view's centre and can put any row there.
/// </summary>
public sealed class RecyclingScrollList : Component
{
    public ScrollView? Scroll;
    /// <summary>Builds one row object; its root gets a rectangle along the list's width.</summary>
    public Template? RowTemplate;
    public float RowHeight = 120f;
    public float Spacing = 10f;
    /// <summary>Rows kept beyond each edge of the view, so a fast glide never shows a gap.</summary>
    public int ExtraRows = 1;

    /// <summary>Raised when another row reaches the view's centre, with its index.</summary>
    public readonly GameEvent<int> OnCenterChanged = new();

    readonly List<RectTransform> m_Rows = new();
    readonly List<int> m_Bound = new();
    IRecyclingListSource? m_Source;
    int m_Count;
    int m_Center = -1;

    public float Stride => RowHeight + Spacing;
    public int RowCount => m_Count;

    /// <summary>Row objects alive now (shown or parked).</summary>
    public int PoolSize => m_Rows.Count;

    /// <summary>The row at the view's centre (−1 for an empty list).</summary>
    public int CenterIndex => m_Center;

    /// <summary>Where the view's centre stands in rows: 3.5 is halfway between the middles of rows 3 and 4.</summary>
    public float CenterPosition
    {
        get
        {
            if (Scroll == null) return 0f;
            return (Scroll.ContentOffset.Y + Scroll.ViewportSize.Y * 0.5f - RowHeight * 0.5f) / Stride;
        }
    }

    /// <summary>The row object showing <paramref name="index"/>, or null when it is not in view.</summary>
    public GameObject? RowAt(int index)
    {
        int pool = m_Rows.Count;
        if (pool == 0 || index < 0 || index >= m_Count) return null;
        int slot = index % pool;
        return m_Bound[slot] == index ? m_Rows[slot].GameObject : null;
    }

    /// <summary>Every row object in the pool, shown or parked, for callers that restyle them all.</summary>
    public IReadOnlyList<RectTransform> Rows => m_Rows;

    /// <summary>The index a pooled row object shows now (−1 when parked).</summary>
    public int IndexOf(GameObject row)
    {
        for (int i = 0; i < m_Rows.Count; i++)
            if (m_Rows[i].GameObject == row) return m_Bound[i] < m_Count ? m_Bound[i] : -1;
        return -1;
    }

    public void SetSource(IRecyclingListSource? source)
    {
        m_Source = source;
        Refresh();
    }

    /// <summary>The source's rows changed: the content takes the new length and every row in view is bound again.</summary>
    public void Refresh()
    {
        m_Count = m_Source?.RowCount ?? 0;
        var content = Scroll?.Content;
        if (content != null)
        {
            var size = content.SizeDelta;
            content.SizeDelta = new Vector2(size.X, MathF.Max(0f, m_Count * Stride - Spacing));
        }
        for (int i = 0; i < m_Bound.Count; i++) m_Bound[i] = -1;
        m_Center = -1;
        Layout();
    }

    /// <summary>Puts the middle of row <paramref name="position"/> (fractions between rows) at the view's centre, as far as the ends allow.</summary>
    public void CenterOn(float position)
    {
        if (Scroll == null) return;
        float offset = position * Stride + RowHeight * 0.5f - Scroll.ViewportSize.Y * 0.5f;
        Scroll.ContentOffset = new Vector2(Scroll.ContentOffset.X, offset);
        Layout();
    }

    protected internal override void LateUpdate() => Layout();

    /// <summary>Binds the rows that the current scroll position shows; cheap when nothing crossed a row boundary.</summary>
    public void Layout()
    {
        var scroll = Scroll;
        var content = scroll?.Content;
        if (scroll == null || content == null) return;
        float stride = Stride;
        if (stride <= 0f) return;
        float offset = scroll.ContentOffset.Y;
        float view = scroll.ViewportSize.Y;
        int extra = Math.Max(0, ExtraRows);
        int needed = Math.Min(m_Count, (int)MathF.Ceiling(view / stride) + 1 + 2 * extra);
        if (needed > m_Rows.Count) Grow(needed, content);
        int pool = m_Rows.Count;
        if (pool == 0) return;

        int first = Math.Clamp((int)MathF.Floor(offset / stride) - extra, 0, Math.Max(0, m_Count - pool));
        for (int index = first; index < first + pool; index++)
        {
            int slot = index % pool;
            if (m_Bound[slot] == index) continue;
            m_Bound[slot] = index;
            var row = m_Rows[slot];
            if (index >= m_Count)
            {
                row.GameObject.SetActive(false);
                continue;
            }
            row.AnchoredPosition = new Vector2(0f, -index * stride);
            row.GameObject.SetActive(true);
            m_Source?.BindRow(row.GameObject, index);
        }

        int center = m_Count == 0 ? -1 : Math.Clamp((int)MathF.Floor((offset + view * 0.5f) / stride), 0, m_Count - 1);
        if (center == m_Center) return;
        m_Center = center;
        OnCenterChanged.Invoke(center);
    }

    void Grow(int size, RectTransform content)
    {
        while (m_Rows.Count < size)
        {
            GameObject go;
            if (RowTemplate != null) go = GameObject.Instantiate(RowTemplate, content.Transform);
            else
            {
                go = new GameObject("Row");
                go.Transform.SetParent(content.Transform, false);
            }
            go.Layer = content.GameObject.Layer;
            var rect = go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();
            rect.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
            rect.Pivot = new Vector2(0.5f, 1f);
            rect.SizeDelta = new Vector2(0f, RowHeight);
            go.SetActive(false);
            m_Rows.Add(rect);
            m_Bound.Add(-1);
        }
        // A bigger pool maps indices to other slots: every row is bound again.
        for (int i = 0; i < m_Bound.Count; i++) m_Bound[i] = -1;
    }
}
