/*
 * Builds a dark disc with a ring arc on it and animates the arc from accumulated time; Create
 * hands the arc to the component, and Update does nothing until it has one.
 */
using System.Numerics;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Meta.Offers;

/// <summary>The default "waiting for a video" mark: a ring arc that grows, shrinks and walks round.</summary>
public sealed class LoadingSpinner : Component
{
    Image? m_Arc;
    float m_Time;

    public static GameObject Create(Transform parent)
    {
        var rect = RectTransform.Create("Loading", parent.GameObject.GetComponent<RectTransform>());
        rect.SizeDelta = new Vector2(120f, 120f);
        var back = rect.AddComponent<Image>();
        back.Sprite = Sprite.Circle;
        back.Color = new Color(0.05f, 0.05f, 0.1f, 0.75f);
        back.RaycastTarget = false;
        var arcRect = RectTransform.Create("Arc", rect);
        arcRect.SizeDelta = new Vector2(84f, 84f);
        var arc = arcRect.AddComponent<Image>();
        arc.Sprite = Sprite.Ring(12f);
        arc.FillMethod = FillMethod.Radial360;
        arc.RaycastTarget = false;
        var spinner = rect.AddComponent<LoadingSpinner>();
        spinner.m_Arc = arc;
        return rect.GameObject;
    }

    protected internal override void Update()
    {
        if (m_Arc == null) return;
        // Unscaled time keeps the arc moving while game time is slowed or stopped.
        m_Time += Time.UnscaledDeltaTime;
        // The fill swings between 0.2 and 0.75, one full swing taking about 1.26 seconds.
        m_Arc.FillAmount = 0.2f + 0.55f * (0.5f + 0.5f * MathF.Sin(m_Time * 5f));
        // The origin advances every quarter second and wraps after 3: at 1.3 s, 5 & 3 gives 1.
        m_Arc.FillOrigin = (int)(m_Time * 4f) & 3;
    }
}
