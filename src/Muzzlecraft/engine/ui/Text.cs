using System.Text;

namespace Muzzlecraft.Engine;

/// <summary>
/// A label. The markup of <see cref="RichText"/> is parsed once per change into
/// <see cref="Runs"/> over <see cref="PlainText"/>; <see cref="Version"/> rises on every change
/// that needs a new layout, so the renderer lays text out again only then. Colour changes are
/// not layout changes. Labels let the pointer through unless <see cref="Graphic.RaycastTarget"/> is set.
/// </summary>
public sealed class Text : Graphic
{
    string m_Value = "";
    float m_FontSize = 48f;
    TextAnchor m_Alignment = TextAnchor.MiddleCenter;
    bool m_Bold, m_RichText = true, m_Wrap = true, m_BestFit;
    float m_MinFontSize = 10f;
    float m_LineSpacing = 1f;

    readonly StringBuilder m_Plain = new();
    readonly List<TextRun> m_Runs = new();
    string m_PlainText = "";
    int m_ParsedVersion = -1;

    public Text() { RaycastTarget = false; }

    public const float LineAdvance = 1.15f;

    public int Version { get; private set; }

    public string Value
    {
        get => m_Value;
        set { value ??= ""; if (value == m_Value) return; m_Value = value; Version++; }
    }

    public void SetText(string value) => Value = value;

    /// <summary>Em size in canvas units; lines are <see cref="LineAdvance"/> ems apart at line spacing 1.</summary>
    public float FontSize { get => m_FontSize; set { if (value == m_FontSize) return; m_FontSize = MathF.Max(0f, value); Version++; } }
    public TextAnchor Alignment { get => m_Alignment; set { if (value == m_Alignment) return; m_Alignment = value; Version++; } }
    public bool Bold { get => m_Bold; set { if (value == m_Bold) return; m_Bold = value; Version++; } }
    public bool RichText { get => m_RichText; set { if (value == m_RichText) return; m_RichText = value; Version++; } }

    /// <summary>Breaks lines at spaces to fit the rectangle's width; otherwise lines run past it.</summary>
    public bool WordWrap { get => m_Wrap; set { if (value == m_Wrap) return; m_Wrap = value; Version++; } }

    /// <summary>Shrinks the text (down to <see cref="MinFontSize"/>) until it fits its rectangle.</summary>
    public bool BestFit { get => m_BestFit; set { if (value == m_BestFit) return; m_BestFit = value; Version++; } }
    public float MinFontSize { get => m_MinFontSize; set { if (value == m_MinFontSize) return; m_MinFontSize = value; Version++; } }
    public float LineSpacing { get => m_LineSpacing; set { if (value == m_LineSpacing) return; m_LineSpacing = value; Version++; } }

    /// <summary>The characters to draw: the value without markup, small capitals already upper-cased.</summary>
    public string PlainText { get { EnsureParsed(); return m_PlainText; } }

    public IReadOnlyList<TextRun> Runs { get { EnsureParsed(); return m_Runs; } }

    void EnsureParsed()
    {
        if (m_ParsedVersion == Version) return;
        m_ParsedVersion = Version;
        Engine.RichText.Parse(m_Value, m_FontSize, m_Bold, m_RichText, m_Plain, m_Runs);
        m_PlainText = m_Plain.ToString();
    }
}
