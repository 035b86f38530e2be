using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Run;
using Muzzlecraft.UI;
using static Muzzlecraft.Content.Hud.HudWidgets;

namespace Muzzlecraft.Content.Hud;

public static partial class ShooterHudBuilder
{
    static readonly Color s_FrostDeep = new(0.16f, 0.48f, 0.78f, 1f);

    /// <summary>The freeze offer low on the screen, a frosty video button that breathes so it is seen mid-fight.</summary>
    static void BuildFreezeOffer(RectTransform parent, UIShooterCanvas hud)
    {
        var button = Button(parent, "FreezeOffer", "Offer.Freeze", Bottom, new Vector2(0f, 420f), new Vector2(560f, 170f),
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
