/*
 * Puts the wallet total into a text and turns currency events into flying gem images. Awake
 * subscribes to three CurrencyManager events, finds a canvas if none is assigned and fills the
 * pool; OnDestroy undoes the subscriptions. A single drop runs GetGem, then GetPooledGem, a tween,
 * and GemFlight.OnArrived, which returns the image and calls AddCurrency; that raises
 * OnCurrencyChanged, which refreshes and punches the text. Whole rewards go to
 * OldGenericRewardAnimator instead and are not credited here.
 */
using System.Globalization;
using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.UI;

namespace Muzzlecraft.Meta.Currency;

/// <summary>
/// The wallet on screen, with the gems that fly to it. A dropped gem appears where the enemy is
/// seen, bounces, flies to <see cref="m_moveTarget"/> and is credited when it lands. Gem images
/// come from a pool that grows for good when more are in flight than it holds.
/// </summary>
public sealed class CurrencyCounter : Component
{
    public Text? m_currencyText;
    public Template? m_currencyVisualTemplate;
    public readonly List<GemFlight> m_gemPool = new();
    /// <summary>
    /// Images made in Awake, and also the in-flight count from which GetPooledGem makes new ones
    /// instead of searching the pool.
    /// </summary>
    public int m_gemPoolSize = 30;
    /// <summary>
    /// Gems handed out and not yet returned: GetPooledGem raises it and ReturnToPool lowers it, so
    /// the two must stay paired.
    /// </summary>
    public int m_activatedPoolObjects;
    /// <summary>
    /// Parent of the gem images and the space their positions are worked out in; Awake looks for
    /// one when it is unset.
    /// </summary>
    public RectTransform? canvasRect;
    public RectTransform? m_moveTarget;
    public float m_currencyBounceScale = 1.3f;
    public float m_currencyPunchHeight = 5f;
    public float m_currencyPunchHeightTime = 0.5f;

    Tween m_TextPunch;
    Action<Vector3, int>? m_GetGem;
    Action<int>? m_OnCurrencyChanged;
    Action<int, int, Action?>? m_GetMultiGem;

    /// <summary>A pooled gem image and the value it carries on its way to the counter.</summary>
    public sealed class GemFlight
    {
        public readonly RectTransform Rect;
        /// <summary>
        /// Set only while the gem is on its way. Null means a landing does nothing, which is how
        /// OnDestroy stops late credits.
        /// </summary>
        internal CurrencyCounter? Owner;
        internal int Value;
        internal readonly Action Arrived;

        internal GemFlight(RectTransform rect)
        {
            Rect = rect;
            Arrived = OnArrived;
        }

        void OnArrived()
        {
            var owner = Owner;
            if (owner == null) return;
            // The image goes back first, so listeners of the wallet change find it idle already.
            // ReturnToPool clears Owner but leaves Value, which is still needed on the next line.
            owner.ReturnToPool(this);
            CurrencyManager.Instance.AddCurrency(Value, true);
        }
    }

    protected internal override void Awake()
    {
        // The delegates are kept in fields so that OnDestroy can remove the same ones that are
        // added here.
        m_GetGem = GetGem;
        m_OnCurrencyChanged = OnCurrencyChanged;
        m_GetMultiGem = GetMultiGem;
        CurrencyManager.OnCurrencyCollected.AddListener(m_GetGem);
        CurrencyManager.OnCurrencyChanged.AddListener(m_OnCurrencyChanged);
        CurrencyManager.OnMultiCurrencyCollected.AddListener(m_GetMultiGem);

        if (canvasRect == null)
        {
            var canvas = Canvas.Of(GameObject);
            canvasRect = canvas != null ? canvas.GetComponent<RectTransform>() : null;
        }
        // NewGem needs the canvas, so without one the pool stays empty, and GetGem and GetMultiGem
        // return early.
        if (canvasRect != null)
            for (int i = 0; i < m_gemPoolSize; i++) NewGem(Vector2.Zero).Rect.GameObject.SetActive(false);
        ShowWallet();
    }

    protected internal override void OnDestroy()
    {
        if (m_GetGem != null) CurrencyManager.OnCurrencyCollected.RemoveListener(m_GetGem);
        if (m_OnCurrencyChanged != null) CurrencyManager.OnCurrencyChanged.RemoveListener(m_OnCurrencyChanged);
        if (m_GetMultiGem != null) CurrencyManager.OnMultiCurrencyCollected.RemoveListener(m_GetMultiGem);
        for (int i = 0; i < m_gemPool.Count; i++) m_gemPool[i].Owner = null;
    }

    protected internal override void Update()
    {
        // Debug: plays a reward without crediting it.
        if (Input.GetKeyDown(KeyCode.L)) GetMultiGem(10, 10, null);
    }

