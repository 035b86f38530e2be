/*
 * Plays reward animations as one tween sequence per call, with pooled icons, texts and call
 * records. AnimateCurrency takes a RewardCall and its items, places them, lays out the timeline
 * and appends the call's Finish. Each icon's Arrive hides it and ticks; Finish then releases the
 * items to the ready queues, makes the record reusable and runs the caller's final callback. The
 * moving lists hold what is in use and the ready queues what is idle, and OnDisable completes
 * running sequences and sweeps up the rest.
 */
using System.Globalization;
using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.UI;

namespace Muzzlecraft.Meta.Currency;

/// <summary>
/// Shows a reward being collected: icons burst out of a source rectangle, scatter, then fly one
/// after another into a destination, optionally under a rising "+ amount". It only animates;
/// callers credit the reward in their callbacks. Icons and texts are pooled and parked under
/// <see cref="EditorReferences.DefaultLayer"/> between rewards.
/// </summary>
public sealed class OldGenericRewardAnimator : SingletonMB<OldGenericRewardAnimator>
{
    public sealed class EditorReferences
    {
        public Template? BaseItem;
        /// <summary>
        /// Scatter radius, overwritten by each AnimateCurrency call that has something to show.
        /// </summary>
        public float CircleSize = 100f;
        public Template? BaseText;
        /// <summary>
        /// Parent for idle items. When unset, OnSingletonAwake makes an inactive one, so that what
        /// is parked there stays hidden.
        /// </summary>
        public Transform? DefaultLayer;
    }

    public EditorReferences references = new();

    public readonly Queue<ImageAnimationItem> readyItems = new();
    public readonly List<ImageAnimationItem> movingItems = new();
    public readonly Queue<TextAnimatedItem> readyTexts = new();
    public readonly List<TextAnimatedItem> movingTexts = new();
    public readonly List<Sequence> playingSequences = new();

    /// <summary>
    /// Finished call records waiting for reuse. A record is pushed only after Release has emptied
    /// it, so a popped one starts with no items and no text.
    /// </summary>
    readonly Stack<RewardCall> m_Calls = new();

    /// <summary>The live manager (setup makes it); without one a stand-in in no scene answers, after one logged error.</summary>
    public static new OldGenericRewardAnimator Instance => InstanceOrStandIn;

    protected override void OnSingletonAwake()
    {
        GameObject.DontDestroyOnLoad(GameObject);
        if (references.DefaultLayer == null)
        {
            var layer = new GameObject("DefaultLayer");
            layer.Transform.SetParent(Transform, false);
            layer.SetActive(false);
            references.DefaultLayer = layer.Transform;
        }
    }

