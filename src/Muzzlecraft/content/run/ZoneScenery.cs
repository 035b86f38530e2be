using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Run;

namespace Muzzlecraft.Content.Run;

/// <summary>
/// A zone's scenery in the run: it gives the sky, the fog and the decks the zone's colours when it
/// comes, and keeps its ring of distant props around the player as the rig rides on.
/// </summary>
public sealed class ZoneScenery : Component
{
    public ZoneLook? look;

    Transform? m_Follow;

    protected internal override void Awake()
    {
        if (look == null) return;
        RenderSettings.SkyTopColor = Color.FromHex(look.SkyTop);
        RenderSettings.SkyBottomColor = Color.FromHex(look.SkyBottom);
        RenderSettings.Fog = true;
        RenderSettings.FogColor = Color.FromHex(look.Fog);
        RenderSettings.FogStart = look.FogStart;
        RenderSettings.FogEnd = look.FogEnd;
        PlatformTemplates.Paint(Color.FromHex(look.Deck), Color.FromHex(look.DeckEdge), Color.FromHex(look.Rock), Color.FromHex(look.Step));
    }

    protected internal override void LateUpdate()
    {
        if (m_Follow == null || !m_Follow.GameObject.IsAlive)
        {
            m_Follow = ShooterDirector.Instance?.Transform;
            if (m_Follow == null) return;
        }
        // Horizontally only: the props keep their heights around the level while the rig climbs and drops.
        var p = m_Follow.Position;
        Transform.Position = new Vector3(p.X, 0f, p.Z);
    }
}
