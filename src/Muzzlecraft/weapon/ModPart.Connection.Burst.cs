using System.Collections;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Weapon;

public partial class ModPart
{
    public sealed partial class Connection
    {
        // Bursts of this joint share one wait (its length is read when a wait begins) and reuse their
        // runners, so a queued burst allocates nothing here once the joint has fired a few.
        readonly WaitForSeconds m_BurstWait = new(0f);
        readonly Stack<QueuedBurst> m_IdleBursts = new();

        /// <summary>A burst of <paramref name="amount"/> bullets for <paramref name="owner"/> to run as a routine.</summary>
        internal IEnumerator TakeBurst(ModPart owner, int amount)
        {
            var burst = m_IdleBursts.Count > 0 ? m_IdleBursts.Pop() : new QueuedBurst(this);
            burst.Begin(owner, amount);
            return burst;
        }

        /// <summary>
        /// A queued burst on one joint: while the joint is busy look again every delay, then fire the
        /// amount one delay apart. A burst stopped from outside is simply dropped, not reused.
        /// </summary>
        sealed class QueuedBurst(Connection joint) : IEnumerator
        {
            ModPart? m_Owner;
            int m_Left;
            bool m_Firing;

            public object Current => joint.m_BurstWait;

            public void Begin(ModPart owner, int amount)
            {
                m_Owner = owner;
                m_Left = amount;
                m_Firing = false;
            }

            public bool MoveNext()
            {
                if (!m_Firing)
                {
                    if (joint.isBusy) return WaitOneDelay();
                    joint.isBusy = true;
                    m_Firing = true;
                }
                if (m_Left > 0)
                {
                    m_Left--;
                    m_Owner!.Shot(joint, BulletManager.BulletType.Standard);
                    return WaitOneDelay();
                }
                joint.isBusy = false;
                m_Owner = null;
                joint.m_IdleBursts.Push(this);
                return false;
            }

            // The delay is read again at every wait: machine-gun mode may change it mid-burst.
            bool WaitOneDelay()
            {
                joint.m_BurstWait.Seconds = m_Owner!.QueuedShotDelay;
                return true;
            }

            public void Reset() => throw new NotSupportedException();
        }
    }
}
