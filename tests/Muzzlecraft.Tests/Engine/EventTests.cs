/*
 * Pins down what GameEvent does when its listeners change the list while it is being raised. A
 * removal counts at once, even for a raise already under way, while an addition waits for the next
 * Invoke. A listener that throws is logged and the others still run, and raising allocates nothing
 * once warmed up. Each test makes its own event and records the calls in a list or a counter, so
 * both order and number can be compared.
 */
using Muzzlecraft.Engine;

namespace Muzzlecraft.Tests.Engine;

public class EventTests
{
    [Fact]
    public void Invoke_WithNoListenerDoesNothing()
    {
        // There is nothing to assert: the test passes as long as none of the three arities throws.
        new GameEvent().Invoke();
        new GameEvent<int>().Invoke(1);
        new GameEvent<int, string>().Invoke(1, "a");
    }

    [Fact]
    public void Invoke_CallsListenersInOrderWithArguments()
    {
        var log = new List<string>();
        var e = new GameEvent<int, string>();
        e.AddListener((a, b) => log.Add($"first {a} {b}"));
        e.AddListener((a, b) => log.Add($"second {a} {b}"));
        e.Invoke(3, "x");
        Assert.Equal(["first 3 x", "second 3 x"], log);
    }

    [Fact]
    public void RemoveListener_DuringInvokeSkipsTheRemovedButNotTheNext()
    {
        var log = new List<string>();
        var e = new GameEvent();
        // Declared before the lambdas so that self can name both. The captured variables are read
        // when the listener runs, and by then both are set.
        Action? self = null, later = null;
        self = () => { log.Add("self"); e.RemoveListener(self!); e.RemoveListener(later!); };
        later = () => log.Add("later");
        e.AddListener(self);
        e.AddListener(() => log.Add("next"));
        e.AddListener(later);
        // In the first raise self removes itself and later, yet next must still get its turn
        // although an entry before it is gone. The second raise finds only next.
        e.Invoke();
        e.Invoke();
        Assert.Equal(["self", "next", "next"], log);
        Assert.Equal(1, e.ListenerCount);
    }

    [Fact]
    public void AddListener_DuringInvokeRunsFromTheNextInvoke()
    {
        var log = new List<string>();
        var e = new GameEvent<int>();
        bool added = false;
        e.AddListener(v =>
        {
            log.Add($"a{v}");
            // Without the flag each raise would add one more b, and the log would depend on the
            // number of raises.
            if (!added) { added = true; e.AddListener(w => log.Add($"b{w}")); }
        });
        e.Invoke(1);
        e.Invoke(2);
        Assert.Equal(["a1", "a2", "b2"], log);
    }

    [Fact]
    public void RemoveAllListeners_DuringInvokeStopsTheRest()
    {
        var log = new List<string>();
        var e = new GameEvent();
        // The list is emptied while b still waits for its turn, so b must not run in this raise
        // either.
        e.AddListener(() => { log.Add("a"); e.RemoveAllListeners(); });
        e.AddListener(() => log.Add("b"));
        e.Invoke();
        e.Invoke();
        Assert.Equal(["a"], log);
        Assert.Equal(0, e.ListenerCount);
    }

    [Fact]
    public void Invoke_NestedRaiseFromAListenerWorks()
    {
        var log = new List<string>();
        var e = new GameEvent<int>();
        Action<int>? second = null;
        // Only the value 0 raises again, which limits the nesting to one level.
        e.AddListener(v => { log.Add($"a{v}"); if (v == 0) e.Invoke(1); });
        second = v => { log.Add($"b{v}"); e.RemoveListener(second!); };
        e.AddListener(second);
        e.Invoke(0);
        // The inner raise removes b; the outer raise must not call it afterwards.
        Assert.Equal(["a0", "a1", "b1"], log);
    }

    [Fact]
    public void Invoke_ThrowingListenerIsLoggedAndOthersRun()
    {
        using var host = new HeadlessHost();
        var errors = new List<string>();
        Log.EchoToConsole = false;
        Log.Sink = (lvl, m) => { if (lvl == LogLevel.Error) errors.Add(m); };
        var log = new List<string>();
        var e = new GameEvent();
        e.AddListener(() => log.Add("a"));
        // Placed in the middle so that the log shows both the listener before it and the one after
        // it ran.
        e.AddListener(() => throw new InvalidOperationException("boom"));
        e.AddListener(() => log.Add("c"));
        e.Invoke();
        Assert.Equal(["a", "c"], log);
        Assert.Single(errors);
        Assert.Contains("boom", errors[0]);
    }

    [Fact]
    public void RemoveListener_TakesOneOfTwoEqualSubscriptions()
    {
        int calls = 0;
        void OnRaised() => calls++;
        var e = new GameEvent();
        e.AddListener(OnRaised);
        e.AddListener(OnRaised);
        // This conversion makes a new delegate with the same target and method as the two added,
        // so the match has to go by equality, not by reference. It must also take out just one of
        // them.
        e.RemoveListener(OnRaised);
        e.Invoke();
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Invoke_DoesNotAllocate()
    {
        int calls = 0;
        var e = new GameEvent<int>();
        Action<int> a = v => calls += v;
        Action<int>? b = null;
        // b is called once per raise although it adds itself again, because the new subscription
        // waits for the next Invoke.
        b = v => { calls += v; e.RemoveListener(b!); e.AddListener(b!); }; // churn inside the raise
        e.AddListener(a);
        e.AddListener(b);
        // Two raises as warm-up, so that first-call compilation and growth of internal storage
        // fall before the measurement.
        e.Invoke(1);
        e.Invoke(1);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) e.Invoke(1);
        // The second reading is taken while the arguments are evaluated, before Assert runs and
        // could allocate. The counter is per thread, so work on other threads does not disturb it.
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        Assert.True(calls > 0);
    }
}
