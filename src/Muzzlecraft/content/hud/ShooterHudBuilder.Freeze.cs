using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Run;
using Muzzlecraft.UI;
using static Muzzlecraft.Content.Hud.HudWidgets;

namespace Muzzlecraft.Content.Hud;

public static partial class ShooterHudBuilder
{
    static readonly Color s_FrostDeep = new(0.16f, 0.48f, 0.78f, 1f);

    /// <summary>
    /// The freeze offer low on the left, clear of the gun and of the crowd coming up the middle: a
    /// frosty video button that breathes so it is seen mid-fight. The freeze border gets a light
    /// frost over the whole view as well, so a frozen screen reads at a glance.
    /// </summary>
    static void BuildFreezeOffer(RectTransform parent, UIShooterCanvas hud)
    {
        if (hud.m_FreezeBorder != null)
        {
            var frost = Fill(hud.m_FreezeBorder.GetComponent<RectTransform>()!, "Frost", Frost.WithAlpha(0.14f));
            frost.RaycastTarget = false;
            frost.Transform.SetSiblingIndex(0);
        }
        var button = Button(parent, "FreezeOffer", "Offer.Freeze", Bottom, new Vector2(-190f, 230f), new Vector2(520f, 160f),
            Frost, s_FrostDeep, Paper, 70f, IconKind.Video);
        var pulse = button.AddComponent<PulseScale>();
        pulse.amplitude = 0.06f;
        pulse.speed = 6f;
        var go = button.GameObject;
        button.OnClick.AddListener(() => go.SetActive(false));
        go.SetActive(false);
        hud.m_FreezeButton = button;
    }
}