    /// <summary>A gem dropped at a world position flies from where it is seen to the counter.</summary>
    public void GetGem(Vector3 enemyWorldPos, int gemValue)
    {
        if (canvasRect == null) return;
        var size = canvasRect.Size;
        var cam = Camera.Main;
        // With no main camera the gem starts from the middle of the canvas.
        var viewport = cam != null ? cam.WorldToViewportPoint(enemyWorldPos) : new Vector3(0.5f, 0.5f, 0f);
        var point = new Vector2(viewport.X * size.X, viewport.Y * size.Y);
        // Anchored positions count from the canvas centre, hence the half-size shift. On a 1000 by
        // 2000 canvas, viewport (0.75, 0.5) gives point (750, 1000), and minus (500, 1000) that is
        // (250, 0).
        var offset = size * 0.5f;

        var gem = GetPooledGem(point - offset);
        if (gem == null) return;
        gem.Value = gemValue;
        gem.Owner = this;
        var rect = gem.Rect;
        // A reused image still sits where its last flight ended, as GetPooledGem passes the
        // position only to new ones.
        rect.AnchoredPosition = point - offset;
        rect.Transform.LocalScale = Vector3.One;

        var target = m_moveTarget != null ? RectPlacement.CenteredPositionOver(canvasRect, m_moveTarget) : Vector2.Zero;
        // Scale and position punch together, then the gem flies for one second and only then
        // lands. With the default punch time of 0.5 the credit comes about 1.5 seconds after the
        // drop.
        Tweens.Sequence()
            .Append(rect.Transform.DOPunchScale(Vector3.One * m_currencyBounceScale, m_currencyPunchHeightTime, 2, 1f))
            .Join(rect.DOPunchAnchorPos(new Vector2(0f, m_currencyPunchHeight), m_currencyPunchHeightTime, 2, 1f))
            .Append(rect.DOAnchorPos(target, 1f).SetEase(Ease.InOutSine))
            .AppendCallback(gem.Arrived)
            .SetTarget(rect);
    }

    /// <summary>An idle gem image, or a new one when all are in flight; null (logged) when the pool is inconsistent.</summary>
    GemFlight? GetPooledGem(Vector2 at)
    {
        GemFlight? gem = null;
        if (m_activatedPoolObjects < m_gemPoolSize)
        {
            for (int i = 0; i < m_gemPool.Count; i++)
            {
                var g = m_gemPool[i];
                // Inactive means idle; images whose object has been destroyed are passed over.
                if (g.Rect.IsAlive && !g.Rect.GameObject.ActiveSelf) { gem = g; break; }
            }
            if (gem == null)
            {
                Log.Error("error getting a gem from their pool");
                return null;
            }
            gem.Rect.GameObject.SetActive(true);
        }
        else
        {
            gem = NewGem(at);
        }
        // Counted for reused and new gems alike, but not on the error path above, which hands
        // nothing out.
        m_activatedPoolObjects++;
        return gem;
    }

    GemFlight NewGem(Vector2 at)
    {
        var go = m_currencyVisualTemplate != null
            ? GameObject.Instantiate(m_currencyVisualTemplate, canvasRect!.Transform)
            : DefaultGem(canvasRect!);
        var rect = go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();
        RectPlacement.AnchorAtCentre(rect, canvasRect!);
        rect.AnchoredPosition = at;
        var flight = new GemFlight(rect);
        m_gemPool.Add(flight);
        return flight;
    }

    static GameObject DefaultGem(RectTransform parent)
    {
        var rect = RectTransform.Create("Gem", parent);
        rect.SizeDelta = new Vector2(110f, 110f);
        var image = rect.AddComponent<Image>();
        image.Sprite = Sprite.OfIcon(IconKind.Gem);
        image.Color = GemLook.Color;
        image.RaycastTarget = false;
        return rect.GameObject;
    }

    internal void ReturnToPool(GemFlight gem)
    {
        gem.Owner = null;
        if (gem.Rect.IsAlive) gem.Rect.GameObject.SetActive(false);
        m_activatedPoolObjects--;
    }

    void OnCurrencyChanged(int amount)
    {
        ShowWallet();
        if (m_currencyText == null) return;
        // The running punch is ended and the scale put back to 1 first, so that quick gains in a
        // row don't build on a half-punched size.
        if (m_TextPunch.IsActive()) m_TextPunch.Complete();
        m_currencyText.Transform.LocalScale = Vector3.One;
        m_TextPunch = m_currencyText.Transform.DOPunchScale(new Vector3(0.3f), 0.3f, 10, 1f);
    }

    /// <summary>Hands a whole reward to the reward animator: a burst of gems from the middle of the canvas to the counter.</summary>
    public void GetMultiGem(int amount, int animatedQuantity, Action? callback)
    {
        if (canvasRect == null || m_moveTarget == null)
        {
            // Nothing can be shown, but the callback still runs so that a caller waiting for the
            // end is not left hanging.
            callback?.Invoke();
            return;
        }
        // Text is off, so the amount is not drawn here; it matters only in that 0 makes the
        // animator finish at once.
        OldGenericRewardAnimator.Instance.AnimateCurrency(amount, animatedQuantity, canvasRect, m_moveTarget, false, true, null,
            new Vector2(200f, 200f), 0f, 200f, callback, canvasRect.Transform, null);
    }

    void ShowWallet()
    {
        if (m_currencyText != null) m_currencyText.Value = CurrencyManager.Instance.totalCurrency.ToString(CultureInfo.InvariantCulture);
    }
}
