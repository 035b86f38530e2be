using System.Collections;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Weapon;

public partial class ModPart
{
    public sealed partial class Connection
    {
        // Bursts of this joint reuse their runners, each with its own beat, so a queued burst
        // allocates nothing here once the joint has fired a few.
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
        /// amount one delay apart, on a beat so the spacing holds at any frame rate. A burst
        /// stopped from outside is simply dropped, not reused.
        /// </summary>
        sealed class QueuedBurst(Connection joint) : IEnumerator
        {
            readonly WaitForBeat m_Beat = new();
            ModPart? m_Owner;
            int m_Left;
            bool m_Firing;

            public object Current => m_Beat;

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
                    if (joint.isBusy)
                    {
                        m_Beat.Start();
                        m_Beat.Next(m_Owner!.QueuedShotDelay);
                        return true;
                    }
                    joint.isBusy = true;
                    m_Firing = true;
                    m_Beat.Start();
                }
                // Bullets already due (a delay shorter than the frame) go out in this frame.
                while (m_Left > 0)
                {
                    m_Left--;
                    m_Owner!.Shot(joint, BulletManager.BulletType.Standard);
                    // The delay is read at every wait: machine-gun mode may change it mid-burst.
                    if (!m_Beat.Next(m_Owner.QueuedShotDelay).IsDue) return true;
                }
                joint.isBusy = false;
                m_Owner = null;
                joint.m_IdleBursts.Push(this);
                return false;
            }

            public void Reset() => throw new NotSupportedException();
        }
    }
}
