using System.Numerics;

namespace Muzzlecraft.Engine;

/// <summary>
/// The root of a screen-space UI tree. Layout is authored for <see cref="ReferenceResolution"/>
/// (a 1080 × 1920 portrait phone) and scaled to the window: the scale factor blends the width
/// and height ratios in log space with <see cref="MatchWidthOrHeight"/> (0 = width, 1 = height,
/// default 0.5), so a window of another shape keeps things neither too big nor too small.
/// One canvas unit is one reference pixel. Canvases with a higher <see cref="SortOrder"/> draw
/// on top and get the pointer first.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 DefaultReferenceResolution = new(1080f, 1920f);

    static readonly List<Canvas> s_Active = new();
    static int s_Registrations;

    int m_Registration;

    public Vector2 ReferenceResolution { get; set; } = DefaultReferenceResolution;
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>
    /// Scales by the smaller of the width and height ratios instead of blending them, so the whole
    /// reference rectangle always fits and the canvas is at least that large both ways: for screens
    /// laid out to the reference's full height, which a blend squeezes on windows wider than it.
    /// </summary>
    public bool Expand { get; set; }

    public int SortOrder { get; set; }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor => Expand
        ? ComputeExpandFactor(Screen.Width, Screen.Height, ReferenceResolution)
        : ComputeScaleFactor(Screen.Width, Screen.Height, ReferenceResolution, MatchWidthOrHeight);

    /// <summary>The canvas size in canvas units (the window divided by the scale factor).</summary>
    public Vector2 Size
    {
        get
        {
            var s = ScaleFactor;
            return new Vector2(Screen.Width / s, Screen.Height / s);
        }
    }

    public static float ComputeScaleFactor(int screenWidth, int screenHeight, Vector2 reference, float match)
    {
        if (reference.X <= 0f || reference.Y <= 0f) return 1f;
        var w = MathF.Log2(Math.Max(1, screenWidth) / reference.X);
        var h = MathF.Log2(Math.Max(1, screenHeight) / reference.Y);
        var m = Math.Clamp(match, 0f, 1f);
        return MathF.Pow(2f, w + (h - w) * m);
    }

    public static float ComputeExpandFactor(int screenWidth, int screenHeight, Vector2 reference)
    {
        if (reference.X <= 0f || reference.Y <= 0f) return 1f;
        return MathF.Min(Math.Max(1, screenWidth) / reference.X, Math.Max(1, screenHeight) / reference.Y);
    }

    /// <summary>Active canvases in drawing order: lowest sort order first, ties in the order they were enabled.</summary>
    public static IReadOnlyList<Canvas> Active
    {
        get
        {
            // Insertion sort: the list is short and nearly always sorted already; no allocation.
            for (int i = 1; i < s_Active.Count; i++)
            {
                var c = s_Active[i];
                int j = i - 1;
                while (j >= 0 && Before(c, s_Active[j])) { s_Active[j + 1] = s_Active[j]; j--; }
                s_Active[j + 1] = c;
            }
            return s_Active;
        }
    }

    static bool Before(Canvas a, Canvas b) => a.SortOrder != b.SortOrder ? a.SortOrder < b.SortOrder : a.m_Registration < b.m_Registration;

    protected internal override void Awake()
    {
        if (GetComponent<RectTransform>() == null) AddComponent<RectTransform>();
    }

    protected internal override void OnEnable()
    {
        m_Registration = ++s_Registrations;
        if (!s_Active.Contains(this)) s_Active.Add(this);
    }

    protected internal override void OnDisable() => s_Active.Remove(this);

    /// <summary>A new object with a canvas and its rectangle, at the root of the scene.</summary>
    public static Canvas Create(string name, int sortOrder = 0)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>The canvas a UI object belongs to: the nearest one up its tree.</summary>
    public static Canvas? Of(GameObject go) => go.GetComponentInParent<Canvas>();

    [ClassReset]
    internal static void Reset()
    {
        s_Active.Clear();
        s_Registrations = 0;
    }
}
