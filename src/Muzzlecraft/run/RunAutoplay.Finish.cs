using System.Numerics;
using Muzzlecraft.Meta.Currency;

namespace Muzzlecraft.Run;

public sealed partial class RunAutoplay
{
    /// <summary>Height on the level chest the bot aims at, above its foot.</summary>
    public float m_ChestAimHeight = 55f;

    // The chest being shot, a moment into it.
    const float ChestPictureSeconds = 0.8f;
    float m_ChestTime;

    /// <summary>What to shoot once the waves are over: the level chest while it counts hits.</summary>
    bool TryFinishTarget(ShooterDirector d, out Vector3 aim)
    {
        if (CurrencyManager.Instance.chest is ChestBehaviour chest && chest.IsAlive && chest.shootEnabled)
        {
            aim = chest.Transform.Position + Vector3.UnitY * m_ChestAimHeight;
            return true;
        }
        aim = Vector3.Zero;
        return false;
    }

    /// <summary>Counts the time spent on the counting chest and takes its picture once into it.</summary>
    void FinishPictures(UI.AutoplayBot bot)
    {
        if (CurrencyManager.Instance.chest is not ChestBehaviour { shootEnabled: true }) return;
        m_ChestTime += Engine.Time.DeltaTime;
        if (m_ChestTime >= ChestPictureSeconds) bot.Picture("run-chest");
    }
}
