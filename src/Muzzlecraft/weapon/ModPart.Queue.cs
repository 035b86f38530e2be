using Muzzlecraft.Engine;

namespace Muzzlecraft.Weapon;

public partial class ModPart
{
    // Frame in which the queue was last filled. Amounts handed down this frame wait for the next,
    // so the queued path moves exactly one level per frame whatever order the parts update in.
    int m_QueuedInFrame = -1;

    /// <summary>Queues a bunch of bullets; each part on the way adds its addend.</summary>
    public virtual void QueueShot(int _BunchAmount)
    {
        m_BulletsInQueue += _BunchAmount + add;
        m_QueuedInFrame = Time.FrameCount;
    }

    protected internal override void Update() => ProcessQueuedShots();

    /// <summary>The per-frame step of the queued path: children get the amount, free joints fire it.</summary>
    protected void ProcessQueuedShots()
    {
        if (m_BulletsInQueue <= 0 || m_QueuedInFrame == Time.FrameCount) return;
        int amount = m_BulletsInQueue;
        for (int i = 0; i < childConnections.Count; i++)
        {
            var joint = childConnections[i];
            if (joint.attachedMod != null) joint.attachedMod.QueueShot(amount);
            else StartRoutine(joint.TakeBurst(this, amount));
        }
        m_BulletsInQueue = 0;
    }

    /// <summary>The queued path's delay for this part: its gun's own, else the shared default.</summary>
    public float QueuedShotDelay
    {
        get
        {
            var gun = FindRoot().GetComponent<Gun>();
            return gun != null ? gun.MinDelay : MinDelay;
        }
    }

    /// <summary>One bullet from one of this part's joints, with its muzzle flash and shot event.</summary>
    public void Shot(Connection joint, BulletManager.BulletType type)
    {
        joint.Shot(type);
        onShot.Invoke();
    }
}
