using Muzzlecraft.Engine;
using Muzzlecraft.UI;

namespace Harbek.Meta.Shop;

/// <summary>
/// The shop's screen for one category: a header with the wallet and a close button, a free area
/// at the top where the game shows the highlighted collectible, the category's tab, and the list
/// of collectibles with their prices. Tapping a row shows it; its button buys it or puts it in use.
/// The list is a recycling list: only the rows in view exist, each given its collectible as it shows.
/// </summary>
public sealed partial class ShopScreen : Component, IRecyclingListSource
{
    /// <summary>Above the game's screens, below the ads.</summary>
    public const int SortOrder = 20000;

    public ShopServices? Services;
    public ShopCategory? Category;

    /// <summary>A collectible is shown in the preview area (on opening, and on every tap of a row).</summary>
    public readonly GameEvent<ShopCollectible> OnHighlighted = new();

    /// <summary>The screen closed.</summary>
    public readonly GameEvent OnClosed = new();

    ShopCollectible? m_Highlighted;
    int m_ShownWallet = int.MinValue;
    float m_OpenedAt;
    bool m_Closed;
    Action<ShopCollectible?>? m_OnSelected;
    Action<ShopCollectible>? m_OnUnlocked;

    public ShopCollectible? Highlighted => m_Highlighted;

    /// <summary>The screen currently open, if any.</summary>
    public static ShopScreen? Current { get; private set; }

    /// <summary>Opens the screen of a category; null when the shop has no such category.</summary>
    public static ShopScreen? Open(ShopServices services, int categoryId, Func<ShopCollectible, (Color body, Color trim)>? swatch = null)
    {
        var category = services.Shop.Catalog.ById(categoryId);
        if (category == null)
        {
            Log.Error($"Shop has no category {categoryId}");
            return null;
        }
        Current?.Close();
        var template = new Template("ShopScreen", go => Build(go, services, category, swatch));
        var screen = GameObject.Instantiate(template).GetComponent<ShopScreen>()!;
        Current = screen;
        return screen;
    }

    protected internal override void Awake()
    {
        if (Services == null || Category == null) return;
        m_OpenedAt = Time.UnscaledTime;
        BackKey.Opened(this, Close);
        m_OnSelected = _ => RefreshRows();
        m_OnUnlocked = _ => RefreshRows();
        Services.Shop.OnSelectedCollectibleChanged.AddListener(m_OnSelected);
        Services.Shop.OnCollectibleUnlocked.AddListener(m_OnUnlocked);
        Services.Shop.NoteOpened();
        m_List?.SetSource(this);
        var start = Services.Shop.GetUsed(Category.Label) ?? (Category.Collectibles.Count > 0 ? Category.Collectibles[0] : null);
        if (start != null) Highlight(start);
        RefreshRows();
    }

    protected internal override void Update()
    {
        // The wallet may change from outside (a reward landing); the rows follow what it can pay.
        int wallet = Services == null ? 0 : (int)Services.TradeCenter.Wallet.CurrentAmount();
        if (wallet == m_ShownWallet) return;
        m_ShownWallet = wallet;
        if (m_WalletText != null) m_WalletText.Value = wallet.ToString(System.Globalization.CultureInfo.InvariantCulture);
        RefreshRows();
    }

    /// <summary>Shows a collectible in the preview area.</summary>
    public void Highlight(ShopCollectible collectible)
    {
        m_Highlighted = collectible;
        RefreshRows();
        OnHighlighted.Invoke(collectible);
    }

    /// <summary>The row's button: buys a locked collectible (and uses it), or uses an owned one.</summary>
    public void OnRowAction(ShopCollectible collectible)
    {
        if (Services == null || Category == null) return;
        Highlight(collectible);
        if (Services.Shop.IsOwned(Category, collectible)) Services.Shop.Select(Category, collectible);
        else Services.TradeCenter.TryBuy(Category, collectible);
    }

    public void Close()
    {
        if (m_Closed) return;
        m_Closed = true;
        BackKey.Closed(this);
        Services?.Shop.NoteClosed((int)(Time.UnscaledTime - m_OpenedAt));
        GameObject.Destroy(GameObject);
        OnClosed.Invoke();
    }

    public int RowCount => Category?.Collectibles.Count ?? 0;

    /// <summary>A row of the list now shows collectible <paramref name="index"/>.</summary>
    public void BindRow(GameObject row, int index)
    {
        var skin = row.GetComponent<ShopSkinRow>();
        if (skin == null || Category == null || (uint)index >= (uint)Category.Collectibles.Count) return;
        var c = Category.Collectibles[index];
        skin.Bind(c, m_Swatch?.Invoke(c) ?? (ShopSkinRow.DefaultBody, ShopSkinRow.DefaultTrim));
        ShowRow(skin, Services?.Shop.GetUsed(Category.Label));
    }

    void RefreshRows()
    {
        if (Services == null || Category == null) return;
        var used = Services.Shop.GetUsed(Category.Label);
        m_Rows.Clear();
        CollectRows(m_Rows);
        foreach (var row in m_Rows) ShowRow(row, used);
        RefreshCaption(used);
    }

    void ShowRow(ShopSkinRow row, ShopCollectible? used)
    {
        if (Services == null || Category == null || row.Collectible is not { } c) return;
        var state = c == used ? ShopSkinRow.State.Used
            : Services.Shop.IsOwned(Category, c) ? ShopSkinRow.State.Owned : ShopSkinRow.State.Locked;
        row.Show(state, Services.TradeCenter.CanBuy(Category, c), c == m_Highlighted);
    }

    protected internal override void OnDestroy()
    {
        if (Current == this) Current = null;
        BackKey.Closed(this);
        if (Services != null)
        {
            if (m_OnSelected != null) Services.Shop.OnSelectedCollectibleChanged.RemoveListener(m_OnSelected);
            if (m_OnUnlocked != null) Services.Shop.OnCollectibleUnlocked.RemoveListener(m_OnUnlocked);
        }
    }

    [ClassReset]
    static void ResetCurrent() => Current = null;
}
