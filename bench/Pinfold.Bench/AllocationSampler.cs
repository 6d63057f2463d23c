using System.Diagnostics.Tracing;

namespace Pinfold.Bench;

/// <summary>
/// Counts the runtime's allocation samples (one GC AllocationTick event per about 100 KB allocated) by type
/// name, to find what a steady frame allocates. Sampling: a type that allocates little may not show at all;
/// run long enough for a few hundred kilobytes.
/// </summary>
sealed class AllocationSampler : EventListener
{
    public readonly Dictionary<string, int> Samples = new();
    public volatile bool Recording;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1); // GC keyword
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!Recording || e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal)) return;
        int i = e.PayloadNames?.IndexOf("TypeName") ?? -1;
        string type = i >= 0 ? e.Payload?[i] as string ?? "?" : "?";
        lock (Samples) Samples[type] = Samples.GetValueOrDefault(type) + 1;
    }
}
