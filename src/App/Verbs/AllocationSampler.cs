using System.Diagnostics.Tracing;
using System.Globalization;

namespace Parking.App;

/// <summary>
/// Counts the runtime's allocation samples (one about every 100 KB) by type while it lives, so the bench can say what
/// a scene allocates each frame. Only the main thread's samples are kept.
/// </summary>
public sealed class AllocationSampler : EventListener
{
    private const EventKeywords GcKeyword = (EventKeywords)0x1;
    private readonly Dictionary<string, (int samples, long bytes)> _types = new();
    // the runtime hands its events over on a thread of its own; the sample names the OS thread that allocated
    private readonly long _thread = CurrentOsThread();
    private readonly object _gate = new();
    private bool _on = true;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, GcKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!_on || e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload == null) return;
        if (e.OSThreadId != _thread) return;
        var i = e.PayloadNames!.IndexOf("TypeName");
        var k = e.PayloadNames.IndexOf("AllocationAmount64");
        var type = i >= 0 ? e.Payload[i] as string ?? "?" : "?";
        var bytes = k >= 0 ? Convert.ToInt64(e.Payload[k], CultureInfo.InvariantCulture) : 0;
        lock (_gate)
        {
            _types.TryGetValue(type, out var t);
            _types[type] = (t.samples + 1, t.bytes + bytes);
        }
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "gettid")]
    private static extern int GetTid();

    private static long CurrentOsThread()
    {
        try
        {
            return OperatingSystem.IsLinux() ? GetTid() : Environment.CurrentManagedThreadId;
        }
        catch (EntryPointNotFoundException)
        {
            return Environment.ProcessId;
        }
    }

    public void Print(TextWriter w)
    {
        _on = false;
        lock (_gate)
        {
            w.WriteLine("main-thread allocation samples by type (about one per 100 KB):");
            foreach (var (type, (samples, bytes)) in _types.OrderByDescending(t => t.Value.bytes))
                w.WriteLine(string.Format(CultureInfo.InvariantCulture, "  {0,5} samples {1,8:0} KB  {2}", samples, bytes / 1024.0, type));
        }
    }
}
