using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Meta.Currency;

namespace Muzzlecraft.Run;

public sealed partial class RunAutoplay
{
    /// <summary>Height on the level chest the bot aims at, above its foot.</summary>
    public float m_ChestAimHeight = 55f;

    // The chest being shot, a moment into it; the glass ride, into its walls.
    const float ChestPictureSeconds = 0.8f;
    const float GlassPictureSeconds = 5f;
    float m_ChestTime, m_GlassTime;
    GlassEndingHandler? m_Glass;
    bool m_GlassLooked;

    /// <summary>
    /// What to shoot once the waves are over: the level chest while it counts hits, then on a
    /// glass ending the target of the first wall still standing.
    /// </summary>
    bool TryFinishTarget(ShooterDirector d, out Vector3 aim, out object? target)
    {
        if (CurrencyManager.Instance.chest is ChestBehaviour chest && chest.IsAlive && chest.shootEnabled)
        {
            aim = chest.Transform.Position + Vector3.UnitY * m_ChestAimHeight;
            target = chest;
            return true;
        }
        if (!m_GlassLooked)
        {
            // Once per run: a level has its glass stage from the start or never.
            m_GlassLooked = true;
            m_Glass = GameObject.FindObjectOfType<GlassEndingHandler>();
        }
        var wall = m_Glass != null && m_Glass.IsAlive && m_Glass.IsRiding ? m_Glass.NextStandingWall()?.Target : null;
        if (wall != null && wall.IsLive)
        {
            aim = wall.Transform.Position;
            target = wall;
            return true;
        }
        aim = Vector3.Zero;
        target = null;
        return false;
    }

    /// <summary>Counts the time spent on the chest and on the glass, and takes their pictures once into each.</summary>
    void FinishPictures(UI.AutoplayBot bot)
    {
        if (CurrencyManager.Instance.chest is ChestBehaviour { shootEnabled: true })
        {
            m_ChestTime += Time.DeltaTime;
            if (m_ChestTime >= ChestPictureSeconds) bot.Picture("run-chest");
            return;
        }
        if (m_Glass == null) return;
        m_GlassTime += Time.DeltaTime;
        if (m_GlassTime >= GlassPictureSeconds) bot.Picture("run-glass");
    }
}
