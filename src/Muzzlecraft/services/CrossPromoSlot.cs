using Muzzlecraft.Engine;

namespace Muzzlecraft.Services;

/// <summary>
/// Marks the rectangle where a screen wants the kit's cross-promotion tile. The tile sits over
/// the first active slot; with none it keeps its own corner.
/// </summary>
public sealed class CrossPromoSlot : Component
{
    static readonly List<CrossPromoSlot> s_Active = new();

    internal static CrossPromoSlot? First => s_Active.Count > 0 ? s_Active[0] : null;

    public RectTransform Rect => GetComponent<RectTransform>() ?? AddComponent<RectTransform>();

    protected internal override void OnEnable()
    {
        if (!s_Active.Contains(this)) s_Active.Add(this);
    }

    protected internal override void OnDisable() => s_Active.Remove(this);

    [ClassReset]
    static void Reset() => s_Active.Clear();
}
