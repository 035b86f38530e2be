using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Meta.Flags;

namespace Muzzlecraft.Weapon;

/// <summary>
/// A part that collects charge while the gun fires and, once full, fires one special bullet
/// (a bomb or a fire shot) from its first joint. Its free joints fire ordinary bullets too.
/// </summary>
public partial class ChargingModPart
{
    const float EmptyScale = 0.75f;
    const float ScalePerCharge = 0.5f;
    const float TrembleMin = 1.2f;
    const float TrembleMax = 1.3f;
    // Automatic charging takes at most one step per second of game time.
    const float AutomaticStepSeconds = 1f;

    public int m_CurrentCharge;
    /// <summary>Charge needed for one special bullet.</summary>
    public int chargeValue = 1;
    public BulletManager.BulletType bulletType;
    /// <summary>The visual that swells with the charge.</summary>
    public Transform? meshBase;
    float _lastBombTick;

    public float ChargeNormalized => chargeValue > 0 ? (float)m_CurrentCharge / chargeValue : 0f;
    public int BulletsToCharge => chargeValue - m_CurrentCharge;

    /// <summary>One charge step from the gun's firing loop.</summary>
    public void AddCharge()
    {
        if (ABManager.Instance.AutomaticBomb)
        {
            float now = Time.CurrentTime;
            if (now - _lastBombTick < AutomaticStepSeconds) return;
            _lastBombTick = now;
            m_CurrentCharge++;
            if (m_CurrentCharge >= chargeValue) ShotCharged();
        }
        else if (m_CurrentCharge < chargeValue)
        {
            m_CurrentCharge++;
        }
        Rescale();
    }

    /// <summary>Fires the special bullet when full; otherwise nothing.</summary>
    public void ShotCharged()
    {
        if (m_CurrentCharge < chargeValue) return;
        m_CurrentCharge = 0;
        if (childConnections.Count > 0) Shot(childConnections[0], bulletType);
        else Log.Error($"Charging part '{Name}' has no joint to fire from");
        Rescale();
    }

    public override void QueueShot(int _BunchAmount)
    {
        base.QueueShot(_BunchAmount);
        m_CurrentCharge = Math.Min(chargeValue, m_CurrentCharge + _BunchAmount);
        Rescale();
    }

    protected internal override void Update()
    {
        base.Update();
        if (ABManager.Instance.AutomaticBomb) return;
        if (Input.GetMouseButtonUp(0) || BulletManager.IsConstructorMode) ShotCharged();
        else if (m_CurrentCharge >= chargeValue && meshBase != null)
        {
            // A full part trembles until the finger lifts.
            float r = GameRandom.Range(TrembleMin, TrembleMax);
            meshBase.LocalScale = new Vector3(1f, r, r);
        }
    }

    void Rescale()
    {
        if (meshBase == null) return;
        float s = EmptyScale + ScalePerCharge * ChargeNormalized;
        meshBase.LocalScale = new Vector3(1f, s, s);
    }
}
