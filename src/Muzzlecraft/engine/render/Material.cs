namespace Muzzlecraft.Engine;

/// <summary>
/// The toon look of a renderer: a base colour ("_Color", lit), a highlight ("_HColor") and a
/// shadow ("_SColor"), plus alpha. Until a highlight or shadow colour is set it follows the base
/// colour (a lighter and a darker shade of it), so a material made from one colour already
/// reads as toon-shaded. Materials are shared by reference: see <see cref="MeshRenderer.Material"/>
/// for the per-renderer copy.
/// </summary>
public sealed class Material
{
    public const string ColorName = "_Color";
    public const string HighlightColorName = "_HColor";
    public const string ShadowColorName = "_SColor";

    Color m_Color = Color.White;
    Color m_Highlight;
    Color m_Shadow;
    bool m_HighlightSet, m_ShadowSet;
    bool m_Transparent;
    List<KeyValuePair<string, Color>>? m_Extra;

    public Material(string name = "Toon")
    {
        Name = name;
        Follow();
    }

    public Material(Color color, string name = "Toon") : this(name)
    {
        Color = color;
    }

    /// <summary>A copy that can be changed without touching the original.</summary>
    public Material(Material source)
    {
        Name = source.Name.EndsWith(" (Instance)", StringComparison.Ordinal) ? source.Name : source.Name + " (Instance)";
        m_Color = source.m_Color;
        m_Highlight = source.m_Highlight;
        m_Shadow = source.m_Shadow;
        m_HighlightSet = source.m_HighlightSet;
        m_ShadowSet = source.m_ShadowSet;
        m_Transparent = source.m_Transparent;
        if (source.m_Extra != null) m_Extra = new List<KeyValuePair<string, Color>>(source.m_Extra);
    }

    public string Name { get; set; }

    /// <summary>Raised on every change; the renderer compares it to skip work.</summary>
    public int Version { get; private set; }

    /// <summary>"_Color".</summary>
    public Color Color
    {
        get => m_Color;
        set
        {
            m_Color = value;
            Follow();
            Version++;
        }
    }

    /// <summary>"_HColor".</summary>
    public Color HighlightColor
    {
        get => m_Highlight;
        set
        {
            m_Highlight = value;
            m_HighlightSet = true;
            Version++;
        }
    }

    /// <summary>"_SColor".</summary>
    public Color ShadowColor
    {
        get => m_Shadow;
        set
        {
            m_Shadow = value;
            m_ShadowSet = true;
            Version++;
        }
    }

    /// <summary>The base colour's alpha.</summary>
    public float Alpha
    {
        get => m_Color.A;
        set => Color = m_Color.WithAlpha(Math.Clamp(value, 0f, 1f));
    }

    /// <summary>Drawn blended after the opaque objects, even at full alpha (for fades).</summary>
    public bool Transparent
    {
        get => m_Transparent;
        set
        {
            m_Transparent = value;
            Version++;
        }
    }

    /// <summary>Blended when marked transparent or when its alpha is below one.</summary>
    public bool IsTransparent => m_Transparent || m_Color.A < 0.999f;

    public bool HasProperty(string name) =>
        name == ColorName || name == HighlightColorName || name == ShadowColorName || IndexOfExtra(name) >= 0;

    public Color GetColor(string name)
    {
        switch (name)
        {
            case ColorName: return m_Color;
            case HighlightColorName: return m_Highlight;
            case ShadowColorName: return m_Shadow;
        }
        int i = IndexOfExtra(name);
        if (i >= 0) return m_Extra![i].Value;
        Log.Error($"Material {Name} has no colour \"{name}\"");
        return Color.Clear;
    }

    public void SetColor(string name, Color value)
    {
        switch (name)
        {
            case ColorName: Color = value; return;
            case HighlightColorName: HighlightColor = value; return;
            case ShadowColorName: ShadowColor = value; return;
        }
        m_Extra ??= new List<KeyValuePair<string, Color>>();
        int i = IndexOfExtra(name);
        var entry = new KeyValuePair<string, Color>(name, value);
        if (i >= 0) m_Extra[i] = entry;
        else m_Extra.Add(entry);
        Version++;
    }

    /// <summary>The highlight a base colour gets when none is set: a quarter of the way to white.</summary>
    public static Color DefaultHighlight(Color c) => new(c.R + (1f - c.R) * 0.25f, c.G + (1f - c.G) * 0.25f, c.B + (1f - c.B) * 0.25f, c.A);

    /// <summary>The shadow a base colour gets when none is set: darker and a little cooler.</summary>
    public static Color DefaultShadow(Color c) => new(c.R * 0.55f, c.G * 0.58f, c.B * 0.68f, c.A);

    /// <summary>True when both materials would draw the same (same colours and blending).</summary>
    public bool LooksLike(Material other) =>
        ReferenceEquals(this, other)
        || m_Color == other.m_Color && m_Highlight == other.m_Highlight && m_Shadow == other.m_Shadow && IsTransparent == other.IsTransparent;

    void Follow()
    {
        if (!m_HighlightSet) m_Highlight = DefaultHighlight(m_Color);
        if (!m_ShadowSet) m_Shadow = DefaultShadow(m_Color);
    }

    int IndexOfExtra(string name)
    {
        if (m_Extra == null) return -1;
        for (int i = 0; i < m_Extra.Count; i++)
            if (m_Extra[i].Key == name) return i;
        return -1;
    }

    public override string ToString() => $"Material {Name} {m_Color}";
}
