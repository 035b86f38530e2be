/*
 * Follows gems from a drop to the wallet through the on-screen counter. CurrencyManager only
 * raises an event for a drop; the counter listens, flies a pooled gem to its target, and the sum
 * is credited on arrival. Multi-gem rewards go through OldGenericRewardAnimator instead and are
 * credited when its animation ends. The tests step the host once after building the counter,
 * before they drop anything.
 */
using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Meta.Currency;
using Muzzlecraft.Tests.UiHelpers;

namespace Muzzlecraft.Tests.Currency;

public class CurrencyCounterTests
{
    /// <summary>
    /// The references are assigned inside the template's callback, while the object is being built,
    /// so they are in place before the first frame. The callback also hands the component out
    /// through the captured variable, which is why the result is not null once Instantiate returns.
    /// </summary>
    static CurrencyCounter Counter()
    {
        var canvas = UiFixture.Canvas();
        var target = RectTransform.Create("Target", canvas);
        target.SetAnchors(new Vector2(1f, 1f), new Vector2(1f, 1f));
        target.AnchoredPosition = new Vector2(-120f, -120f);
        var label = RectTransform.Create("Wallet", canvas).AddComponent<Text>();
        CurrencyCounter? counter = null;
        GameObject.Instantiate(new Template("Counter", go =>
        {
            go.AddComponent<RectTransform>();
            counter = go.AddComponent<CurrencyCounter>();
            counter.m_currencyText = label;
            counter.m_moveTarget = target;
        }), canvas.Transform);
        return counter!;
    }

    [Fact]
    public void BossDrop_FliesAsOneGemAndIsCreditedOnlyWhenItArrives()
    {
        using var host = new HeadlessHost();
        var counter = Counter();
        var manager = CurrencyManager.Instance;
        host.Step();

        // The amount does not set the number of icons: 21 gems fly as one pooled object. The
        // credit lands between 1.2 and 1.7 seconds after the drop.
        manager.GetRandomCurrency(new Vector3(0f, 0f, 50f), 3 * 7, true);
        Assert.Equal(1, counter.m_activatedPoolObjects);
        Assert.Equal("0", counter.m_currencyText!.Value);
        host.RunFor(1.2f);
        Assert.Equal(0, manager.totalCurrency);

        host.RunFor(0.5f);
        Assert.Equal(21, manager.totalCurrency);
        Assert.Equal(21, manager.currentCurrency);
        Assert.Equal(0, counter.m_activatedPoolObjects);
        Assert.Equal("21", counter.m_currencyText!.Value);
    }

    /// <summary>
    /// The event is raised once, yet the wallet stays at 0, because crediting hangs on a listener
    /// finishing the flight.
    /// </summary>
    [Fact]
    public void Drop_WithNoCounterListening_CreditsNothing()
    {
        using var host = new HeadlessHost();
        int raised = 0;
        CurrencyManager.OnCurrencyCollected.AddListener((_, _) => raised++);
        CurrencyManager.Instance.GetRandomCurrency(Vector3.Zero, 5, true);
        host.RunFor(3f);
        Assert.Equal(1, raised);
        Assert.Equal(0, CurrencyManager.Instance.totalCurrency);
    }

    [Fact]
    public void MoreGemsInFlightThanThePool_GrowsThePoolForGood()
    {
        using var host = new HeadlessHost();
        var counter = Counter();
        host.Step();
        Assert.Equal(30, counter.m_gemPool.Count);

        // The pool starts with 30 objects, so the 31st drop in flight forces a new one. It stays
        // in the pool afterwards, which is why the count ends at 31.
        for (int i = 0; i < 31; i++) CurrencyManager.Instance.GetRandomCurrency(Vector3.Zero, 1, true);
        Assert.Equal(31, counter.m_activatedPoolObjects);
        host.RunFor(2f);

        Assert.Equal(31, CurrencyManager.Instance.totalCurrency);
        Assert.Equal("31", counter.m_currencyText!.Value);
        Assert.Equal(Vector3.One, counter.m_currencyText.Transform.LocalScale);
        Assert.Equal(0, counter.m_activatedPoolObjects);
        Assert.Equal(31, counter.m_gemPool.Count);
    }

    [Fact]
    public void DestroyedCounter_StopsListening()
    {
        using var host = new HeadlessHost();
        var counter = Counter();
        host.Step();
        // Destruction takes effect during the next step, so the listener count is meaningful only
        // after it.
        GameObject.Destroy(counter.GameObject);
        host.Step();

        CurrencyManager.Instance.GetRandomCurrency(Vector3.Zero, 4, true);
        // The direct credit of 3 needs no counter, while the drop of 4 is lost without one, so the
        // total is 3 and not 7.
        CurrencyManager.Instance.AddCurrency(3, false);
        host.RunFor(2f);
        Assert.Equal(3, CurrencyManager.Instance.totalCurrency);
        Assert.Equal(0, CurrencyManager.OnCurrencyCollected.ListenerCount);
    }

    [Fact]
    public void MultiGemReward_BurstsToTheCounterAndIsCreditedAtTheEnd()
    {
        using var host = new HeadlessHost();
        var counter = Counter();
        host.Step();

        // 40 gems are shown as 20 icons. Nothing is credited while they travel, and the whole sum
        // arrives together.
        CurrencyManager.Instance.GetMultiCurrency(40, 20);
        Assert.Equal(20, OldGenericRewardAnimator.Instance.movingItems.Count);
        host.RunFor(1f);
        Assert.Equal(0, CurrencyManager.Instance.totalCurrency);

        host.RunFor(2f);
        Assert.Equal(40, CurrencyManager.Instance.totalCurrency);
        Assert.Equal(40, CurrencyManager.Instance.currentCurrency);
        Assert.Equal("40", counter.m_currencyText!.Value);
        Assert.Empty(OldGenericRewardAnimator.Instance.movingItems);
    }
}
