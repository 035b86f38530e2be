/*
 * Fills a headless scene with spinning components, coroutine waiters and endless tweens, then
 * hands the host's step to the harness, so one sample is one whole 60-Hz frame. Scene building
 * stays outside the timing.
 */
using System.Collections;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Bench.Engine;

/// <summary>
/// Frame cost of the engine core: 10,000 components with a per-frame hook, 1,000 running
/// routines and 1,000 running tweens on the headless host.
/// </summary>
public static class FrameCostBench
{
    sealed class Spinner : Component
    {
        public float Angle;
        protected internal override void Update() => Angle += Time.DeltaTime;
    }

    sealed class Waiter : Component
    {
        /// <summary>
        /// One wait object serves every routine, so a pass through the loop creates none that would
        /// count in the allocation figures. Each pass waits one frame, then a further 0.05 s.
        /// </summary>
        static readonly WaitForSeconds s_Wait = new(0.05f);
        public int Ticks;

        protected internal override void Start() => StartCoroutine(Loop());

        IEnumerator Loop()
        {
            while (true)
            {
                Ticks++;
                yield return null;
                yield return s_Wait;
            }
        }
    }

    public static void Run()
    {
        using var host = new HeadlessHost(1f / 60f);
        for (int i = 0; i < 10_000; i++) new GameObject("spinner").AddComponent<Spinner>();
        for (int i = 0; i < 1_000; i++) new GameObject("waiter").AddComponent<Waiter>();
        int tweens = FrameCostTweens.Start(1_000);
        Console.WriteLine($"scene: 10000 per-frame components, 1000 routines, {tweens} tweens");
        Harness.Measure("frame", host.Step, warmup: 300, samples: 2000);
    }
}