    /// <summary>
    /// Plays a reward: <paramref name="steps"/> icons from <paramref name="origin"/> to
    /// <paramref name="destination"/>, <paramref name="tickCallback"/> at each arrival and
    /// <paramref name="finalCallback"/> at the end. Nothing to show runs the final callback at once.
    /// </summary>
    public void AnimateCurrency(int qty, int steps, RectTransform origin, RectTransform destination, bool useText, bool useCurrency,
        Action? tickCallback, Vector2 size, float delay, float circleSize, Action? finalCallback, Transform? parent, Sprite? icon)
    {
        if (qty == 0 || steps == 0)
        {
            finalCallback?.Invoke();
            return;
        }
        references.CircleSize = circleSize;
        // May be null, for example when the given parent has no RectTransform. Icons and text are
        // then skipped, but the sequence still runs and reaches the final callback.
        var layer = ParentFor(origin, parent);
        var call = m_Calls.Count > 0 ? m_Calls.Pop() : new RewardCall(this);
        call.Final = finalCallback;

        if (useCurrency && layer != null)
        {
            for (int i = 0; i < steps; i++)
            {
                var item = TakeItem();
                call.Items.Add(item);
                movingItems.Add(item);
                // Set on each use, since a pooled item still holds the callback of its previous
                // reward.
                item.Tick = tickCallback;
                item.Tr.SizeDelta = size;
                item.Tr.Transform.LocalScale = Vector3.One;
                RectPlacement.AnchorAtCentre(item.Tr, layer);
                item.Tr.AnchoredPosition = RectPlacement.CenteredPositionOver(layer, origin);
                item.Tr.Transform.SetAsLastSibling();
                if (icon != null) item.Img.Sprite = icon;
            }
        }
        if (useText && layer != null)
        {
            var text = TakeText();
            call.Text = text;
            RectPlacement.AnchorAtCentre(text.Tr, layer);
            text.Tr.Transform.LocalScale = Vector3.One;
            text.Tr.AnchoredPosition = RectPlacement.CenteredPositionOver(layer, origin) + new Vector2(0f, 100f);
            text.Tr.Transform.SetAsLastSibling();
            text.Text.Value = "+ " + qty.ToString(CultureInfo.InvariantCulture);
            // Hidden until the sequence calls Show, half a second after the delay.
            text.Tr.GameObject.SetActive(false);
            movingTexts.Add(text);
        }

        var seq = Tweens.Sequence();
        if (call.Text != null)
        {
            var t = call.Text;
            seq.InsertCallback(delay + 0.5f, t.Show);
            // The text climbs 200 units in one second while fading over two, so a call with text
            // lasts at least delay + 2.5 seconds before its final callback.
            seq.Insert(delay + 0.5f, t.Tr.DOAnchorPosY(200f, 1f).SetRelative());
            seq.Insert(delay + 0.5f, t.Text.DOFade(0f, 2f));
        }
        // With no icons there may be nothing else in the sequence; the pause keeps the final
        // callback from coming at once.
        if (call.Items.Count == 0) seq.AppendInterval(1f);

        var target = layer != null ? RectPlacement.CenteredPositionOver(layer, destination) : Vector2.Zero;
        // Flights begin once the 0.3 second scatter is over.
        float start = delay + 0.3f;
        for (int i = 0; i < call.Items.Count; i++)
        {
            var item = call.Items[i];
            item.Tr.GameObject.SetActive(true);
            var scatter = GameRandom.InsideUnitCircle * references.CircleSize;
            // The icons scatter at the same moment, relative to their origin; later ones then wait
            // at their scattered spot for their turn to fly.
            seq.Insert(delay, item.Tr.DOAnchorPos(scatter, 0.3f).SetRelative().SetEase(Ease.OutQuad));
            // Later icons fly faster and start closer together. With delay 0, the first leaves at
            // 0.3 and lands at 1.0, the second leaves at 0.4 and lands at 1.08, the third leaves
            // at 0.495 and lands at 1.155. The duration stops shrinking at 0.1 from index 30.
            float duration = MathF.Max(0.1f, 0.7f - 0.02f * i);
            seq.Insert(start, item.Tr.DOAnchorPos(target, duration).SetEase(Ease.OutQuad));
            seq.InsertCallback(start + duration, item.Arrive);
            // The gap reaches 0 at index 20, so icons from there on leave together.
            start += MathF.Max(0f, 0.1f - 0.005f * i);
        }
        // Appended after the inserted tweens, so it runs once the last icon has landed and the
        // text has faded.
        seq.AppendCallback(call.Finish);
        call.Sequence = seq;
        // Listed so that OnDisable can complete it; Release takes it off again.
        playingSequences.Add(seq);
    }

    /// <summary>Where the icons fly: the given parent, else the root canvas of the origin, else the origin itself.</summary>
    static RectTransform? ParentFor(RectTransform origin, Transform? parent)
    {
        if (parent != null) return parent.GameObject.GetComponent<RectTransform>();
        var canvas = origin.RootCanvas;
        return canvas != null ? canvas.GetComponent<RectTransform>() : origin;
    }

    /// <summary>
    /// Reuses an idle icon, dropping those whose object has been destroyed while they waited, and
    /// builds a new one when the queue runs out. The caller adds it to movingItems.
    /// </summary>
    ImageAnimationItem TakeItem()
    {
        while (readyItems.Count > 0)
        {
            var ready = readyItems.Dequeue();
            if (ready.Tr.IsAlive) return ready;
        }
        var go = references.BaseItem != null ? GameObject.Instantiate(references.BaseItem, references.DefaultLayer) : DefaultIcon(references.DefaultLayer);
        go.Transform.LocalScale = Vector3.One;
        var rect = go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();
        var image = go.GetComponent<Image>() ?? go.AddComponent<Image>();
        return new ImageAnimationItem(image, rect);
    }

    /// <summary>
    /// Works like TakeItem, for the rising texts.
    /// </summary>
    TextAnimatedItem TakeText()
    {
        while (readyTexts.Count > 0)
        {
            var ready = readyTexts.Dequeue();
            if (ready.Tr.IsAlive) return ready;
        }
        var go = references.BaseText != null ? GameObject.Instantiate(references.BaseText, references.DefaultLayer) : DefaultText(references.DefaultLayer);
        var rect = go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();
        var text = go.GetComponent<Text>() ?? go.AddComponent<Text>();
        return new TextAnimatedItem(text, rect);
    }

    static GameObject DefaultIcon(Transform? parent)
    {
        var go = new GameObject("RewardIcon");
        if (parent != null) go.Transform.SetParent(parent, false);
        go.AddComponent<RectTransform>();
        var image = go.AddComponent<Image>();
        image.Sprite = Sprite.OfIcon(IconKind.Gem);
        image.Color = GemLook.Color;
        image.RaycastTarget = false;
        return go;
    }

