/*
 * Collects the runtime's compile events as text lines in memory and writes them out on Save. The
 * event source is enabled as soon as it is announced, but events are dropped until Start. Events
 * can be delivered on another thread, hence the lock and the check of each event's own thread id.
 */
using System.Diagnostics.Tracing;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Wobi.Bench;

/// <summary>
/// Lists the methods the runtime compiles on the thread that made it, with how long each took,
/// between marks the caller writes (a look at first-use stalls: <c>level-once --jit-log FILE</c>).
/// </summary>
internal sealed class JitWatch : EventListener
{
    private const EventKeywords JitKeyword = (EventKeywords)0x10;
    private readonly List<string> _lines = new();
    private readonly long _thread = OperatingSystem.IsLinux() ? GetTid() : 0;
    private volatile bool _on;
    private DateTime _started;

    [DllImport("libc", EntryPoint = "gettid")]
    private static extern int GetTid();

    public void Start() => _on = true;

    public void Mark(string what)
    {
        lock (_lines) _lines.Add("---- " + what);
    }

    public void Save(string file)
    {
        // Off before the write, so that methods compiled for the write itself aren't added.
        _on = false;
        lock (_lines) File.WriteAllLines(file, _lines);
    }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, JitKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!_on || e.OSThreadId != _thread || e.EventName == null || e.PayloadNames == null || e.Payload == null) return;
        // Only the latest start is kept; the next load event is timed from it. Prefixes are
        // compared because event names can carry a version suffix.
        if (e.EventName.StartsWith("MethodJittingStarted", StringComparison.Ordinal)) { _started = e.TimeStamp; return; }
        if (!e.EventName.StartsWith("MethodLoadVerbose", StringComparison.Ordinal)) return;
        string ns = e.Payload[e.PayloadNames.IndexOf("MethodNamespace")]?.ToString() ?? "";
        string name = e.Payload[e.PayloadNames.IndexOf("MethodName")]?.ToString() ?? "";
        lock (_lines) _lines.Add(string.Create(CultureInfo.InvariantCulture, $"{(e.TimeStamp - _started).TotalMilliseconds,7:F2} ms {ns}::{name}"));
    }
}
