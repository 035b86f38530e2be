using System.Diagnostics.Tracing;

namespace Muzzlecraft.Bench;

/// <summary>
/// Names what a benchmark allocates: the runtime samples one allocation in every 100 KB and
/// tells its type. Listening costs time, so a bench turns it on only when asked.
/// </summary>
internal sealed class AllocationTypes : EventListener
{
    const int AllocationKeyword = 0x1;
    readonly Dictionary<string, int> m_Samples = new();
    bool m_Listening = true;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)AllocationKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!m_Listening || e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal)) return;
        int at = e.PayloadNames?.IndexOf("TypeName") ?? -1;
        var name = at >= 0 && e.Payload?[at] is string s ? s : "?";
        lock (m_Samples) m_Samples[name] = m_Samples.GetValueOrDefault(name) + 1;
    }

    public void Print()
    {
        m_Listening = false;
        lock (m_Samples)
        {
            Console.WriteLine(m_Samples.Count == 0 ? "allocation samples: none" : "allocation samples (one per 100 KB), by type:");
            foreach (var (name, count) in m_Samples.OrderByDescending(kv => kv.Value).Take(12)) Console.WriteLine($"  {count,5}  {name}");
        }
    }
}