    static GameObject DefaultText(Transform? parent)
    {
        var go = new GameObject("RewardText");
        if (parent != null) go.Transform.SetParent(parent, false);
        go.AddComponent<RectTransform>().SizeDelta = new Vector2(600f, 120f);
        var text = go.AddComponent<Text>();
        text.FontSize = 90f;
        text.Bold = true;
        text.Color = GemLook.Color;
        return go;
    }

    /// <summary>Puts one call's icons and text back into the pools, parked and hidden.</summary>
    void Release(RewardCall call)
    {
        for (int i = 0; i < call.Items.Count; i++)
        {
            var item = call.Items[i];
            // Only an item still listed as moving is returned, so none enters the ready queue
            // twice.
            if (!movingItems.Remove(item)) continue;
            Park(item.Tr);
            readyItems.Enqueue(item);
        }
        if (call.Text != null && movingTexts.Remove(call.Text))
        {
            Park(call.Text.Tr);
            readyTexts.Enqueue(call.Text);
        }
        playingSequences.Remove(call.Sequence);
        // Emptied here because the record is about to be reused by another reward.
        call.Items.Clear();
        call.Text = null;
        call.Sequence = default;
    }

    void Park(RectTransform rect)
    {
        // A destroyed object can't be parked. Its item may still be queued, and TakeItem or
        // TakeText discards it later.
        if (!rect.IsAlive) return;
        if (references.DefaultLayer != null) rect.Transform.SetParent(references.DefaultLayer, false);
        rect.GameObject.SetActive(false);
    }

    protected internal override void OnDisable()
    {
        // Completing runs every call's end, which returns its own items.
        while (playingSequences.Count > 0)
        {
            var seq = playingSequences[^1];
            // Removed before completing, so the loop moves on whatever the completion does. A
            // final callback that starts another reward adds a new sequence, which this loop then
            // completes too.
            playingSequences.RemoveAt(playingSequences.Count - 1);
            seq.Complete();
        }
        // Items still listed as moving were not returned by their call's end; they are reset,
        // parked and queued here.
        for (int i = 0; i < movingItems.Count; i++)
        {
            var item = movingItems[i];
            if (item.Tr.IsAlive) item.Tr.Transform.LocalScale = Vector3.One;
            Park(item.Tr);
            readyItems.Enqueue(item);
        }
        movingItems.Clear();
        for (int i = 0; i < movingTexts.Count; i++)
        {
            var text = movingTexts[i];
            if (text.Tr.IsAlive) text.Tr.Transform.LocalScale = Vector3.One;
            Park(text.Tr);
            readyTexts.Enqueue(text);
        }
        movingTexts.Clear();
    }

    /// <summary>One running reward: its items, its sequence and the caller's final callback.</summary>
    sealed class RewardCall
    {
        public readonly List<ImageAnimationItem> Items = new();
        public TextAnimatedItem? Text;
        public Sequence Sequence;
        public Action? Final;
        /// <summary>
        /// Made once per record, so reusing the record needs no new delegate.
        /// </summary>
        public readonly Action Finish;

        readonly OldGenericRewardAnimator m_Owner;

        public RewardCall(OldGenericRewardAnimator owner)
        {
            m_Owner = owner;
            Finish = OnFinish;
        }

        void OnFinish()
        {
            // The callback is copied out and runs last, because it may start another reward that
            // pops this very record and sets its own Final.
            var final = Final;
            Final = null;
            m_Owner.Release(this);
            m_Owner.m_Calls.Push(this);
            final?.Invoke();
        }
    }
}

/// <summary>A pooled icon of the reward animation.</summary>
public sealed class ImageAnimationItem
{
    public readonly Image Img;
    public readonly RectTransform Tr;
    internal Action? Tick;
    internal readonly Action Arrive;

    internal ImageAnimationItem(Image img, RectTransform tr)
    {
        Img = img;
        Tr = tr;
        Arrive = OnArrive;
    }

    /// <summary>
    /// Hides the icon on landing and reports the arrival. The item stays in movingItems until the
    /// whole call is released.
    /// </summary>
    void OnArrive()
    {
        if (Tr.IsAlive) Tr.GameObject.SetActive(false);
        Tick?.Invoke();
    }
}

/// <summary>A pooled rising text of the reward animation.</summary>
public sealed class TextAnimatedItem
{
    public readonly Text Text;
    public readonly RectTransform Tr;
    internal readonly Action Show;

    internal TextAnimatedItem(Text text, RectTransform tr)
    {
        Text = text;
        Tr = tr;
        Show = OnShow;
    }

    void OnShow()
    {
        if (!Tr.IsAlive) return;
        // The previous use faded this text to 0, so its alpha is restored before it is shown.
        Text.Color = Text.Color.WithAlpha(1f);
        Tr.GameObject.SetActive(true);
    }
}
