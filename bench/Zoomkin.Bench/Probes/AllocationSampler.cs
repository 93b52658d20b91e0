using System.Diagnostics.Tracing;

namespace Zoomkin.Bench.Probes;

/// <summary>
/// Listens to the runtime's allocation ticks (one about every 100 KB allocated) while switched on and
/// counts them by type, which names the culprit when a probe finds a frame that allocates.
/// </summary>
internal sealed class AllocationSampler : EventListener
{
    private const string RuntimeEvents = "Microsoft-Windows-DotNETRuntime";
    private const EventKeywords GcKeyword = (EventKeywords)0x1;
    private readonly Dictionary<string, int> _ticks = [];

    /// <summary>Counts only the ticks of this operating-system thread when set (other threads' work is not the frame's).</summary>
    public ulong? OnlyThread { get; set; }

    /// <summary>The operating-system id of the calling thread (Linux).</summary>
    public static ulong CurrentThread() => (ulong)gettid();

    [System.Runtime.InteropServices.DllImport("libc")]
    private static extern int gettid();

    public bool IsSampling { get; set; }

    public void Print(TextWriter output)
    {
        lock (_ticks)
        {
            foreach (var (type, ticks) in _ticks.OrderByDescending(t => t.Value))
            {
                output.WriteLine($"  {ticks,5} x ~100 KB  {type}");
            }
        }
    }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == RuntimeEvents)
        {
            EnableEvents(source, EventLevel.Verbose, GcKeyword);
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!IsSampling || e.EventName is null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) ||
            e.Payload is null || e.PayloadNames is null || (OnlyThread is { } only && e.OSThreadId != (long)only))
        {
            return;
        }

        var type = e.Payload[e.PayloadNames.IndexOf("TypeName")]?.ToString() ?? "?";
        lock (_ticks)
        {
            _ticks[type] = _ticks.GetValueOrDefault(type) + 1;
        }
    }
}
