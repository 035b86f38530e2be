/*
 * Guards the frame loop and coroutine start against allocating managed memory once they have
 * settled. Each test fills the world with components that keep the engine busy, runs warm-up
 * frames, and then requires that 300 further frames allocate zero bytes on the current thread.
 */
using System.Collections;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Tests.Engine;

public class AllocationTests
{
    /// <summary>
    /// Uses four frame hooks and four kinds of yield, so an allocation in any of these paths shows
    /// up. The wait object is shared and static so that the routine adds none of its own.
    /// </summary>
    sealed class Busy : Component
    {
        static readonly WaitForSeconds s_Wait = new(0.03f);
        public float Sum;
        protected internal override void Start() => StartCoroutine(Loop());
        protected internal override void Update() => Sum += Time.DeltaTime;
        protected internal override void FixedUpdate() => Sum -= Time.DeltaTime;
        protected internal override void LateUpdate() => Sum *= 0.5f;

        IEnumerator Loop()
        {
            while (true)
            {
                yield return null;
                yield return s_Wait;
                yield return WaitForFixedUpdate.Instance;
                yield return WaitForEndOfFrame.Instance;
            }
        }
    }

    [Fact]
    public void FrameLoop_SteadyStateDoesNotAllocate()
    {
        using var host = new HeadlessHost(1f / 60f);
        for (int i = 0; i < 500; i++) new GameObject("busy").AddComponent<Busy>();
        // Start calls, iterator creation and first-time growth of lists belong to these frames and
        // must not be measured.
        host.RunFrames(120);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(300);
        long grown = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, grown);
    }

    /// <summary>Starts a short routine on a reused body every frame, the way queued bursts do.</summary>
    sealed class Starter : Component
    {
        /// <summary>
        /// A hand-written enumerator that can be restarted; Begin resets it to yield twice and then
        /// end.
        /// </summary>
        sealed class Blink : IEnumerator
        {
            int m_Left;
            public object? Current => null;
            public Blink Begin() { m_Left = 2; return this; }
            public bool MoveNext() => m_Left-- > 0;
            public void Reset() { }
        }

        readonly Blink[] m_Bodies = [new(), new(), new(), new()];
        int m_Next;

        /// <summary>
        /// The mask cycles through the four bodies, and keeps the index within 0 to 3 even when the
        /// counter overflows. A body comes round again after four frames, when its two yields are
        /// over.
        /// </summary>
        protected internal override void Update() => StartRoutine(m_Bodies[m_Next++ & 3].Begin());
    }

    [Fact]
    public void StartRoutine_WithAReusedBody_DoesNotAllocate()
    {
        using var host = new HeadlessHost(1f / 60f);
        for (int i = 0; i < 100; i++) new GameObject("starter").AddComponent<Starter>();
        host.RunFrames(60);
        Assert.Equal(0, AllocationMeter.SteadyBytes(() => host.RunFrames(300)));
    }
}
