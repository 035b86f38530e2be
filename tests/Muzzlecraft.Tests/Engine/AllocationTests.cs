using System.Collections;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Tests.Engine;

public class AllocationTests
{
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
        host.RunFrames(120);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(300);
        long grown = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, grown);
    }
}
